using System.Numerics;

namespace Outbreak.Engine.Physics;

/// <summary>
/// Ray casts against colliders where they stand now, not where the last step left them: a cast from a
/// FixedUpdate sees objects moved since. The layer mask is tested first, so a cast for one layer only works out
/// the shapes of that layer's colliders.
/// </summary>
internal static class RayCaster
{
    public static bool Nearest(List<Collider> colliders, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance >= 0f))
        {
            return false;
        }

        direction /= length;
        var best = maxDistance;
        foreach (var collider in colliders)
        {
            if ((layerMask & (1 << collider.GameObject.Layer)) == 0 || (!hitTriggers && collider.IsTrigger) || !collider.Participates)
            {
                continue;
            }

            var shape = collider.ShapeNow();
            if (RayTests.Cast(shape, origin, direction, best, out var distance, out var normal)
                && (hit.Collider is null || distance < best))
            {
                best = distance;
                hit = new RaycastHit { Collider = collider, Point = origin + direction * distance, Normal = normal, Distance = distance };
            }
        }

        return hit.Collider is not null;
    }
}
