using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Animation;
using Outbreak.Engine.Audio;
using Outbreak.Engine.Physics;
using Outbreak.Engine.Widgets;
using Outbreak.Game.Config;
using Outbreak.Game.Core;
using Outbreak.Game.Flow;
using Outbreak.Game.UI;

namespace Outbreak.Game.Player;

/// <summary>
/// The character: its data, registration, set-up and the hooks the game flow calls (this file), joystick control,
/// movement, footsteps and animation (PlayerController.Movement.cs), the temporary gun and the range trigger
/// (PlayerController.Gun.cs), and the shield, upgrades and contacts (PlayerController.Contacts.cs).
/// </summary>
public sealed partial class PlayerController : Behaviour
{
    private const float PickupEffectHeightAtStart = 4f;

    // Class-wide, one per game (see ClassWide); the name is the game's own. It reads and writes the set of the runtime
    // bound to the calling thread; game code reaches its own through its runtime.
#pragma warning disable IDE1006
    /// <summary>The current player controller of the game whose runtime is bound to the calling thread (<see cref="Runtime.OnThisThread"/>).</summary>
    public static PlayerController? currentPlayerController
    {
        get => ClassWide.Current.playerController;
        set => ClassWide.Current.playerController = value;
    }
#pragma warning restore IDE1006

    public bool playerInfected;
    public bool godMode;
    public int shieldLifeLevel;
    public int gunLifetimeLevel;
    public int gunRangeLevel;
    public int gunReloadtimeLevel;
    public int gunDamageLevel;
    public float[] shieldLife = Array.Empty<float>();
    public float[] gunLifetime = Array.Empty<float>();
    public float[] gunDamage = Array.Empty<float>();
    public float[] gunReloadtime = Array.Empty<float>();
    public float[] gunRange = Array.Empty<float>();
    // The balance table's defaults until the configuration is applied, but for the projectile speed: the
    // character's own is 30, not the table's 40.
    public float ammoLifetime = GameConfigurationData.Table.ammoLifetime;
    public float ammoVelocity = 30f;
    public float movementSpeed = GameConfigurationData.Table.playerSpeed;
    public GameObject? playerGun;
    public GameObject? playerAmmo;
    public SphereCollider? rangeTrigger;
    public Transform? ammoSpawnPoint;
    public GameObject? playerShield;
    public GameObject? shootEffect;
    public GameObject? pickupEffect;
    public AudioClip? footstepOnGrass;
    public AudioClip? footstepOnFootpath;
    public AudioClip? deathSound;
    public Slider? gunSlider;
    public FloatingJoystick? joystickObject;
    public bool hasGun;
    public bool hasShield;
    public Rigidbody? playerRigidbody;
    public Animator? playerAnimator;
    public AudioSource? playerAudioSource;
    public List<Transform> enemyTransforms = new();
    public float lastShootTime;
    public float currentShieldLife;
    public float gunTime;
    public int footpathLayerMask = 4096;
    public RaycastHit footpathHit;

    /// <summary>The number of lives the character last sent to the heads-up display.</summary>
    internal int LivesShown { get; private set; }

    /// <summary>The current game controller if it lives in this runtime (a test or an earlier run may leave a stale one).</summary>
    private GameController? Game => CurrentInstance.In(ClassWide.Of(Runtime).gameController, Runtime);

    private UIController? Ui => CurrentInstance.In(ClassWide.Of(Runtime).uiController, Runtime);

    /// <summary>Copies the player's tunables from the current game controller.</summary>
    public void LoadGameConfigData()
    {
        var game = Game;
        if (game is null)
        {
            return;
        }

        movementSpeed = game.playerMovementSpeed;
        WriteLevels(gunLifetime, game.playerGunLifetime0, game.playerGunLifetime1, game.playerGunLifetime2);
        WriteLevels(gunDamage, game.playerGunDamage0, game.playerGunDamage1, game.playerGunDamage2);
        WriteLevels(gunReloadtime, game.playerGunReloadtime0, game.playerGunReloadtime1, game.playerGunReloadtime2);
        WriteLevels(gunRange, game.playerGunRange0, game.playerGunRange1, game.playerGunRange2);
        ammoLifetime = game.ammoLifetime;
        ammoVelocity = game.ammoVelocity;
        godMode = game.godMode;
    }

