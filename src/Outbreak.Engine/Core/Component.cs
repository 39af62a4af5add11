namespace Outbreak.Engine;

/// <summary>
/// A piece of a <see cref="GameObject"/>. Components need a public parameterless constructor: copies of templates
/// are made through it, then every field is copied (see <see cref="Runtime.Instantiate(GameObject)"/>).
/// </summary>
public abstract class Component
{
    [DoNotCopy]
    private GameObject? owner;

    /// <summary>The object this component belongs to.</summary>
    public GameObject GameObject => owner ?? NotAttached();

    /// <summary>The transform of the owning object.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The runtime the owning object lives in; templates have none.</summary>
    public Runtime Runtime => GameObject.Runtime ?? NoRuntime();

    /// <summary>True once the owning object has been destroyed.</summary>
    public bool IsDestroyed => owner is null || owner.IsDestroyed;

    /// <summary>Shorthand for the owning object's component lookup.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Shorthand for the owning object's lookup in its hierarchy.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public override string ToString() => owner is null ? GetType().Name : $"{owner.Name} ({GetType().Name})";

    internal void Attach(GameObject gameObject) => owner = gameObject;

    // The throws live apart so that the getters above stay small enough to be inlined where they are read.
    private GameObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to a game object.");

    private Runtime NoRuntime()
        => throw new InvalidOperationException($"'{GameObject.Name}' is a template: it has no runtime until it is copied with Instantiate.");

    /// <summary>Called when the component becomes part of a runtime, before any Awake. Engine systems register here.</summary>
    internal virtual void OnJoinedRuntime(Runtime runtime)
    {
    }

    /// <summary>Called on a new copy once every field has been copied from <paramref name="template"/>, the component it copies.</summary>
    internal virtual void CopiedFrom(Component template)
    {
    }

    /// <summary>Called when the component's object becomes active or inactive in the hierarchy.</summary>
    internal virtual void OnActiveInHierarchyChanged(bool active)
    {
    }

    /// <summary>Called when the component is destroyed, after OnDestroy. Engine systems unregister here.</summary>
    internal virtual void OnLeftRuntime(Runtime runtime)
    {
    }
}
