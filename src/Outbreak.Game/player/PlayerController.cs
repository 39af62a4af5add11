/*
 * Holds the character's state and tuning values for the whole partial class, so the gun and the
 * contact code work on the same fields. References start null and the per-level tables start
 * empty; code that uses them depends on their being filled first.
 */
using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Animation;
using Outbreak.Engine.Audio;
using Outbreak.Engine.Physics;
using Outbreak.Engine.Widgets;

namespace Outbreak.Game.Player;

/// <summary>
/// The character: joystick control, movement, footsteps and animation (this file), the temporary gun
/// (PlayerController.Gun.cs), and the shield, upgrades and contacts (PlayerController.Contacts.cs).
/// </summary>
public sealed partial class PlayerController : Behaviour
{
    /// <summary>
    /// Static, so one reference is shared by all instances and can be null; it keeps its object
    /// until it is assigned again.
    /// </summary>
    public static PlayerController? currentPlayerController;

    public bool playerInfected;
    public bool godMode;
    public int shieldLifeLevel;
    public int gunLifetimeLevel;
    public int gunRangeLevel;
    public int gunReloadtimeLevel;
    public int gunDamageLevel;
    /// <summary>
    /// This table and the four after it start empty, so even level 0 is out of range until they are
    /// filled.
    /// </summary>
    public float[] shieldLife = Array.Empty<float>();
    public float[] gunLifetime = Array.Empty<float>();
    public float[] gunDamage = Array.Empty<float>();
    public float[] gunReloadtime = Array.Empty<float>();
    public float[] gunRange = Array.Empty<float>();
    /// <summary>
    /// Same defaults as ammoLifeTime and ammoVelocity in AmmoController, but separate fields:
    /// changing one leaves the other as it was.
    /// </summary>
    public float ammoLifetime = 1.5f;
    public float ammoVelocity = 30f;
    public float movementSpeed = 25f;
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
    /// <summary>
    /// A bit mask, not a layer number: 4096 is 1 &lt;&lt; 12, so only bit 12 is set. Add another
    /// layer by OR-ing its bit in.
    /// </summary>
    public int footpathLayerMask = 4096;
    public RaycastHit footpathHit;

    public void LoadGameConfigData()
    {
    }

    public void OnGameplayStart()
    {
    }

    public void OnSceneLoad()
    {
    }

    public void OnPauseGame()
    {
    }

    public void OnResumeGame()
    {
    }

    private Vector3 GetInputDirection() => Vector3.Zero;

    private void MovePlayer(Vector3 directionVector)
    {
    }

    private void RotatePlayer(Vector3 directionVector)
    {
    }

    private void AnimatePlayer(Vector3 directionVector)
    {
    }
}
