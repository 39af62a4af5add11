using System.Numerics;

namespace Outbreak.Engine;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent. World values are worked out from the parent
/// chain when read and, on a live object, kept until this transform or one above it changes, so reading them again
/// costs nothing; what is kept is exactly what working them out again would give. The world is Y-up; an unrotated object faces +Z, and a positive turn about Y turns it towards +X.
/// </summary>
public sealed class Transform : Component
{
    // Bits of `stale`: the kept world value must be worked out again. A value of a child is worked out from its
    // parent's, so whatever is stale in a parent is stale in its children (see Changed).
    private const byte StalePosition = 1;
    private const byte StaleRotation = 2;
    private const byte StaleScale = 4;
    private const byte StaleAll = StalePosition | StaleRotation | StaleScale;

    private ChildList children;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    private byte stale = StaleAll;
    private Vector3 worldPosition;
    private Quaternion worldRotation;
    private Vector3 worldScale;

    /// <summary>When the local values or the parent last changed, by the physics world's clock; lets a static obstacle tell it has moved.</summary>
    internal long poseStamp;

    /// <summary>The last widget walk that listed this transform as a hierarchy's root; spares a search of the roots already listed.</summary>
    internal long widgetWalk;

    /// <summary>Whether a widget was ever on this object or below it (never cleared): widget walks leave out the other branches.</summary>
    internal bool holdsWidgets;

    /// <summary>Whether a widget was ever on this object: its position places the widget.</summary>
    internal bool carriesWidget;

    /// <summary>The widget count at the last widget walk that reached this object; changes to it are counted while it matches.</summary>
    internal int widgetReach;

    /// <summary>The widget count at the last widget walk that listed a widget on this object or below it.</summary>
    internal int widgetListing;

