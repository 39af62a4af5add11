namespace Outbreak.Engine;

/// <summary>
/// A scene object: a name, a tag, a layer, an active flag, a <see cref="Transform"/> and components.
/// <para>An object made with <c>new GameObject(name)</c> is a template: it belongs to no runtime, never runs a
/// callback, and is brought to life only as a copy through <see cref="Runtime.Instantiate(GameObject)"/>.
/// Live objects come from <see cref="Runtime.CreateObject(string, Transform?)"/> or from Instantiate.</para>
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    internal readonly List<Component> components;
    private int layer;
    private bool activeSelf = true;

    // Whether this object and every parent are active: kept up to date as objects are switched and moved (see
    // ActiveChangedAbove), as it is read for every behaviour, collider and agent in every frame.
    private bool activeInHierarchy = true;

    /// <summary>Makes a template: an object outside every runtime.</summary>
    public GameObject(string name)
        : this(name, 4)
    {
    }

    /// <summary>A template or copy with room for <paramref name="componentCapacity"/> components (the transform included).</summary>
    internal GameObject(string name, int componentCapacity)
    {
        components = new List<Component>(componentCapacity);
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>The physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The layer of '{Name}' must be between 0 and 31.");
            }

            if (layer != value)
            {
                layer = value;
                Runtime?.Physics.LayerChanged();
            }
        }
    }

    public Transform Transform { get; }

    /// <summary>The runtime this object lives in; null for a template.</summary>
    public Runtime? Runtime { get; internal set; }

    public bool IsTemplate => Runtime is null;

    /// <summary>True once the object has been destroyed (at the end of the frame of the Destroy call, or later for a delayed destroy).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Set by <see cref="Runtime.KeepAcrossLoads"/> on an object and its children.</summary>
    public bool KeptAcrossLoads { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its parents are active.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>The components in the order they were added; the transform is first.</summary>
    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Switches the object on or off. Behaviours below it are awakened, enabled or disabled as their state changes.</summary>
    public void SetActive(bool active)
    {
        ThrowIfDestroyed(nameof(SetActive));
        if (activeSelf == active)
        {
            return;
        }

        var parentActive = Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy;
        activeSelf = active;
        ActiveChangedAbove();
        if (Runtime is not { } runtime)
        {
            return;
        }

        using var bound = runtime.Bind();
        runtime.Widgets.ActiveChanged(Transform, active);
        if (parentActive)
        {
            NotifyActiveChanged(active);
        }
    }

    /// <summary>Adds a component. On a live, active object a behaviour is awakened inside this call.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        ThrowIfDestroyed(nameof(AddComponent));
        if (typeof(T) == typeof(Transform))
        {
            throw new InvalidOperationException($"'{Name}' already has its Transform; an object has exactly one.");
        }

        var component = new T();
        component.Attach(this);
        components.Add(component);
        Runtime?.Register(component);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        ThrowIfDestroyed(nameof(GetComponent));
        foreach (var component in components)
        {
            if (component is T found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        ThrowIfDestroyed(nameof(GetComponents));
        var found = new List<T>();
        foreach (var component in components)
        {
            if (component is T match)
            {
                found.Add(match);
            }
        }

        return found;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object, then depth first below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        ThrowIfDestroyed(nameof(GetComponentInChildren));
        return FindInChildren<T>(this, includeInactive);
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object and below it, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        ThrowIfDestroyed(nameof(GetComponentsInChildren));
        var found = new List<T>();
        CollectInChildren(this, includeInactive, found);
        return found;
    }

    public override string ToString() => Name;

    internal void ThrowIfDestroyed(string call)
    {
        if (IsDestroyed)
        {
            throw new ObjectDestroyedException(call, Name);
        }
    }

    /// <summary>Works out again whether this object is active in its hierarchy, and below it where that changed: after a switch of this object or a move to another parent.</summary>
    internal void ActiveChangedAbove()
    {
        var parent = Transform.Parent;
        var active = activeSelf && (parent is null || parent.GameObject.activeInHierarchy);
        if (active == activeInHierarchy)
        {
            return;
        }

        activeInHierarchy = active;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.ActiveChangedAbove();
        }
    }

    internal void NotifyActiveChanged(bool active)
    {
        // The callbacks may add components or move children, so each level reads a copy of the lists as they were;
        // the copies are lent from a pool and given back, so switching objects on and off leaves no garbage.
        var snapshot = Snapshots.Rent();
        try
        {
            snapshot.components.AddRange(components);
            foreach (var component in snapshot.components)
            {
                component.OnActiveInHierarchyChanged(active);
            }

            Transform.CopyChildrenTo(snapshot.children);
            foreach (var child in snapshot.children)
            {
                if (child.GameObject.activeSelf)
                {
                    child.GameObject.NotifyActiveChanged(active);
                }
            }
        }
        finally
        {
            Snapshots.Return(snapshot);
        }
    }

    private static T? FindInChildren<T>(GameObject node, bool includeInactive) where T : class
    {
        if (!includeInactive && !node.activeSelf)
        {
            return null;
        }

        foreach (var component in node.components)
        {
            if (component is T found)
            {
                return found;
            }
        }

        for (var i = 0; i < node.Transform.ChildCount; i++)
        {
            var found = FindInChildren<T>(node.Transform.GetChild(i).GameObject, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static void CollectInChildren<T>(GameObject node, bool includeInactive, List<T> found) where T : class
    {
        if (!includeInactive && !node.activeSelf)
        {
            return;
        }

        foreach (var component in node.components)
        {
            if (component is T match)
            {
                found.Add(match);
            }
        }

        for (var i = 0; i < node.Transform.ChildCount; i++)
        {
            CollectInChildren(node.Transform.GetChild(i).GameObject, includeInactive, found);
        }
    }
}
