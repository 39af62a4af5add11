using System.Collections.Concurrent;
using System.Reflection;

namespace Outbreak.Engine;

/// <summary>
/// The fields a copy of a component type takes from its template, found once per type by reflection.
/// Every instance field of the type and its bases is copied, down to but not including <see cref="Component"/>,
/// except those marked <see cref="DoNotCopyAttribute"/>.
/// </summary>
internal sealed class CopyPlan
{
    // Types never change at run time, so plans are safe to share between runtimes.
    private static readonly ConcurrentDictionary<Type, CopyPlan> plans = new();

    private CopyPlan(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.GetCustomAttribute<DoNotCopyAttribute>() is null)
                {
                    fields.Add(field);
                }
            }
        }

        Fields = fields.ToArray();
        var constructor = type.GetConstructor(Type.EmptyTypes)
            ?? throw new InvalidOperationException($"Instantiate cannot copy a {type.Name}: a component needs a public parameterless constructor.");
        Create = () => (Component)constructor.Invoke(null);
    }

    public FieldInfo[] Fields { get; }

    public Func<Component> Create { get; }

    public static CopyPlan For(Type type) => plans.GetOrAdd(type, t => new CopyPlan(t));
}