    public Transform? Parent => parent;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>The topmost parent, or this transform when it has none.</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null)
            {
                t = t.parent;
            }

            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Moved(StalePosition);
            PlaceWidgets();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            Moved(StaleRotation);
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Moved(StaleScale);
        }
    }

    /// <summary>The position in world space.</summary>
    public Vector3 Position
    {
        get => parent is null ? localPosition : (stale & StalePosition) == 0 ? worldPosition : WorkOutPosition(parent);
        set
        {
            localPosition = parent is null ? value : parent.InverseTransformPoint(value);
            Moved(StalePosition);
            PlaceWidgets();
        }
    }

    /// <summary>The rotation in world space.</summary>
    public Quaternion Rotation
    {
        get => parent is null ? localRotation : (stale & StaleRotation) == 0 ? worldRotation : WorkOutRotation(parent);
        set
        {
            localRotation = parent is null ? Quaternion.Normalize(value) : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
            Moved(StaleRotation);
        }
    }

    /// <summary>The scale in world space, ignoring the shear a rotated parent with uneven scale would add.</summary>
    public Vector3 LossyScale => parent is null ? localScale : (stale & StaleScale) == 0 ? worldScale : WorkOutScale(parent);

    /// <summary>The direction the object faces (+Z turned by its rotation).</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>A point in this transform's space, in world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(local * LossyScale, Rotation);

    /// <summary>A world point, in this transform's space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var scale = LossyScale;
        var unrotated = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        return new Vector3(
            scale.X == 0f ? 0f : unrotated.X / scale.X,
            scale.Y == 0f ? 0f : unrotated.Y / scale.Y,
            scale.Z == 0f ? 0f : unrotated.Z / scale.Z);
    }

    /// <summary>A direction in this transform's space, in world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Turns the object so that it faces <paramref name="worldTarget"/>, keeping world up.</summary>
    public void LookAt(Vector3 worldTarget)
    {
        var direction = worldTarget - Position;
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = MathX.LookRotation(direction);
        }
    }

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (or to the top when null). With
    /// <paramref name="keepWorld"/> the world position and rotation stay; otherwise the local values stay.
    /// </summary>
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        GameObject.ThrowIfDestroyed(nameof(SetParent));
        if (newParent == parent)
        {
            return;
        }

        if (newParent is not null)
        {
            newParent.GameObject.ThrowIfDestroyed(nameof(SetParent));
            if (newParent.GameObject.Runtime != GameObject.Runtime)
            {
                throw new InvalidOperationException($"SetParent cannot put '{GameObject.Name}' under '{newParent.GameObject.Name}': a template and a live object, or objects of two runtimes, cannot be joined.");
            }

            for (var t = newParent; t is not null; t = t.parent)
            {
                if (t == this)
                {
                    throw new InvalidOperationException($"SetParent cannot put '{GameObject.Name}' under its own child '{newParent.GameObject.Name}'.");
                }
            }
        }

        var wasActive = GameObject.ActiveInHierarchy;
        var worldPosition = Position;
        var worldRotation = Rotation;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        GameObject.ActiveChangedAbove();
        GameObject.Runtime?.Physics.HierarchyChanged();
        GameObject.Runtime?.Widgets.Reparented(this);
        Moved(StaleAll);
        if (keepWorld)
        {
            Position = worldPosition;
            Rotation = worldRotation;
        }

        var isActive = GameObject.ActiveInHierarchy;
        if (wasActive != isActive && GameObject.Runtime is { } runtime)
        {
            using var bound = runtime.Bind();
            GameObject.NotifyActiveChanged(isActive);
        }
    }

    /// <summary>The direct child with this name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in children.AsSpan())
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    internal void CopyChildrenTo(List<Transform> into) => into.AddRange(children.AsSpan());

    /// <summary>Makes room for <paramref name="count"/> children at once, so a copy's list is sized once rather than grown.</summary>
    internal void ReserveChildren(int count) => children.Reserve(count);

    internal void DetachForDestroy()
    {
        GameObject.Runtime?.Widgets.Detaching(this);
        parent?.children.Remove(this);
        parent = null;
        GameObject.ActiveChangedAbove();
        Changed(StaleAll);
        GameObject.Runtime?.Physics.HierarchyChanged();
    }

    internal void CopyLocalValuesFrom(Transform other)
    {
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
        Changed(StaleAll);
    }

    internal void AddChildUnchecked(Transform child)
    {
        child.parent = this;
        children.Add(child);
        child.GameObject.ActiveChangedAbove();
        GameObject.Runtime?.Physics.HierarchyChanged();
        if (child.holdsWidgets)
        {
            Widgets.WidgetSystem.MarkHolding(this);
        }

        child.Moved(StaleAll);
    }

    private void PlaceWidgets()
    {
        if (carriesWidget && GameObject.Runtime is { } runtime)
        {
            runtime.Widgets.Moved(this);
        }
    }

    private void Moved(byte what)
    {
        Changed(what);
        if (GameObject.Runtime is { } runtime)
        {
            poseStamp = runtime.Physics.NextPoseStamp();
        }
    }

    /// <summary>
    /// Marks the world values that <paramref name="what"/> (a change of this transform's local values or parent) makes
    /// stale, here and below. A child's position is worked out from its parent's position, rotation and scale, its
    /// rotation from the parent's rotation and its scale from the parent's scale. A child already stale in all of
    /// that has children stale in it too, so the walk stops there.
    /// </summary>
    private void Changed(byte what)
    {
        stale |= what;
        if (children.Count != 0)
        {
            ChildrenChanged((byte)(StalePosition | (what & (StaleRotation | StaleScale))));
        }
    }

    private void ChildrenChanged(byte below)
    {
        foreach (var child in children.AsSpan())
        {
            if ((child.stale & below) != below)
            {
                child.Changed(below);
            }
        }
    }

    // The kept values are written only on a live object: a template may be read by the code of several runtimes.
    private Vector3 WorkOutPosition(Transform above)
    {
        var position = above.TransformPoint(localPosition);
        if (GameObject.Runtime is not null)
        {
            worldPosition = position;
            stale &= unchecked((byte)~StalePosition);
        }

        return position;
    }

    private Quaternion WorkOutRotation(Transform above)
    {
        var rotation = Quaternion.Normalize(above.Rotation * localRotation);
        if (GameObject.Runtime is not null)
        {
            worldRotation = rotation;
            stale &= unchecked((byte)~StaleRotation);
        }

        return rotation;
    }

    private Vector3 WorkOutScale(Transform above)
    {
        var scale = above.LossyScale * localScale;
        if (GameObject.Runtime is not null)
        {
            worldScale = scale;
            stale &= unchecked((byte)~StaleScale);
        }

        return scale;
    }
}
