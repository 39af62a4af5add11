using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Animation;
using Outbreak.Engine.Widgets;
using Outbreak.Game.Flow;
using Outbreak.Game.UI;
using Outbreak.Game.Tests.Support;

namespace Outbreak.Game.Tests.UI;

/// <summary>
/// A runtime on a temporary data folder with the game's interface built by <see cref="GameUi.Build"/>, set up by one
/// frame.
/// </summary>
public sealed class UiFixture : IDisposable
{
    private readonly TempFolder folder = new();
    private int nextPointer = 1;

    public UiFixture(bool build = true, Action<UiFixture>? beforeFirstFrame = null)
    {
        Runtime = TestRuntime.Create(folder.Path);
        if (build)
        {
            Ui = GameUi.Build(Runtime, Information);
            beforeFirstFrame?.Invoke(this);
            Step();
        }
    }

    /// <summary>Four viruses, then the tips.</summary>
    public static VirusInfo[] Information { get; } =
    [
        new() { virusName = "Virus One", virusInfo = ["one a", "one b"] },
        new() { virusName = "Virus Two", virusInfo = ["two a", "two b", "two c"] },
        new() { virusName = "Virus Three", virusInfo = ["three a"] },
        new() { virusName = "Virus Four", virusInfo = ["four a", "four b"] },
        new() { virusName = "Stay Safe", virusInfo = ["tip a", "tip b", "tip c", "tip d"] },
    ];

    public Runtime Runtime { get; }

    public UIController Ui { get; private set; } = null!;

    /// <summary>The nine panels by their field names, for tables of which panels a call shows.</summary>
    public Animator PanelOf(string field) => field switch
    {
        "main" => Ui.mainMenu!,
        "newGame" => Ui.newGameMenu!,
        "game" => Ui.gameMenu!,
        "booster" => Ui.boosterMenu!,
        "pause" => Ui.pauseMenu!,
        "gameover" => Ui.gameoverMenu!,
        "loading" => Ui.loadingMenu!,
        "overlay" => Ui.overlayView!,
        "banner" => Ui.levelClearAnimation!,
        _ => throw new ArgumentOutOfRangeException(nameof(field), field, "not a panel"),
    };

    public static string[] MenuPanels { get; } = ["main", "newGame", "game", "booster", "pause", "gameover", "loading", "overlay"];

    public bool Shown(string panel) => PanelOf(panel).GetBool("show");

    /// <summary>The names of the shown menu panels, in <see cref="MenuPanels"/> order.</summary>
    public string[] ShownPanels() => MenuPanels.Where(Shown).ToArray();

    public void ShowAllPanels()
    {
        foreach (var panel in MenuPanels)
        {
            PanelOf(panel).SetBool("show", true);
        }
    }

    public GameController AddGameController(int levelReached = 0, bool active = false)
    {
        // Kept inactive unless asked, so that its own start-up (progress, menus, banners) never runs: the tests see
        // only what the interface asks of it. An active one is needed where it starts its routines (entering play);
        // its start-up then waits for the first step.
        var gameObject = Runtime.CreateObject("Game");
        gameObject.SetActive(active);
        var game = gameObject.AddComponent<GameController>();
        game.playerLevelReached = levelReached;
        GameController.currentGameController = game;
        return game;
    }

    public void Step(int frames = 1) => Runtime.StepFrames(frames);

    /// <summary>Steps frames of 1/60 s until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(double seconds) => Runtime.StepSeconds(seconds);

    public T Find<T>(string name) where T : class
        => Runtime.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on an object named '{name}'.");

    /// <summary>Presses and releases a pointer at the centre of the named widget, as a player would, one frame each.</summary>
    public void Tap(string name) => TapAt(Find<Widget>(name).Rect.Center);

    public void TapAt(Vector2 canvasPoint)
    {
        var pixel = Runtime.Widgets.Canvas.ToWindow(canvasPoint);
        var id = nextPointer++;
        Runtime.Input.PressPointer(id, pixel);
        Step();
        Runtime.Input.ReleasePointer(id, pixel);
        Step();
    }

    public void Dispose() => folder.Dispose();
}
