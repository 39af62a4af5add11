namespace Outbreak.Engine;

/// <summary>
/// Marks a component field as run-time state: <see cref="Runtime.Instantiate(GameObject)"/> leaves it at the value
/// the new component's constructor gives it instead of copying the template's.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DoNotCopyAttribute : Attribute
{
}
