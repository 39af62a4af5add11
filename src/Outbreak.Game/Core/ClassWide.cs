using Outbreak.Engine;
using Outbreak.Game.Cameras;
using Outbreak.Game.Config;
using Outbreak.Game.Flow;
using Outbreak.Game.Player;
using Outbreak.Game.UI;

namespace Outbreak.Game.Core;

/// <summary>
/// The class-wide values of one game (the current controllers, the run's state and level, whether a menu pauses
/// play), kept with the game's runtime. Game code reaches its own game's set through its runtime,
/// <see cref="Of"/>; the controllers' static members are thin wrappers over <see cref="Current"/>, the set of the
/// runtime bound to the calling thread, for code outside every game (tools and tests read a game through its host
/// instead). The field initialisers are the values a new game starts with.
/// </summary>
internal sealed class ClassWide
{
    // A thread that has run no runtime (a pool thread) gets a set of its own that no game sees.
    [ThreadStatic]
    private static ClassWide? unbound;

    public GameController? gameController;
    public GameController.GameState gameState = GameController.GameState.mainmenu;
    public int gameLevel;
    public UIController? uiController;

    // A menu covers the scene until the game first shows the heads-up display.
    public bool uiPauseState = true;
    public PlayerController? playerController;
    public CameraController? cameraController;
    public RemoteConfigController? remoteConfigController;

    /// <summary>
    /// The set of the runtime bound to this thread (<see cref="Runtime.OnThisThread"/>): the one running game code
    /// now, or between calls the one that ran last.
    /// </summary>
    public static ClassWide Current
    {
        get
        {
            var runtime = Runtime.OnThisThread;
            return runtime is null ? unbound ??= new ClassWide() : Of(runtime);
        }
    }

    /// <summary>The set of <paramref name="runtime"/>; a runtime made without a host gets a new one on first use.</summary>
    public static ClassWide Of(Runtime runtime)
    {
        if (runtime.GameData is ClassWide values)
        {
            return values;
        }

        var fresh = new ClassWide();
        runtime.GameData = fresh;
        return fresh;
    }

    /// <summary>Gives <paramref name="runtime"/> the starting values: done once, when a game host is created.</summary>
    public static void Reset(Runtime runtime) => runtime.GameData = new ClassWide();
}
