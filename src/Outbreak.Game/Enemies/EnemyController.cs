using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Animation;
using Outbreak.Engine.Audio;
using Outbreak.Engine.Navigation;
using Outbreak.Engine.Physics;
using Outbreak.Engine.Widgets;
using Outbreak.Game.Core;
using Outbreak.Game.Flow;
using Outbreak.Game.Player;

namespace Outbreak.Game.Enemies;

/// <summary>A virus: shows a random body, chases the character, takes damage, drops a gem, expires and dies.</summary>
/// <remarks>
/// The chase renews the agent's destination at most once per <see cref="updateDelay"/> seconds of scaled time, and
/// never while the character stands on the last destination given. Every way out of the level goes through
/// <see cref="OnDeath"/> (credited to the game controller) or <see cref="OnDestroyEnemy"/> (not credited); both run
/// once, whichever comes first.
/// </remarks>
public sealed class EnemyController : Behaviour
{
    private const string HitTrigger = "hit";
    private const string DieTrigger = "die";
    private const float CorpseLifetime = 2f;

    private static readonly Vector3 deathEffectOffset = new(0f, 1f, 0f);

    public bool alreadyDead;
    // The virus's own defaults, not the balance table's level curves: the spawner sets all four on every copy from
    // the level's curves, so they only show on a virus made without it.
    public float lifeTime = 15f;
    public float enemyLife = 3f;
    public float moveSpeed = 15f;
    public float turnSpeed = 1f;
    public bool killedPlayer;
    public bool autoDestroy = true;
    public GameObject? deathEffect;
    public GameObject[] virusBody = Array.Empty<GameObject>();
    public Slider? lifeSlider;
    public GameObject? shadowQuad;
    public GameObject? gemObject;
    public Animator? enemyAnimator;
    public SphereCollider? enemyCollider;
    public GameObject? playerObject;
    public Vector3 lastPosition;
    public NavAgent? virusAgent;
    public float updateDelay = 1f;
    public float lastUpdateTime;

    [DoNotCopy] internal IEnemyReportListener? reportListener;

    protected override void Start()
    {
        enemyCollider = GetComponent<SphereCollider>();
        virusAgent = GetComponent<NavAgent>();
        enemyAnimator = GetComponentInChildren<Animator>();
        alreadyDead = false;
        var player = CurrentPlayer();
        playerObject = player?.GameObject;
        player?.MakeRoomForTargets();

        lastPosition = Transform.Position;
        if (virusAgent is not null)
        {
            virusAgent.Destination = lastPosition;
        }

        lastUpdateTime = 0f;
        if (lifeSlider is not null)
        {
            lifeSlider.MaxValue = enemyLife;
            lifeSlider.Value = enemyLife;
        }

        if (virusAgent is not null)
        {
            virusAgent.Speed = moveSpeed;
        }

        updateDelay = 1f / turnSpeed;
        ShowRandomBody();
        if (autoDestroy)
        {
            Invoke(nameof(OnDeath), lifeTime);
        }
    }

    protected override void Update()
    {
        var player = CurrentPlayer();
        var chasing = playerObject is not null && !playerObject.IsDestroyed
            && player is not null && !player.playerInfected
            && virusAgent is not null && virusAgent.Enabled;
        if (chasing)
        {
            Chase();
        }
        else
        {
            Stop();
        }
    }

    /// <summary>A projectile hit the virus for <paramref name="value"/>: it halts, and at no life left drops a gem and dies.</summary>
    public void OnDamage(float value)
    {
        lastPosition = Transform.Position;
        if (virusAgent is not null)
        {
            virusAgent.Destination = lastPosition;
        }

        FireTrigger(HitTrigger);
        enemyLife -= value;
        if (enemyLife > 0f)
        {
            if (lifeSlider is not null)
            {
                lifeSlider.Value = enemyLife;
            }

            return;
        }

        if (lifeSlider is not null)
        {
            lifeSlider.Value = 0f;
        }

        DropGem();
        OnDeath();
    }

    /// <summary>The virus leaves the level and the game controller counts it (expiry, a kill, a touch of the character).</summary>
    public void OnDeath() => Die(credit: true);

    /// <summary>The virus leaves the level uncounted (swept away when the player continues).</summary>
    public void OnDestroyEnemy() => Die(credit: false);

    private void Chase()
    {
        var target = playerObject!.Transform.Position;
        if (!Positions.Differ(target, lastPosition) || !(Time.ScaledTime - lastUpdateTime > updateDelay))
        {
            return;
        }

        lastPosition = playerObject.Transform.Position;
        virusAgent!.Destination = lastPosition;
        lastUpdateTime = Time.ScaledTime;
    }

    private void Stop()
    {
        // Once the agent is off the virus no longer moves, so this runs at most once after it moved.
        var own = Transform.Position;
        if (!Positions.Differ(lastPosition, own))
        {
            return;
        }

        lastPosition = own;
        if (virusAgent is not null)
        {
            virusAgent.Enabled = false;
        }

        CancelInvoke();
    }

    private void Die(bool credit)
    {
        if (alreadyDead)
        {
            return;
        }

        CancelInvoke(nameof(OnDeath));
        alreadyDead = true;
        if (credit)
        {
            CurrentGame()?.EnemyDeath(killedPlayer);
            reportListener?.EnemyDeath(this, killedPlayer);
        }

        lifeSlider?.Transform.Parent?.GameObject.SetActive(false);
        shadowQuad?.SetActive(false);
        if (enemyCollider is not null)
        {
            enemyCollider.Enabled = false;
        }

        if (virusAgent is not null)
        {
            virusAgent.Enabled = false;
        }

        FireTrigger(DieTrigger);
        SpawnDeathEffect();
        CurrentPlayer()?.RemoveEnemyTransform(Transform);
        reportListener?.EnemyTransformRemoved(this);
        Destroy(GameObject, CorpseLifetime);
    }

    private void ShowRandomBody()
    {
        if (virusBody.Length == 0)
        {
            return;
        }

        foreach (var body in virusBody)
        {
            body?.SetActive(false);
        }

        virusBody[Random.Range(0, virusBody.Length)]?.SetActive(true);
    }

    private void DropGem()
    {
        if (gemObject is null)
        {
            return;
        }

        // The template itself is changed, so this gem and every later one live as long as the game says.
        var game = CurrentGame();
        var timer = gemObject.GetComponent<AutoDestroy>();
        if (game is not null && timer is not null)
        {
            timer.destroyTime = game.playerGemPickupLifetime;
        }

        var own = Transform.Position;
        Instantiate(gemObject, new Vector3(own.X, 0f, own.Z), Quaternion.Identity);
    }

    private void SpawnDeathEffect()
    {
        if (deathEffect is null)
        {
            return;
        }

        var game = CurrentGame();
        var sound = deathEffect.GetComponent<AudioSource>();
        if (game is not null && sound is not null)
        {
            sound.Volume = game.enemyDeathVolume;
        }

        Instantiate(deathEffect, Transform.Position + deathEffectOffset, Quaternion.Identity);
    }

    private void FireTrigger(string trigger)
    {
        if (enemyAnimator is null)
        {
            return;
        }

        enemyAnimator.ResetTrigger(trigger);
        enemyAnimator.SetTrigger(trigger);
    }

    private PlayerController? CurrentPlayer() => CurrentInstance.In(ClassWide.Of(Runtime).playerController, Runtime);

    private GameController? CurrentGame() => CurrentInstance.In(ClassWide.Of(Runtime).gameController, Runtime);
}
