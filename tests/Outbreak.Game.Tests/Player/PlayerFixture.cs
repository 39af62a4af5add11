/*
 * Builds, in its constructor, a runtime with the whole scene a PlayerController needs, and offers
 * helpers to step it, hold the stick and place viruses and solids. The static game state, game
 * controller and interface controller are set before the character is made, and they stay set
 * after Dispose until the next fixture overwrites them. Nothing is stepped during construction, so
 * a test can still change fields before its first Step, in which the character's set-up runs.
 */
using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Animation;
using Outbreak.Engine.Audio;
using Outbreak.Engine.Physics;
using Outbreak.Engine.Widgets;
using Outbreak.Game.Core;
using Outbreak.Game.Enemies;
using Outbreak.Game.Flow;
using Outbreak.Game.Player;
using Outbreak.Game.Tests.Support;
using Outbreak.Game.UI;

namespace Outbreak.Game.Tests.Player;

/// <summary>
/// A character on open ground with what it is wired to: a gun model, a shield with its hum, a slider, a joystick,
/// the projectile and effect templates, and a game controller and interface controller that only hold data (their
/// objects stay inactive, so their own start-up never runs). The game state is <c>playing</c>.
/// </summary>
internal sealed class PlayerFixture : IDisposable
{
    public const float FrameTime = TestRuntime.Frame;

    /// <summary>
    /// Gives the runtime its folder, so it has to last as long as the fixture; Dispose releases it.
    /// </summary>
    private readonly TempFolder folder = new();

    public PlayerFixture(Action<PlayerController>? sceneData = null)
    {
        Runtime = TestRuntime.Create(folder.Path);
        // The range trigger is on the player layer as well, so this keeps the character's own
        // projectiles from being reported by the body or by the trigger.
        Runtime.Physics.IgnoreLayerCollision(GameLayers.Projectile, GameLayers.Player);
        GameController.currentGameState = GameController.GameState.playing;

        var gameObject = Runtime.CreateObject("Game");
        // Must come before AddComponent, or the controller would be added to an active object and
        // its start-up could run.
        gameObject.SetActive(false);
        Game = gameObject.AddComponent<GameController>();
        GameController.currentGameController = Game;
        // All six volumes differ, so a sound played with the wrong one fails its test.
        Game.playerFootstepVolume = 0.41f;
        Game.playerDeathVolume = 0.92f;
        Game.playerAmmoShootVolume = 0.61f;
        Game.playerAmmoHitVolume = 0.63f;
        Game.playerShieldVolume = 0.17f;
        Game.pickupVolume = 0.52f;

        Joystick = Runtime.CreateObject("Joystick").AddComponent<FloatingJoystick>();
        // Lets the smallest stick movement through, which the movement tests rely on with an input
        // of 0.05.
        Joystick.DeadZone = 0f;
        var uiObject = Runtime.CreateObject("UI");
        uiObject.SetActive(false);
        Ui = uiObject.AddComponent<UIController>();
        // The character is never handed the joystick directly; it gets it through the interface
        // controller.
        Ui.joystickObject = Joystick;
        UIController.currentUIController = Ui;

        var sliderObject = Runtime.CreateObject("GunSlider");
        Slider = sliderObject.AddComponent<Slider>();

        PlayerObject = Runtime.CreateObject("Player");
        PlayerObject.Layer = GameLayers.Player;
        // Body, footstep source and animator are not assigned to the controller either: it finds
        // them itself, so they have to be on this object before the first step.
        Body = PlayerObject.AddComponent<Rigidbody>();
        PlayerObject.AddComponent<SphereCollider>().Radius = 0.5f;
        Footsteps = PlayerObject.AddComponent<AudioSource>();
        Animator = PlayerObject.AddComponent<Animator>();

        var range = Runtime.CreateObject("Range", PlayerObject.Transform);
        range.Layer = GameLayers.Player;
        RangeTrigger = range.AddComponent<SphereCollider>();
        // No radius is set here, because the controller takes it from gunRange at its current
        // level.
        RangeTrigger.IsTrigger = true;

        Gun = Runtime.CreateObject("Gun", PlayerObject.Transform);
        Shield = Runtime.CreateObject("Shield", PlayerObject.Transform);
        ShieldHum = Shield.AddComponent<AudioSource>();
        ShieldHum.Clip = new AudioClip("hum", 2f);
        ShieldHum.Loop = true;
        // Raising the shield activates its object, and that alone starts the hum.
        ShieldHum.PlayOnActivate = true;
        SpawnPoint = Runtime.CreateObject("AmmoSpawn", PlayerObject.Transform).Transform;
        // One unit up and one ahead in the character's own space, so the point swings round as the
        // character turns.
        SpawnPoint.LocalPosition = new Vector3(0f, 1f, 1f);

        AmmoTemplate = MakeAmmoTemplate();
        ShootEffect = MakeEffect("ShootEffect");
        PickupEffect = MakeEffect("PickupEffect");

        Player = PlayerObject.AddComponent<PlayerController>();
        // Each table is indexed by an upgrade level from 0 to 2. The 2.5 gives the shield a
        // fractional maximum, whose last step is only half a life.
        Player.shieldLife = new[] { 1f, 2f, 2.5f };
        Player.gunLifetime = new[] { 15f, 22f, 30f };
        Player.gunDamage = new[] { 1f, 2f, 3f };
        Player.gunReloadtime = new[] { 1f, 0.5f, 0.33f };
        Player.gunRange = new[] { 30f, 40f, 50f };
        Player.playerGun = Gun;
        Player.playerAmmo = AmmoTemplate;
        Player.rangeTrigger = RangeTrigger;
        Player.ammoSpawnPoint = SpawnPoint;
        Player.playerShield = Shield;
        Player.shootEffect = ShootEffect;
        Player.pickupEffect = PickupEffect;
        Player.footstepOnGrass = Grass;
        Player.footstepOnFootpath = Path;
        Player.deathSound = Death;
        Player.gunSlider = Slider;
        // Runs last so that a test's values win over the defaults above, and before any step so
        // that the set-up already sees them.
        sceneData?.Invoke(Player);
    }

