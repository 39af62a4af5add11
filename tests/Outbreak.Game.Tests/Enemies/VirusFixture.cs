/*
 * Builds the scene that the virus tests share and gives them ways to spawn, step and count. The
 * constructor makes the runtime first, then the two controllers and their static references, then
 * the gem and the death effect, and last the virus template, which refers to both. A test adjusts
 * the template, calls Spawn for a copy inside the runtime and steps time before it looks at the
 * results. Reports gathers what the spawned viruses announce.
 */
using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Animation;
using Outbreak.Engine.Audio;
using Outbreak.Engine.Navigation;
using Outbreak.Engine.Physics;
using Outbreak.Engine.Widgets;
using Outbreak.Game.Enemies;
using Outbreak.Game.Flow;
using Outbreak.Game.Player;
using Outbreak.Game.Tests.Support;

namespace Outbreak.Game.Tests.Enemies;

/// <summary>
/// A runtime with a game controller, a character and a virus template built like the scene's: three bodies, a life
/// bar in a container, a shadow, a gem template with a timer and a death effect with a sound. The game and player
/// controllers sit on inactive objects, so only their fields take part.
/// </summary>
internal sealed class VirusFixture : IDisposable
{
    public const string GemTag = "GemPickup";

    private readonly TempFolder folder = new();

    public VirusFixture()
    {
        Runtime = TestRuntime.Create(folder.Path);

        var gameObject = Runtime.CreateObject("Game");
        // Switched off before the controller is added, so the controller's own start-up stays out
        // of the tests.
        gameObject.SetActive(false);
        Game = gameObject.AddComponent<GameController>();
        Game.enemyDeathVolume = 0.3f;
        Game.playerAmmoHitVolume = 0.6f;
        Game.playerGemPickupLifetime = 7f;
        // This reference is static and outlives a test, so each new fixture points it at its own
        // controller.
        GameController.currentGameController = Game;

        PlayerObject = Runtime.CreateObject("Player");
        PlayerObject.SetActive(false);
        Player = PlayerObject.AddComponent<PlayerController>();
        PlayerController.currentPlayerController = Player;
        PlayerObject.Transform.Position = new Vector3(20f, 0f, 0f);

        // Created with new and not through the runtime, so the templates are absent from
        // Runtime.Objects and Tagged finds only spawned gems.
        Gem = new GameObject("Gem") { Tag = GemTag };
        Gem.AddComponent<AutoDestroy>().destroyTime = 3f;
        DeathEffect = new GameObject("DeathEffect");
        DeathEffect.AddComponent<AudioSource>();

        Template = BuildVirusTemplate();
    }

    public Runtime Runtime { get; }

    public GameController Game { get; }

    public PlayerController Player { get; }

    public GameObject PlayerObject { get; }

    public GameObject Template { get; }

    public GameObject Gem { get; }

    public GameObject DeathEffect { get; }

    public ReportRecorder Reports { get; } = new();

    public EnemyController TemplateEnemy => Template.GetComponent<EnemyController>()!;

    /// <summary>A copy of the virus template at <paramref name="position"/>, its reports recorded.</summary>
    public EnemyController Spawn(Vector3 position)
    {
        var enemy = Runtime.Instantiate(Template, position, Quaternion.Identity).GetComponent<EnemyController>()!;
        // Set on the copy before any frame runs, so that no report is missed.
        enemy.reportListener = Reports;
        return enemy;
    }

    public EnemyController Spawn() => Spawn(new Vector3(0f, 1f, 0f));

    public void StepSeconds(float seconds, float frame) => Runtime.StepSeconds(seconds, frame);

    public int Count(string name)
    {
        var found = 0;
        foreach (var obj in Runtime.Objects)
        {
            // Names must match in full; a copy carries the suffix " (Clone)", which the caller has
            // to include.
            if (obj.Name == name)
            {
                found++;
            }
        }

        return found;
    }

    public List<GameObject> Tagged(string tag)
    {
        var found = new List<GameObject>();
        foreach (var obj in Runtime.Objects)
        {
            if (obj.CompareTag(tag))
            {
                found.Add(obj);
            }
        }

        return found;
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Needs Gem and DeathEffect to be set already, because the enemy takes its references to them
    /// here.
    /// </summary>
    private GameObject BuildVirusTemplate()
    {
        var virus = new GameObject("Virus") { Tag = "Enemy" };
        virus.AddComponent<SphereCollider>();
        // Without acceleration the agent gains no speed, so a virus stays where the test put it.
        virus.AddComponent<NavAgent>().Acceleration = 0f;
        virus.AddComponent<Animator>();
        var enemy = virus.AddComponent<EnemyController>();

        enemy.virusBody = new[] { Child(virus, "Body0"), Child(virus, "Body1"), Child(virus, "Body2") };
        var bar = Child(virus, "LifeBar");
        // The slider needs a container of its own: death switches off the slider's parent, which
        // would otherwise be the virus itself.
        enemy.lifeSlider = Child(bar, "LifeSlider").AddComponent<Slider>();
        enemy.shadowQuad = Child(virus, "Shadow");
        enemy.gemObject = Gem;
        enemy.deathEffect = DeathEffect;
        return virus;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform);
        return child;
    }
}
