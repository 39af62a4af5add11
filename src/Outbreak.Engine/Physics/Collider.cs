namespace Outbreak.Engine.Physics;

/// <summary>
/// The base of every collider: a volume that blocks or, as a trigger, only reports overlaps. A collider belongs to
/// the nearest <see cref="Rigidbody"/> on its object or above it; one that belongs to none, is not a trigger and has
/// no moving component above it (a navigation agent, say) is a static obstacle that bodies are pushed out of.
/// </summary>
public abstract class Collider : Component
{
    [DoNotCopy] internal PhysicsWorld? world;
    [DoNotCopy] internal int id;
    [DoNotCopy] internal int registryIndex = -1;

    // What the current step found out about this collider.
    [DoNotCopy] internal WorldShape shape;
    [DoNotCopy] internal int shapeStamp;
    [DoNotCopy] internal int queryStamp;
    [DoNotCopy] internal Rigidbody? stepBody;
    [DoNotCopy] internal bool stepStatic;
    [DoNotCopy] internal bool stepParticipates;

    // What the hierarchy above the collider held when it was last looked at, by the physics world's hierarchy clock
    // (0: never looked at).
    [DoNotCopy] private long classifiedAt;
    [DoNotCopy] private Rigidbody? chainBody;
    [DoNotCopy] private bool chainMoving;

    // When the collider's own shape (centre, size, radius) last changed, by the physics world's clock.
    [DoNotCopy] internal long editStamp;

    // The physics world's clock when the shape was last built from the pose; -1 when the step has moved the shape
    // since (a body's collider is carried and pushed by the shape alone) or it was never built.
    [DoNotCopy] private long shapeBuiltAt = -1;

    private bool isTrigger;
    private bool enabled = true;

    /// <summary>A trigger reports overlaps and never blocks.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            world?.CollidersChanged();
        }
    }

    /// <summary>A disabled collider takes no part in physics and leaves its contacts silently.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            world?.CollidersChanged();
        }
    }

    /// <summary>The rigid body this collider moves with: the nearest one on its object or a parent, or null.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                foreach (var component in t.GameObject.components)
                {
                    if (component is Rigidbody body)
                    {
                        return body;
                    }
                }
            }

            return null;
        }
    }

    /// <summary>True while the collider takes part in physics: enabled, live and on an active object.</summary>
    internal bool Participates => Enabled && world is not null && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>The volume in world space for a pose of the collider's object.</summary>
    internal abstract WorldShape BuildShape(in Pose pose);

    /// <summary>Whether the volume may have changed since the physics clock read <paramref name="since"/>: its own shape, or a transform from its object up.</summary>
    internal bool ChangedSince(long since)
    {
        if (editStamp > since)
        {
            return true;
        }

        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.poseStamp > since)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Called by a change of the shape's own values.</summary>
    protected void ShapeEdited()
    {
        if (world is not null)
        {
            editStamp = world.ShapeEdited(this);
        }
    }

    internal void UpdateShape(int stamp)
    {
        shape = BuildShape(Pose.Of(Transform));
        shapeStamp = stamp;
        shapeBuiltAt = world?.PoseClock ?? -1;
    }

    /// <summary>
    /// Makes the shape current for the step: built again only when the collider's own shape or a transform from
    /// its object up changed since it was last built (the shape is worked out from nothing else, so it would come
    /// out the same).
    /// </summary>
    internal void RefreshShape(int stamp)
    {
        if (shapeBuiltAt < 0 || ChangedSince(shapeBuiltAt))
        {
            UpdateShape(stamp);
            return;
        }

        shapeStamp = stamp;
    }

    /// <summary>The volume where the collider stands now: the step's shape while nothing it was built from changed since.</summary>
    internal WorldShape ShapeNow()
        => shapeBuiltAt >= 0 && !ChangedSince(shapeBuiltAt) ? shape : BuildShape(Pose.Of(Transform));

    /// <summary>The step moves this shape by itself from here on; it no longer stands for the pose it was built from.</summary>
    internal void ShapeCarried() => shapeBuiltAt = -1;

    /// <summary>
    /// Finds the body this collider belongs to and whether it is a static obstacle. The objects above it are walked
    /// again only when a component joined or an object changed parent since the last walk (<paramref name="hierarchyStamp"/>).
    /// </summary>
    internal void Classify(long hierarchyStamp)
    {
        if (classifiedAt != hierarchyStamp)
        {
            WalkChain();
            classifiedAt = hierarchyStamp;
        }

        stepBody = chainBody;
        stepStatic = !IsTrigger && chainBody is null && !chainMoving;
    }

    private void WalkChain()
    {
        chainBody = null;
        chainMoving = false;
        for (var t = Transform; t is not null && chainBody is null; t = t.Parent)
        {
            foreach (var component in t.GameObject.components)
            {
                if (component is Rigidbody body)
                {
                    chainBody = body;
                    break;
                }

                chainMoving |= component is IMovingBody;
            }
        }
    }

    internal override void OnJoinedRuntime(Runtime runtime) => runtime.Physics.Add(this);

    internal override void OnActiveInHierarchyChanged(bool active) => world?.CollidersChanged();

    internal override void OnLeftRuntime(Runtime runtime) => runtime.Physics.Remove(this);
}