    public AudioClip Grass { get; } = new("grass", 0.5f);

    public AudioClip Path { get; } = new("path", 0.5f);

    public AudioClip Death { get; } = new("death", 1.5f);

    public Runtime Runtime { get; }

    public GameController Game { get; }

    public UIController Ui { get; }

    public FloatingJoystick Joystick { get; }

    public Slider Slider { get; }

    public GameObject PlayerObject { get; }

    public PlayerController Player { get; }

    public Rigidbody Body { get; }

    public AudioSource Footsteps { get; }

    public Animator Animator { get; }

    public SphereCollider RangeTrigger { get; }

    public GameObject Gun { get; }

    public GameObject Shield { get; }

    public AudioSource ShieldHum { get; }

    public Transform SpawnPoint { get; }

    public GameObject AmmoTemplate { get; }

    public GameObject ShootEffect { get; }

    public GameObject PickupEffect { get; }

    /// <summary>
    /// Filled by MakeAmmoTemplate during construction, which is why it needs a setter and starts as
    /// null.
    /// </summary>
    public GameObject HitEffect { get; private set; } = null!;

    public void Step(int frames = 1) => Runtime.StepFrames(frames);

    public void StepSeconds(float seconds) => Runtime.StepSeconds(seconds);

    /// <summary>Holds the stick (through the gamepad's left stick, which the joystick obeys while nobody touches it).</summary>
    public void HoldStick(float horizontal, float vertical) => Runtime.Input.SetLeftStick(horizontal, vertical);

    public void ReleaseStick() => Runtime.Input.SetLeftStick(0f, 0f);

    /// <summary>Live copies of a template, found by the name copies get.</summary>
    public List<GameObject> Copies(GameObject template)
    {
        // Builds a new list on each call, so a result taken earlier does not follow later steps.
        // Copies are told apart by name alone, so every template needs a name of its own.
        var found = new List<GameObject>();
        foreach (var obj in Runtime.Objects)
        {
            if (!obj.IsDestroyed && obj.Name == template.Name + " (Clone)")
            {
                found.Add(obj);
            }
        }

        return found;
    }

    /// <summary>A virus: tagged, with its controller, and solid unless only the target list is to know it.</summary>
    public EnemyController MakeVirus(Vector3 position, string name = "Virus", bool solid = true)
    {
        var virus = Runtime.CreateObject(name);
        virus.Tag = GameTags.Enemy;
        virus.Layer = GameLayers.Enemy;
        virus.Transform.Position = position;
        // Without a collider the physics cannot report the virus, so neither the body nor the
        // range trigger notices it and the test has to add it to enemyTransforms itself.
        if (solid)
        {
            virus.AddComponent<SphereCollider>().Radius = 0.5f;
        }

        return virus.AddComponent<EnemyController>();
    }

    /// <summary>A solid object with a tag, at a position: a pickup, a gem, a wall.</summary>
    public GameObject MakeSolid(string tag, Vector3 position, float radius = 0.5f)
    {
        // The tag serves as the name too, and the layer stays at its default.
        var obj = Runtime.CreateObject(tag);
        obj.Tag = tag;
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        return obj;
    }

    public void Dispose() => folder.Dispose();

    private static GameObject MakeEffect(string name)
    {
        var effect = new GameObject(name);
        effect.AddComponent<AudioSource>().Clip = new AudioClip(name, 0.3f);
        return effect;
    }

    private GameObject MakeAmmoTemplate()
    {
        // The layer is what makes the collision rule set in the constructor apply to the
        // projectiles.
        var ammo = new GameObject("Ammo") { Layer = GameLayers.Projectile };
        ammo.AddComponent<Rigidbody>();
        var trigger = ammo.AddComponent<SphereCollider>();
        trigger.Radius = 0.2f;
        trigger.IsTrigger = true;
        // Sets the HitEffect property as a side effect, so that tests can look for copies of it.
        HitEffect = MakeEffect("HitEffect");
        ammo.AddComponent<AmmoController>().destroyEffect = HitEffect;
        return ammo;
    }
}
