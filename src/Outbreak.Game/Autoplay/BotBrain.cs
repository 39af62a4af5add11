using System.Numerics;

namespace Outbreak.Game.Autoplay;

/// <summary>
/// The bot's judgement, from what a player sees: with the gun and no virus too close, stand and let it fire; with a
/// virus near, run away from the viruses near; otherwise fetch the nearest pickup; with nothing to do, run laps
/// around the plaza. A pure function of the view, so a table of situations pins it.
/// </summary>
public sealed class BotBrain
{
    /// <summary>Viruses nearer than this are run from.</summary>
    public float DangerRadius { get; init; } = 28f;

    /// <summary>Even with the gun, a virus nearer than this is run from.</summary>
    public float PanicRadius { get; init; } = 10f;

    /// <summary>With the gun, the character stands while a virus is nearer than this (about the gun's range).</summary>
    public float GunStandRadius { get; init; } = 40f;

    /// <summary>How far ahead a flight aims.</summary>
    public float FlightDistance { get; init; } = 25f;

    /// <summary>The radius of the laps around the plaza.</summary>
    public float LapRadius { get; init; } = 100f;

    /// <summary>How far flights and laps keep from the walls, which trap a fleeing character.</summary>
    public float WallMargin { get; init; } = 25f;

    /// <summary>Half the side of the yard.</summary>
    public float YardHalfSize { get; init; } = 200f;

    public BotDecision Decide(Vector3 character, bool holdsGun, IReadOnlyList<Vector3> viruses, IReadOnlyList<Vector3> pickups)
    {
        ArgumentNullException.ThrowIfNull(viruses);
        ArgumentNullException.ThrowIfNull(pickups);
        var nearest = Nearest(character, viruses, out var nearestDistance);
        if (holdsGun && nearest >= 0 && nearestDistance >= PanicRadius && nearestDistance < GunStandRadius)
        {
            return BotDecision.Stand("armed, virus in range");
        }

        if (nearest >= 0 && nearestDistance < DangerRadius)
        {
            return BotDecision.RunTo(Flight(character, viruses), "virus near");
        }

        var pickup = Nearest(character, pickups, out _);
        if (pickup >= 0)
        {
            return BotDecision.RunTo(pickups[pickup], "pickup");
        }

        return BotDecision.RunTo(Lap(character), "lap");
    }

    /// <summary>A point away from the nearby viruses, each weighted by its closeness, pulled back from the walls.</summary>
    private Vector3 Flight(Vector3 character, IReadOnlyList<Vector3> viruses)
    {
        var away = Vector2.Zero;
        for (var i = 0; i < viruses.Count; i++)
        {
            var offset = new Vector2(character.X - viruses[i].X, character.Z - viruses[i].Z);
            var distance = offset.Length();
            if (distance < DangerRadius && distance > 1e-4f)
            {
                away += offset / (distance * distance);
            }
        }

        if (away.LengthSquared() < 1e-12f)
        {
            away = new Vector2(character.X, character.Z).LengthSquared() > 1f ? -new Vector2(character.X, character.Z) : Vector2.UnitX;
        }

        var direction = Vector2.Normalize(away);
        var target = new Vector2(character.X, character.Z) + (direction * FlightDistance);
        var limit = YardHalfSize - WallMargin;
        if (MathF.Abs(target.X) > limit || MathF.Abs(target.Y) > limit)
        {
            // Slide along the wall instead of into it: keep the part of the flight that runs along it.
            var sideways = new Vector2(-direction.Y, direction.X);
            var toCentre = -new Vector2(character.X, character.Z);
            if (Vector2.Dot(sideways, toCentre) < 0f)
            {
                sideways = -sideways;
            }

            target = new Vector2(character.X, character.Z) + (sideways * FlightDistance);
        }

        target = Vector2.Clamp(target, new Vector2(-limit), new Vector2(limit));
        return new Vector3(target.X, character.Y, target.Y);
    }

    /// <summary>The next point of a lap around the plaza, a little ahead of the character's angle.</summary>
    private Vector3 Lap(Vector3 character)
    {
        var angle = MathF.Atan2(character.Z, character.X) + 0.5f;
        return new Vector3(MathF.Cos(angle) * LapRadius, character.Y, MathF.Sin(angle) * LapRadius);
    }

    private static int Nearest(Vector3 from, IReadOnlyList<Vector3> points, out float distance)
    {
        var best = -1;
        distance = float.MaxValue;
        for (var i = 0; i < points.Count; i++)
        {
            var d = Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(points[i].X, points[i].Z));
            if (d < distance)
            {
                distance = d;
                best = i;
            }
        }

        return best;
    }
}
