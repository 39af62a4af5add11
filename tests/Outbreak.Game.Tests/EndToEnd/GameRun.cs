using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Input;
using Outbreak.Engine.Storage;
using Outbreak.Engine.Widgets;
using Outbreak.Game.Autoplay;
using Outbreak.Game.Cameras;
using Outbreak.Game.Config;
using Outbreak.Game.Core;
using Outbreak.Game.Enemies;
using Outbreak.Game.Flow;
using Outbreak.Game.Persistence;
using Outbreak.Game.Player;
using Outbreak.Game.Scenes;
using Outbreak.Game.Tests.Support;
using Outbreak.Game.UI;

namespace Outbreak.Game.Tests.EndToEnd;

/// <summary>
/// One launch of the whole game through <see cref="GameHost"/>: a data folder of its own (or one shared with an
/// earlier launch), seed 1, a set date and the in-memory configuration service. The verbs step the game as time passes
/// and act as a player does: presses go through the engine's pointer routing, the stick through the gamepad.
/// </summary>
public sealed class GameRun : IDisposable
{
    public static readonly DateOnly today = TestRuntime.today;

    private readonly TempFolder? ownFolder;
    private readonly PlayerHands hands;

    /// <param name="dataFolder">A folder an earlier launch used; by default a fresh one that goes with this run.</param>
    /// <param name="serve">What the configuration service serves, set before the loader's first fetch.</param>
    /// <param name="defaultRecord">Changes to the scene's built-in record, made before the game scene first opens.</param>
    /// <param name="date">Today's date; by default <see cref="today"/>.</param>
    /// <param name="seed">The game's random seed.</param>
    /// <param name="storage">The data folder's files in place of the folder on disk, when given.</param>
    /// <param name="diagnostics">Where the game says what it could not do; standard error by default.</param>
    public GameRun(
        string? dataFolder = null,
        Action<InMemoryRemoteConfigClient>? serve = null,
        Action<GameConfigurationData>? defaultRecord = null,
        DateOnly? date = null,
        int seed = 1,
        IDataFolder? storage = null,
        TextWriter? diagnostics = null)
    {
        if (dataFolder is null)
        {
            ownFolder = new TempFolder();
            dataFolder = ownFolder.Path;
        }

        DataFolder = dataFolder;
        Assets = new SceneAssets();
        defaultRecord?.Invoke(Assets.DefaultConfig);
        Today = date ?? today;
        Host = TestHost.Create(dataFolder, serve, Assets, () => Today, seed, storage, diagnostics);
        hands = new PlayerHands(Host.Runtime);
    }

    public GameHost Host { get; }

    /// <summary>The local date the game reads; a test may move it on, as midnight passes during a run.</summary>
    public DateOnly Today { get; set; }

    public Runtime Runtime => Host.Runtime;

    public SceneAssets Assets { get; }

    public string DataFolder { get; }

    public InMemoryRemoteConfigClient Client => (InMemoryRemoteConfigClient)Host.RemoteConfig;

    public GameController Game => Host.Game ?? throw new InvalidOperationException("No game controller is live.");

    public PlayerController Player => Host.Player ?? throw new InvalidOperationException("No character is live.");

    public UIController UI => Host.UI ?? throw new InvalidOperationException("No interface is live.");

    public CameraController Camera => Host.Camera ?? throw new InvalidOperationException("No camera is live.");

    public float TimeScale => Runtime.Clock.Scale;

    public double ScaledTime => Runtime.Clock.ScaledTimeExact;

    public double RealTime => Runtime.Clock.RealTimeExact;

    public string ProgressPath => SaveLoadSystem.GetPath(DataFolder);

    /// <summary>Opens the game scene and runs until its controller has chosen between the main menu and play.</summary>
    public GameRun Launch()
    {
        Host.OpenGameScene();
        StepSeconds(0.25);
        return this;
    }

    public void Step() => Host.Step();

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    /// <summary>Steps until <paramref name="condition"/> holds; fails the test, naming <paramref name="what"/>, if it does not within <paramref name="maxSeconds"/>.</summary>
    public void StepUntil(Func<bool> condition, double maxSeconds, string what)
        => Assert.True(Host.StepUntil(condition, maxSeconds), $"Within {maxSeconds} s: {what}.");

    /// <summary>Taps the button of this object name where a player would, then runs the frame that routes the tap.</summary>
    public void Press(string buttonName)
    {
        var button = FindButton(buttonName);
        var centre = button.Rect.Center;
        Assert.True(button.IsClickable, $"{buttonName} cannot be pressed: it is hidden or not interactable.");
        Assert.True(
            ReferenceEquals(Runtime.Widgets.ButtonAt(centre), button),
            $"A press on {buttonName} would not reach it: {Runtime.Widgets.ButtonAt(centre)?.GameObject.Name ?? "nothing"} takes it.");
        hands.Press(button);
        Step();
    }

