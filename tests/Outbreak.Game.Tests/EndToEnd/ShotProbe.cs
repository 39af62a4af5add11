using System.Numerics;
using Outbreak.Engine;
using Outbreak.Game.Player;

namespace Outbreak.Game.Tests.EndToEnd;

/// <summary>
/// Watches the character's shots from the physics step itself: created after the character, it runs right after the
/// character's step and before physics moves anything, so it sees each shot with the positions it was aimed from.
/// </summary>
public sealed class ShotProbe : Behaviour
{
    public PlayerController? player;

    private float lastSeen = float.NaN;

    public List<Shot> Shots { get; } = new();

    protected override void FixedUpdate()
    {
        if (player is null || player.lastShootTime == lastSeen)
        {
            return;
        }

        var first = float.IsNaN(lastSeen);
        lastSeen = player.lastShootTime;
        if (first || !player.hasGun)
        {
            return;
        }

        var stick = player.joystickObject is { } joystick ? new Vector2(joystick.Horizontal, joystick.Vertical) : Vector2.Zero;
        Shots.Add(new Shot(player.lastShootTime, stick != Vector2.Zero, AngleToNearest(), player.enemyTransforms.Count));
    }

    // Degrees between the character's facing and the nearest listed virus, over the ground.
    private float AngleToNearest()
    {
        var at = player!.Transform.Position;
        Transform? nearest = null;
        var best = float.MaxValue;
        foreach (var virus in player.enemyTransforms)
        {
            var distance = Vector3.Distance(at, virus.Position);
            if (distance < best)
            {
                best = distance;
                nearest = virus;
            }
        }

        if (nearest is null)
        {
            return float.NaN;
        }

        var toward = Vector2.Normalize(new Vector2(nearest.Position.X - at.X, nearest.Position.Z - at.Z));
        var facing = Vector2.Normalize(new Vector2(player.Transform.Forward.X, player.Transform.Forward.Z));
        return MathF.Acos(Math.Clamp(Vector2.Dot(toward, facing), -1f, 1f)) * 180f / MathF.PI;
    }

    /// <summary>One shot: when, whether the stick was held, how far the facing was off the nearest virus, and how many were listed.</summary>
    public readonly record struct Shot(float Time, bool StickHeld, float DegreesOffNearest, int Targets);
}
