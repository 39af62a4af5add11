using Outbreak.Engine;
using Outbreak.Game.Cameras;
using Outbreak.Game.Config;
using Outbreak.Game.Core;
using Outbreak.Game.Player;

namespace Outbreak.Game.Flow;

// The other controllers, reached through their current instances. Each is null when its object is missing from
// this runtime (a scene built without it, or an instance left over from an earlier runtime), and every call on one
// is skipped then.
public sealed partial class GameController
{
    [DoNotCopy] private IFlowDisplay? display;

    /// <summary>The panels and read-outs; the current interface controller unless a test stands in for it.</summary>
    internal IFlowDisplay Display
    {
        get => display ??= new CurrentUIDisplay(Runtime);
        set => display = value;
    }

    private PlayerController? CurrentPlayer => CurrentInstance.In(Shared.playerController, Runtime);

    private CameraController? CurrentCamera => CurrentInstance.In(Shared.cameraController, Runtime);

    private RemoteConfigController? CurrentLoader
        => CurrentInstance.In(Shared.remoteConfigController, Runtime);
}
