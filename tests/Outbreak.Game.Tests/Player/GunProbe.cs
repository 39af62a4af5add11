using Outbreak.Engine;
using Outbreak.Engine.Physics;
using Outbreak.Game.Player;

namespace Outbreak.Game.Tests.Player;

/// <summary>Sits on the gun model and notes the character's state each time the gun is put away.</summary>
public sealed class GunProbe : Behaviour
{
    public PlayerController? player;
    public Rigidbody? body;

    [DoNotCopy]
    public readonly List<(bool Infected, bool Kinematic)> putAway = new();

    protected override void OnDisable() => putAway.Add((player!.playerInfected, body!.IsKinematic));
}
