using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Audio;
using Outbreak.Game.Cameras;
using Outbreak.Game.Core;
using Outbreak.Game.Enemies;
using Outbreak.Game.Flow;
using Outbreak.Game.Persistence;
using Outbreak.Game.Player;
using Outbreak.Game.Tests.Support;
using Outbreak.Game.UI;

namespace Outbreak.Game.Tests.Flow;

/// <summary>
/// A game controller on a fresh runtime, with the character and the music camera, and a recording display in place of
/// the interface. Nothing has run yet: set fields and files first, then <see cref="Begin"/> runs the start-up.
/// </summary>
internal sealed class FlowFixture : IDisposable
{
    public const float Frame = TestRuntime.Frame;

    private readonly TempFolder folder;

    public FlowFixture(int seed = 1, DateOnly? today = null, TempFolder? sharedFolder = null)
    {
        folder = sharedFolder ?? new TempFolder();
        OwnsFolder = sharedFolder is null;
        Today = today ?? TestRuntime.today;
        Runtime = TestRuntime.Create(folder.Path, seed, () => Today);
        // No interface covers the scene: the display is a recorder.
        UIController.currentUIPauseState = false;

        Player = Runtime.CreateObject("Player").AddComponent<PlayerController>();
        PlayerController.currentPlayerController = Player;
        var camera = Runtime.CreateObject("Camera");
        CameraController.currentCameraController = camera.AddComponent<CameraController>();
        Music = camera.AddComponent<AudioSource>();
        Music.Clip = new AudioClip("music", 100f);
        Music.Loop = true;
        (Controller, Display) = AddController(Runtime);
    }

    public Runtime Runtime { get; }

    public GameController Controller { get; }

    public RecordingDisplay Display { get; }

    public PlayerController Player { get; }

    public AudioSource Music { get; }

    public DateOnly Today { get; set; }

    public string DataFolder => folder.Path;

    public float TimeScale
    {
        get => Runtime.Clock.Scale;
        set => Runtime.Clock.Scale = value;
    }

    private bool OwnsFolder { get; }

    /// <summary>A game controller on a new object of <paramref name="runtime"/>, talking to a recording display.</summary>
    public static (GameController Controller, RecordingDisplay Display) AddController(Runtime runtime)
    {
        var controller = runtime.CreateObject("GameController").AddComponent<GameController>();
        var display = new RecordingDisplay();
        controller.Display = display;
        return (controller, display);
    }

    /// <summary>Writes a progress file before the start-up reads it.</summary>
    public void WriteProgress(int topScore, int gems, int level, DateOnly day)
        => SaveLoadSystem.SavePlayerData(new PlayerData(topScore, gems, level, day.ToDateTime(TimeOnly.MinValue)), DataFolder);

    public PlayerData? ReadProgress() => SaveLoadSystem.LoadPlayerData(DataFolder, -1, Today);

    /// <summary>Runs the first frame (the start-up) and the 0.1 s after it, when the menu or play begins.</summary>
    public void Begin() => StepSeconds(0.2f);

    /// <summary>Starts up, then enters play at <paramref name="level"/> as a continue of the saved level would not.</summary>
    public void BeginPlaying(int level = 0)
    {
        Begin();
        Controller.StartPlaying(false, false, level);
    }

    public void StepSeconds(float seconds) => Runtime.StepSeconds(seconds);

    /// <summary>A container object with <paramref name="count"/> points below it, the i-th at (x(i), 0, 0).</summary>
    public GameObject Points(string name, int count, Func<int, float>? x = null)
    {
        var container = Runtime.CreateObject(name);
        for (var i = 0; i < count; i++)
        {
            var point = Runtime.CreateObject(name + "Point" + i, container.Transform);
            point.Transform.Position = new Vector3(x?.Invoke(i) ?? i * 10f, 0f, 0f);
        }

        return container;
    }

    public static GameObject Template(string name, string tag = GameObject.Untagged) => new(name) { Tag = tag };

    public static GameObject VirusTemplate()
    {
        var template = Template("Virus", GameTags.Enemy);
        template.AddComponent<EnemyController>();
        return template;
    }

    /// <summary>The live copies tagged <paramref name="tag"/>.</summary>
    public List<GameObject> Tagged(string tag) => Runtime.Objects.Where(o => !o.IsDestroyed && o.CompareTag(tag)).ToList();

    public void Dispose()
    {
        if (OwnsFolder)
        {
            folder.Dispose();
        }
    }
}