    /// <summary>
    /// Starts a game from the main menu as a player does: the play button (then continue or new game when asked),
    /// past the banner, and out of the shop without buying if it opens. Returns with the game running.
    /// </summary>
    public void StartNewGame(bool continueSavedLevel = false)
    {
        Press("PlayButton");
        if (PanelShown("NewGameMenu"))
        {
            Press(continueSavedLevel ? "ContinueButton" : "NewGameButton");
        }

        StepUntil(() => TimeScale == 1f, 3, "play starts after the first banner");
        StepSeconds(0.2);
        if (PanelShown("BoosterMenu"))
        {
            Press("BoosterSkipButton");
        }

        Assert.Equal(1f, TimeScale);
    }

    /// <summary>Presses and lets go of a key, a frame each.</summary>
    public void Tap(Key key)
    {
        Runtime.Input.PressKey(key);
        Step();
        Runtime.Input.ReleaseKey(key);
        Step();
    }

    /// <summary>Presses and lets go of a gamepad button, a frame each.</summary>
    public void Tap(GamepadButton button)
    {
        Runtime.Input.SetGamepadButton(button, true);
        Step();
        Runtime.Input.SetGamepadButton(button, false);
        Step();
    }

    /// <summary>Whether a press on this button would reach it now.</summary>
    public bool CanPress(string buttonName)
    {
        var button = FindButton(buttonName);
        return button.IsClickable && ReferenceEquals(Runtime.Widgets.ButtonAt(button.Rect.Center), button);
    }

    /// <summary>Holds the stick along a world direction over the ground (zero lets go).</summary>
    public void Hold(Vector3 direction) => hands.SteerAlong(direction);

    public void LetGo() => hands.StandStill();

    /// <summary>The text of the label with this object name, shown or not.</summary>
    public string TextOf(string objectName) => Widget<Text>(objectName).Content;

    /// <summary>Whether the label with this object name is on the screen.</summary>
    public bool Shows(string objectName) => Widget<Text>(objectName).IsVisible;

    /// <summary>Whether the panel with this object name is shown (its "show" parameter).</summary>
    public bool PanelShown(string panelName) => Widget<Panel>(panelName).Shown;

    /// <summary>The names of the menu panels shown now, in drawing order.</summary>
    public string[] ShownPanels()
    {
        var names = new List<string>();
        foreach (var widget in Runtime.Widgets.All)
        {
            if (widget is Panel panel && panel.GameObject.Transform.Parent?.GameObject.Name == Outbreak.Game.UI.GameUi.RootName && panel.Shown)
            {
                names.Add(panel.GameObject.Name);
            }
        }

        return names.ToArray();
    }

    /// <summary>The life icons shown on the heads-up display.</summary>
    public int LivesShown() => UI.lifeImage.Count(icon => icon.ActiveSelf);

    /// <summary>The viruses in the yard that have not died yet.</summary>
    public List<EnemyController> LiveViruses() =>
        Runtime.FindObjectsOfType<EnemyController>().Where(v => !v.IsDestroyed && !v.alreadyDead).ToList();

    /// <summary>The progress file as it is on disk now.</summary>
    public PlayerData ReadProgress()
    {
        Assert.True(File.Exists(ProgressPath), "There is no progress file.");
        Assert.True(PlayerDataFormat.TryRead(File.ReadAllBytes(ProgressPath), out var data), "The progress file does not read back.");
        return data!;
    }

    /// <summary>Sends the app to the background and brings it back, a frame apart.</summary>
    public void SendToBackgroundAndBack()
    {
        Runtime.SendToBackground(true);
        Step();
        Runtime.SendToBackground(false);
        Step();
    }

    public void Dispose() => ownFolder?.Dispose();

    private Button FindButton(string name)
    {
        foreach (var widget in Runtime.Widgets.All)
        {
            if (widget is Button button && button.GameObject.Name == name)
            {
                return button;
            }
        }

        throw new InvalidOperationException($"The interface has no button named {name}.");
    }

    private T Widget<T>(string objectName) where T : Widget
    {
        foreach (var widget in Runtime.Widgets.All)
        {
            if (widget is T found && found.GameObject.Name == objectName)
            {
                return found;
            }
        }

        throw new InvalidOperationException($"The interface has no {typeof(T).Name} named {objectName}.");
    }
}
