using System.Numerics;
using Outbreak.Engine.Physics;

namespace Outbreak.Engine.Navigation;

/// <summary>
/// Finds the static obstacles of a scene: enabled, non-trigger colliders on active live objects when neither the
/// object nor any parent carries a rigid body or another moving body (a navigation agent, say).
/// </summary>
internal static class StaticObstacles
{
    /// <summary>Adds the ground shapes of the scene's static colliders on the layers of <paramref name="layerMask"/>.</summary>
    public static void Collect(Runtime runtime, int layerMask, List<ObstacleShape> into)
    {
        var objects = runtime.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.IsDestroyed || (layerMask & (1 << obj.Layer)) == 0 || !obj.ActiveInHierarchy || MovesInHierarchy(obj))
            {
                continue;
            }

            foreach (var component in obj.Components)
            {
                if (component is Collider { Enabled: true, IsTrigger: false } collider && ShapeOf(collider) is { } shape)
                {
                    into.Add(shape);
                }
            }
        }
    }

    /// <summary>The ground shape of a collider where its object stands now; null for a kind of collider the mesh does not know.</summary>
    public static ObstacleShape? ShapeOf(Collider collider)
    {
        var transform = collider.Transform;
        var scale = Vector3.Abs(transform.LossyScale);
        switch (collider)
        {
            case SphereCollider sphere:
                var largest = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
                return ObstacleShape.Sphere(transform.TransformPoint(sphere.Center), sphere.Radius * largest);
            case BoxCollider box:
                // Boxes turn with their object's yaw alone: the play area is flat.
                var yaw = MathX.YawOf(transform.Rotation);
                var centre = transform.Position + Vector3.Transform(box.Center * scale, MathX.Yaw(yaw));
                return ObstacleShape.Box(centre, box.Size * scale, yaw);
            default:
                return null;
        }
    }

    private static bool MovesInHierarchy(GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.GameObject.Components)
            {
                if (component is Rigidbody or IMovingBody)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
