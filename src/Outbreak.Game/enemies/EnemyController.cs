/*
 * Holds the state of one virus in public fields, so other classes can read and set it directly.
 * Numbers start at usable defaults, while references to scene objects start null and must be
 * assigned or checked before use.
 */
using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Animation;
using Outbreak.Engine.Navigation;
using Outbreak.Engine.Physics;
using Outbreak.Engine.Widgets;

namespace Outbreak.Game.Enemies;

/// <summary>A virus: shows a random body, chases the character, takes damage, drops a gem, expires and dies.</summary>
public sealed class EnemyController : Behaviour
{
    public bool alreadyDead;
    public float lifeTime = 15f;
    public float enemyLife = 3f;
    public float moveSpeed = 15f;
    public float turnSpeed = 1f;
    public bool killedPlayer;
    public bool autoDestroy = true;
    public GameObject? deathEffect;
    /// <summary>
    /// Starts empty, not null: a loop over it does nothing, but index 0 is out of range, so picking
    /// a body needs a length check.
    /// </summary>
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

    public void OnDamage(float value)
    {
    }

    public void OnDeath()
    {
    }

    public void OnDestroyEnemy()
    {
    }
}
