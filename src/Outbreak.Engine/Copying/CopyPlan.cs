using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Outbreak.Engine.Copying;

/// <summary>
/// How a copy of a component type takes its fields from its template, worked out once per type and compiled.
/// Every instance field of the type and its bases is copied, down to but not including <see cref="Component"/>,
/// except those marked <see cref="DoNotCopyAttribute"/>. The compiled copy reads and writes each field directly:
/// values are never boxed, and only a field that may hold a reference into the hierarchy goes through the copier.
/// A field of a collection the copier has no copy for fails the plan, so the first copy of the type says so.
/// </summary>
internal sealed class CopyPlan
{
    // Types never change at run time, so plans are safe to share between runtimes; the copier they call is not shared.
    private static readonly ConcurrentDictionary<Type, CopyPlan> plans = new();

    private static readonly MethodInfo inField = typeof(RefusedCopyException).GetMethod(nameof(RefusedCopyException.InField))!;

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
        Create = CompileCreate(type, constructor);
        CopyFields = CompileCopy(type, Fields);
    }

    /// <summary>Copies the fields of a template component onto its new copy, mapping references through the copier.</summary>
    public delegate void FieldCopy(Component from, Component to, ObjectCopier copier);

    public FieldInfo[] Fields { get; }

    public Func<Component> Create { get; }

    public FieldCopy CopyFields { get; }

    public static CopyPlan For(Type type) => plans.GetOrAdd(type, t => new CopyPlan(t));

    private static Func<Component> CompileCreate(Type type, ConstructorInfo constructor)
    {
        var method = new DynamicMethod("Create" + type.Name, typeof(Component), Type.EmptyTypes, typeof(CopyPlan).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Newobj, constructor);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<Component>>();
    }

    private static FieldCopy CompileCopy(Type type, FieldInfo[] fields)
    {
        var method = new DynamicMethod(
            "Copy" + type.Name, typeof(void), [typeof(Component), typeof(Component), typeof(ObjectCopier)], typeof(CopyPlan).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var from = il.DeclareLocal(type);
        var to = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, from);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, to);
        foreach (var field in fields)
        {
            MethodInfo? map;
            try
            {
                map = FieldMapping.For(field.FieldType);
            }
            catch (RefusedCopyException refusal)
            {
                throw RefusedCopyException.InField(refusal, type.Name, field.Name);
            }

            // A value behind a wide type is only known as it is copied: a refused one is named with this field.
            var mayRefuse = map is not null && map.Name is not (nameof(ObjectCopier.MapReference) or nameof(ObjectCopier.MapDelegate));
            if (mayRefuse)
            {
                il.BeginExceptionBlock();
            }

            il.Emit(OpCodes.Ldloc, to);
            if (map is not null)
            {
                il.Emit(OpCodes.Ldarg_2);
            }

            il.Emit(OpCodes.Ldloc, from);
            il.Emit(OpCodes.Ldfld, field);
            if (map is not null)
            {
                il.Emit(OpCodes.Call, map);
            }

            il.Emit(OpCodes.Stfld, field);
            if (mayRefuse)
            {
                il.BeginCatchBlock(typeof(RefusedCopyException));
                il.Emit(OpCodes.Ldstr, type.Name);
                il.Emit(OpCodes.Ldstr, field.Name);
                il.Emit(OpCodes.Call, inField);
                il.Emit(OpCodes.Throw);
                il.EndExceptionBlock();
            }
        }

        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<FieldCopy>();
    }
}
