using System.Numerics;
using Outbreak.Engine.Physics;

namespace Outbreak.Engine.Navigation;

/// <summary>
/// Walks its object over the runtime's <see cref="NavigationWorld.Mesh"/>. Setting <see cref="Destination"/> plans a
/// path from where the object stands; after every behaviour's Update the agent moves along it by the scaled frame
/// time, over the ground only (its height stays as it is), speeding up by <see cref="Acceleration"/> to
/// <see cref="Speed"/>, and turns at <see cref="AngularSpeed"/> to face where it goes. A disabled agent, or one on an
/// inactive object, stands where it is and keeps its path for when it walks again. Colliders on its object are not
/// obstacles for the mesh or for physics.
/// </summary>
public sealed class NavAgent : Component, IMovingBody
{
    private const float Arrived = 1e-4f;

    [DoNotCopy] private readonly List<Vector3> corners = new();
    [DoNotCopy] private NavigationWorld? world;
    [DoNotCopy] private Vector3 destination;
    [DoNotCopy] private Vector3 velocity;
    [DoNotCopy] private float currentSpeed;
    [DoNotCopy] private int nextCorner;
    [DoNotCopy] private bool hasPath;
    private bool enabled = true;

    /// <summary>The top speed over the ground, in units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast the agent gains speed (and, with <see cref="AutoBraking"/>, loses it), in units per second squared; 0 or less means at once.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>The turn rate in degrees per second; 0 or less keeps the heading.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops when it is this close to the end of its path, measured along the path.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>When true the agent slows down in time to stop at the end of its path instead of halting from full speed.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Whether the agent moves. Switching it off stops the agent where it is; its path is kept.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            if (!value)
            {
                Halt();
            }
        }
    }

    /// <summary>
    /// Where the agent is going. Setting it plans a path at once (on a live object); a point inside an obstacle or
    /// outside the area is replaced by the nearest walkable point. The speed the agent has is kept.
    /// </summary>
    public Vector3 Destination
    {
        get => destination;
        set
        {
            destination = value;
            if (world is not null && !IsDestroyed)
            {
                Plan();
            }
        }
    }

    /// <summary>The agent's velocity over the ground during its last move; zero when it stands.</summary>
    public Vector3 Velocity => velocity;

    /// <summary>True while the agent has a path it has not finished.</summary>
    public bool HasPath => hasPath;

    /// <summary>The distance over the ground along the rest of the path; 0 without a path.</summary>
    public float RemainingDistance => hasPath ? RemainingFrom(Transform.Position) : 0f;

    /// <summary>The corners of the current path, from where it was planned to its end; empty without a path.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Drops the path: the agent stops where it is.</summary>
    public void ResetPath()
    {
        corners.Clear();
        hasPath = false;
        Halt();
    }

    /// <summary>Puts the object at <paramref name="position"/> at once, dropping the path.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        ResetPath();
    }

    internal override void OnJoinedRuntime(Runtime runtime)
    {
        world = runtime.Navigation;
        world.Add(this);
    }

    internal override void OnLeftRuntime(Runtime runtime)
    {
        world?.Remove(this);
        world = null;
        Halt();
    }

    /// <summary>One step along the path by <paramref name="deltaTime"/> scaled seconds.</summary>
    internal void Move(float deltaTime)
    {
        if (!enabled || !hasPath || IsDestroyed || !GameObject.ActiveInHierarchy)
        {
            Halt();
            return;
        }

        var position = Transform.Position;
        var left = RemainingFrom(position) - MathF.Max(StoppingDistance, 0f);
        if (left <= Arrived)
        {
            Finish();
            return;
        }

        var speed = Acceleration > 0f ? MathX.MoveTowards(currentSpeed, Speed, Acceleration * deltaTime) : Speed;
        if (AutoBraking && Acceleration > 0f)
        {
            speed = MathF.Min(speed, MathF.Sqrt(2f * Acceleration * left));
        }

        currentSpeed = MathF.Max(speed, 0f);
        var travel = MathF.Min(currentSpeed * deltaTime, left);
        var x = position.X;
        var z = position.Z;
        var heading = Vector2.Zero;
        while (travel > 0f && nextCorner < corners.Count)
        {
            var corner = corners[nextCorner];
            var dx = corner.X - x;
            var dz = corner.Z - z;
            var length = MathF.Sqrt(dx * dx + dz * dz);
            if (length > 1e-6f)
            {
                heading = new Vector2(dx, dz) / length;
            }

            if (length <= travel)
            {
                x = corner.X;
                z = corner.Z;
                travel -= length;
                nextCorner++;
            }
            else
            {
                x += heading.X * travel;
                z += heading.Y * travel;
                travel = 0f;
            }
        }

        Transform.Position = new Vector3(x, position.Y, z);
        velocity = new Vector3(heading.X, 0f, heading.Y) * currentSpeed;
        Face(heading, deltaTime);
        if (left - currentSpeed * deltaTime <= Arrived || nextCorner >= corners.Count)
        {
            Finish();
        }
    }

    private void Plan()
    {
        // A partial path (the end cannot be reached) is still walked: it leads as near as the mesh allows.
        var position = Transform.Position;
        world!.Plan(position, destination, corners);
        nextCorner = 1;
        hasPath = corners.Count > 1 && RemainingFrom(position) > MathF.Max(StoppingDistance, 0f) + Arrived;
        if (!hasPath)
        {
            // Already there (a chaser told to hold its ground): nothing to walk.
            corners.Clear();
            Halt();
        }
    }

    private void Face(Vector2 heading, float deltaTime)
    {
        if (heading == Vector2.Zero || AngularSpeed <= 0f)
        {
            return;
        }

        var target = MathX.LookRotation(new Vector3(heading.X, 0f, heading.Y));
        Transform.Rotation = MathX.RotateTowards(Transform.Rotation, target, AngularSpeed * deltaTime);
    }

    private float RemainingFrom(Vector3 position)
    {
        var total = 0f;
        var x = position.X;
        var z = position.Z;
        for (var i = nextCorner; i < corners.Count; i++)
        {
            var dx = corners[i].X - x;
            var dz = corners[i].Z - z;
            total += MathF.Sqrt(dx * dx + dz * dz);
            x = corners[i].X;
            z = corners[i].Z;
        }

        return total;
    }

    private void Finish()
    {
        hasPath = false;
        Halt();
    }

    private void Halt()
    {
        velocity = Vector3.Zero;
        currentSpeed = 0f;
    }
}
