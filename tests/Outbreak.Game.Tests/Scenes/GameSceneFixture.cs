using Outbreak.Engine;
using Outbreak.Game.Flow;
using Outbreak.Game.Player;
using Outbreak.Game.Tests.Host;

namespace Outbreak.Game.Tests.Scenes;

/// <summary>The game scene opened through the loader, as at a first start.</summary>
public sealed class GameSceneFixture : IDisposable
{
    private readonly HostFixture host = new();

    public GameSceneFixture() => host.StartGame();

    public Runtime Runtime => host.Host.Runtime;

    public GameController Game => host.Host.Game!;

    public PlayerController Player => host.Host.Player!;

    public Core.GameHost Host => host.Host;

    /// <summary>The points below a container, the container itself left out, inactive ones included.</summary>
    public static List<Transform> PointsOf(GameObject container)
        => container.GetComponentsInChildren<Transform>(includeInactive: true).Where(t => t != container.Transform).ToList();

    public void Dispose() => host.Dispose();
}
