using Outbreak.Engine;
using Outbreak.Game.Cameras;
using Outbreak.Game.Config;
using Outbreak.Game.Attribution;
using Outbreak.Game.Flow;
using Outbreak.Game.Player;
using Outbreak.Game.Scenes;
using Outbreak.Game.UI;

namespace Outbreak.Game.Core;

/// <summary>
/// One run of the game without a window: a runtime on a data folder, with a seed and a date, the remote
/// configuration client and attribution SDK, both scenes registered and the loader scene open. Tests, tools and
/// the bot step it; the front end steps its <see cref="Runtime"/> with the measured frame time instead.
/// </summary>
public sealed class GameHost
{
    /// <summary>The frame time of <see cref="Step()"/>: 60 frames a second.</summary>
    public const float FrameTime = 1f / 60f;

    public GameHost()
        : this(new GameHostOptions())
    {
    }

    public GameHost(GameHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Runtime = new Runtime(new RuntimeOptions
        {
            Seed = options.Seed,
            DataFolder = options.DataFolder,
            Storage = options.Storage,
            Diagnostics = options.Diagnostics,
            Today = options.Today,
            AudioBackend = options.AudioBackend,
            Faults = options.Faults,
            FailOnFault = options.FailOnFault,
        });
        ClassWide.Reset(Runtime);
        RemoteConfig = options.RemoteConfigClient?.Invoke(Runtime) ?? new InMemoryRemoteConfigClient(Runtime.MainThread);
        Attribution = options.AttributionSdk ?? new RecordingAttributionSdk();
        Assets = options.Assets ?? new SceneAssets();
        GameScenes.Register(Runtime, Assets, RemoteConfig, Attribution);
        Runtime.LoadScene(LoaderScene.BuildIndex);
    }

    public Runtime Runtime { get; }

    public IRemoteConfigClient RemoteConfig { get; }

    public IAttributionSdk Attribution { get; }

    public SceneAssets Assets { get; }

    /// <summary>Simulated seconds stepped so far.</summary>
    public double Elapsed { get; private set; }

    // The controllers: this game's current instance of each kind when it is live, else the first live one. They are
    // read from this host's own class-wide values, whichever game the calling thread ran last.
    public RemoteConfigController? Loader => Current(ClassWide.Of(Runtime).remoteConfigController);

    public GameController? Game => Current(ClassWide.Of(Runtime).gameController);

    public PlayerController? Player => Current(ClassWide.Of(Runtime).playerController);

    public UIController? UI => Current(ClassWide.Of(Runtime).uiController);

    public CameraController? Camera => Current(ClassWide.Of(Runtime).cameraController);

    /// <summary>This game's state of the run (its own <c>GameController.currentGameState</c>, whichever game the thread ran last).</summary>
    public GameController.GameState State => ClassWide.Of(Runtime).gameState;

    /// <summary>This game's level, zero-based (its own <c>GameController.currentGameLevel</c>, whichever game the thread ran last).</summary>
    public int Level => ClassWide.Of(Runtime).gameLevel;

    /// <summary>True once the game scene is open.</summary>
    public bool InGameScene => Runtime.ActiveSceneIndex == GameScene.BuildIndex;

    /// <summary>Runs one frame of <see cref="FrameTime"/>.</summary>
    public void Step() => Step(FrameTime);

    /// <summary>Runs one frame of <paramref name="realSeconds"/>.</summary>
    public void Step(float realSeconds)
    {
        Runtime.Step(realSeconds);
        Elapsed += realSeconds;
    }

    /// <summary>Runs whole frames of <see cref="FrameTime"/> until <paramref name="seconds"/> have passed.</summary>
    public void StepSeconds(double seconds)
    {
        var frames = (int)Math.Round(seconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds, at most <paramref name="maxSeconds"/>; says whether it came to hold.</summary>
    public bool StepUntil(Func<bool> condition, double maxSeconds)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var frames = (int)Math.Ceiling(maxSeconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    private T? Current<T>(T? current) where T : Behaviour
        => CurrentInstance.In(current, Runtime) ?? Runtime.FindObjectOfType<T>(includeInactive: true);
}