    /// <summary>Resets the character for play after an infection (a continue).</summary>
    public void OnGameplayStart()
    {
        LoadGameConfigData();
        ResetForPlay();
        SpawnPickupEffect(Transform.Position + PickupEffectHeightAtStart * Vector3.UnitY);
    }

    /// <summary>Freezes the character before the scene is left. The shield stays as it is.</summary>
    public void OnSceneLoad()
    {
        joystickObject?.Release();
        playerInfected = true;
        if (hasGun)
        {
            DisableGun();
        }

        Freeze();
        playerAudioSource?.Stop();
        ShieldAudio()?.Stop();
    }

    /// <summary>Called after the time scale went to 0.</summary>
    public void OnPauseGame()
    {
        joystickObject?.Release();
        playerAudioSource?.Stop();
        if (hasShield)
        {
            ShieldAudio()?.Stop();
        }
    }

    /// <summary>Called after the time scale went back to 1. The footsteps start again with the next movement.</summary>
    public void OnResumeGame()
    {
        joystickObject?.Release();
        if (hasShield)
        {
            ShieldAudio()?.Play();
        }
    }

    protected override void Awake() => CurrentInstance.Register(ref ClassWide.Of(Runtime).playerController, this);

    protected override void Start()
    {
        playerRigidbody = GetComponent<Rigidbody>();
        playerAnimator = GetComponentInChildren<Animator>();
        playerAudioSource = GetComponent<AudioSource>();
        var ui = Ui;
        if (ui is not null)
        {
            joystickObject = ui.joystickObject;
        }

        ResetForPlay();
    }

    /// <summary>What the set-up and a continue share: healthy, unarmed, unshielded, standing, one life.</summary>
    private void ResetForPlay()
    {
        playerInfected = false;
        ApplyRange();
        lastShootTime = Time.ScaledTime;
        DisableGun();
        DamageShield();
        if (playerRigidbody is not null)
        {
            playerRigidbody.IsKinematic = false;
        }

        ShowLives(1);
        playerAudioSource?.Stop();
        playerAnimator?.SetTrigger("reset");
        joystickObject?.Release();
    }

    private void Freeze()
    {
        if (playerRigidbody is null)
        {
            return;
        }

        playerRigidbody.Velocity = Vector3.Zero;
        playerRigidbody.AngularVelocity = Vector3.Zero;
        playerRigidbody.IsKinematic = true;
    }

    private void ShowLives(int count)
    {
        LivesShown = count;
        Ui?.UpdateLife(count);
    }

    private AudioSource? ShieldAudio() => playerShield?.GetComponent<AudioSource>();

    /// <summary>The pickup effect: its template's volume set from the game controller, then a copy unturned at <paramref name="position"/>.</summary>
    private void SpawnPickupEffect(Vector3 position)
    {
        if (pickupEffect is null)
        {
            return;
        }

        var source = pickupEffect.GetComponent<AudioSource>();
        var game = Game;
        if (source is not null && game is not null)
        {
            source.Volume = game.pickupVolume;
        }

        Instantiate(pickupEffect, position, Quaternion.Identity);
    }

    /// <summary>The value of a level, or 0 when the scene data gave the array too few entries for it.</summary>
    private static float ValueAt(float[] values, int level) => level >= 0 && level < values.Length ? values[level] : 0f;

    /// <summary>Writes levels 0 to 2 from configuration, as far as the array reaches.</summary>
    private static void WriteLevels(float[] values, float level0, float level1, float level2)
    {
        if (values.Length > 0)
        {
            values[0] = level0;
        }

        if (values.Length > 1)
        {
            values[1] = level1;
        }

        if (values.Length > 2)
        {
            values[2] = level2;
        }
    }
}
