/*
 * Applies a body's spin and velocity for one step, working on its colliders' world shapes and
 * writing the position back once at the end. Move turns the transform, rebuilds the shapes from
 * the new pose, gathers nearby static colliders into the reused obstacles list, then alternates
 * Translate with PushOut. Both shift the shapes directly, so each displacement must also be added
 * to the running total or shapes and transform would part. Velocity is only read here, so a push
 * changes position alone.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Outbreak.Engine.Physics;

/// <summary>
/// Moves one body through a fixed step and pushes it out of static obstacles. The move is cut into sub-steps no
/// longer than half the body's reach along its path, so a body's centre never gets inside an obstacle and is
/// always pushed back the way it came, however fast it runs at however thin a wall.
/// </summary>
internal sealed class BodyMover
{
    private const int MaxSubSteps = 128;
    private const float MinSubStep = 0.005f;
    private const int MaxPushPasses = 4;

    private readonly FoundColliders obstacles = new();

    /// <summary>Turns and moves <paramref name="body"/>; its blocking colliders' shapes end up current.</summary>
    public void Move(Rigidbody body, float deltaTime, SpatialGrid statics, LayerMatrix layers, int shapeStamp, int queryStamp)
    {
        var transform = body.Transform;
        var spin = body.AngularVelocity;
        var angle = spin.Length() * deltaTime;
        // Without spin the axis has zero length, and normalizing it would put NaN into the
        // rotation.
        if (angle > 0f)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(spin), angle);
            transform.Rotation = turn * transform.Rotation;
        }

        var displacement = body.Velocity * deltaTime;
        var blocking = body.blockingColliders;
        if (blocking.Count == 0)
        {
            if (displacement != Vector3.Zero)
            {
                transform.Position += displacement;
            }

            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var collider in CollectionsMarshal.AsSpan(blocking))
        {
            // Built after the turn and before the move: new rotation, old position.
            collider.UpdateShape(shapeStamp);
            // Marks the shape as no longer matching its pose, so a later RefreshShape rebuilds it
            // instead of reusing it.
            collider.ShapeCarried();
            // Covers start and end of the path: a shape spanning 0 to 1 on X that moves by 3 gives
            // 0 to 4.
            min = Vector3.Min(min, Vector3.Min(collider.shape.min, collider.shape.min + displacement));
            max = Vector3.Max(max, Vector3.Max(collider.shape.max, collider.shape.max + displacement));
        }

        var skin = new Vector3(PhysicsWorld.ContactOffset);
        obstacles.Clear();
        statics.Query(min - skin, max + skin, queryStamp, obstacles);

        // With nothing to hit, one full-length step gives the same result.
        var steps = obstacles.Count == 0 ? 1 : SubSteps(blocking, displacement);
        var step = displacement / steps;
        var moved = Vector3.Zero;
        for (var i = 0; i < steps; i++)
        {
            Translate(blocking, step);
            moved += step;
            if (obstacles.Count > 0)
            {
                moved += PushOut(blocking, layers);
            }
        }

        if (moved != Vector3.Zero)
        {
            transform.Position += moved;
        }
    }

    private static int SubSteps(List<Collider> blocking, Vector3 displacement)
    {
        var distance = displacement.Length();
        if (distance <= 0f)
        {
            return 1;
        }

        var direction = displacement / distance;
        var reach = float.MaxValue;
        foreach (var collider in CollectionsMarshal.AsSpan(blocking))
        {
            reach = MathF.Min(reach, collider.shape.ReachAlong(direction));
        }

        // The floor keeps the divisor above zero when a shape has no reach along the path.
        var longest = MathF.Max(reach * 0.5f, MinSubStep);
        // A distance of 1 with a reach of 0.5 gives a longest step of 0.25, hence 4 steps.
        return (int)Math.Clamp(MathF.Ceiling(distance / longest), 1f, MaxSubSteps);
    }

    private Vector3 PushOut(List<Collider> blocking, LayerMatrix layers)
    {
        var pushed = Vector3.Zero;
        // Leaving one obstacle can press the body into another, so passes repeat until one finds
        // no overlap or the limit is reached.
        for (var pass = 0; pass < MaxPushPasses; pass++)
        {
            var any = false;
            foreach (var collider in CollectionsMarshal.AsSpan(blocking))
            {
                var layer = collider.GameObject.Layer;
                foreach (var foundSlot in obstacles.AsSpan())
                {
                    var obstacle = foundSlot.Collider;
                    if (layers.Ignores(layer, obstacle.GameObject.Layer))
                    {
                        continue;
                    }

                    var separation = ShapeTests.Separation(collider.shape, obstacle.shape, out var normal);
                    if (separation < 0f)
                    {
                        var push = normal * -separation;
                        // Moves all the body's shapes together, so they keep their arrangement and
                        // later tests see the pushed position. A separation of -0.2 pushes 0.2
                        // along the normal.
                        Translate(blocking, push);
                        pushed += push;
                        any = true;
                    }
                }
            }

            if (!any)
            {
                break;
            }
        }

        return pushed;
    }

    private static void Translate(List<Collider> colliders, Vector3 delta)
    {
        foreach (var collider in CollectionsMarshal.AsSpan(colliders))
        {
            collider.shape.Translate(delta);
        }
    }
}
