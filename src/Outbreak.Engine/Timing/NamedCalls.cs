using System.Collections.Concurrent;
using System.Reflection;

namespace Outbreak.Engine;

/// <summary>
/// The methods a behaviour schedules by name, found once per type and name and bound as open calls, so that a call
/// by name needs neither a delegate nor reflection each time it is scheduled.
/// </summary>
internal static class NamedCalls
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Types never change at run time, so the bound calls are safe to share between runtimes.
    private static readonly ConcurrentDictionary<(Type Type, string Name), Action<Behaviour>?> calls = new();

    private static readonly MethodInfo bind = typeof(NamedCalls).GetMethod(nameof(Bind), BindingFlags.Static | BindingFlags.NonPublic)!;

    /// <summary>The parameterless method <paramref name="name"/> of <paramref name="type"/> or a base below <see cref="Behaviour"/>; null when there is none.</summary>
    public static Action<Behaviour>? Find(Type type, string name) => calls.GetOrAdd((type, name), static key => Resolve(key.Type, key.Name));

    private static Action<Behaviour>? Resolve(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var method = t.GetMethod(name, Declared, Type.EmptyTypes);
            if (method is not null && method.ReturnType == typeof(void) && !method.ContainsGenericParameters)
            {
                return (Action<Behaviour>)bind.MakeGenericMethod(method.DeclaringType!).Invoke(null, [method])!;
            }
        }

        return null;
    }

    // An open delegate over a virtual method calls the override of the object it is given.
    private static Action<Behaviour> Bind<T>(MethodInfo method)
        where T : Behaviour
    {
        var call = method.CreateDelegate<Action<T>>();
        return owner => call((T)owner);
    }
}
