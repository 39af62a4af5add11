namespace Outbreak.Engine;

/// <summary>Thrown when code uses a scene object after it has been destroyed.</summary>
public sealed class ObjectDestroyedException : InvalidOperationException
{
    public ObjectDestroyedException(string call, string objectName)
        : base($"{call} was called on '{objectName}', which has been destroyed. Test IsDestroyed before using a reference that may be stale.")
    {
        Call = call;
        ObjectName = objectName;
    }

    /// <summary>The call that was refused.</summary>
    public string Call { get; }

    /// <summary>The name of the destroyed object.</summary>
    public string ObjectName { get; }
}
