/*
 * Scans the floor's types by reflection and fails if they name a type from an Outbreak assembly
 * outside the floor's own namespace. For each type it looks at the base, interfaces and fields,
 * then hands methods and constructors to CheckMethod, which adds parameters, locals and the
 * members that MembersUsedBy reads out of the IL bytes. Each type met goes through Check, which
 * unwraps it and appends offenders to one shared list, so a failure reports them together. A
 * second test runs the same scan on a method known to offend.
 */
using System.Reflection;
using System.Reflection.Emit;
using Outbreak.Desktop.Hosting.Floor;

namespace Outbreak.Desktop.Tests.Hosting;

/// <summary>
/// The floor is worth something only while it is a program of its own: no type of the game, the engine or the rest of
/// the front end may appear in its types' signatures or in the code of their methods.
/// </summary>
public sealed class FloorIndependenceTests
{
    /// <summary>
    /// DeclaredOnly leaves inherited members out, so a member is reported under the type that
    /// declares it. Static with NonPublic also brings in type initializers.
    /// </summary>
    private const BindingFlags Everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Keyed by the opcode's signed 16-bit value, the form MembersUsedBy rebuilds from the bytes;
    /// two-byte opcodes therefore have negative keys.
    /// </summary>
    private static readonly Dictionary<short, OpCode> opCodes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    private static readonly string floorNamespace = typeof(FloorScene).Namespace!;

    [Fact]
    public void TheFloorUsesNoTypeOfTheProjectOutsideItsOwnFolder()
    {
        // A nested type has its outer type's namespace, so nested types, closures included, are
        // scanned as well.
        var floorTypes = typeof(FloorScene).Assembly.GetTypes().Where(t => t.Namespace == floorNamespace).ToList();
        // Without a known type in the list, an empty selection would let the test pass with
        // nothing scanned.
        Assert.Contains(typeof(FloorShader), floorTypes);

        var found = new List<string>();
        foreach (var type in floorTypes)
        {
            Check(type.BaseType, $"{type.Name} derives from", found);
            foreach (var contract in type.GetInterfaces())
            {
                Check(contract, $"{type.Name} implements", found);
            }

            foreach (var field in type.GetFields(Everything))
            {
                Check(field.FieldType, $"{type.Name}.{field.Name}", found);
            }

            // GetMethods does not return constructors, so they are added; property accessors are
            // already among the methods.
            foreach (var method in type.GetMethods(Everything).Cast<MethodBase>().Concat(type.GetConstructors(Everything)))
            {
                CheckMethod(type, method, found);
            }
        }

        Assert.True(found.Count == 0, "The floor uses the project's types: " + string.Join("; ", found.Distinct()));
    }

    [Fact]
    public void TheCheckFindsAProjectTypeInAMethodBody()
    {
        // The scan itself must see a use hidden inside a method, or the test above would pass for nothing.
        var found = new List<string>();
        var method = typeof(FloorIndependenceTests).GetMethod(nameof(UsesTheProject), BindingFlags.NonPublic | BindingFlags.Static)!;

        CheckMethod(typeof(FloorIndependenceTests), method, found);

        Assert.Contains(found, f => f.Contains("FrameSamples", StringComparison.Ordinal));
    }

    /// <summary>
    /// The signature shows only an int, so FrameSamples can come to light only through the body.
    /// </summary>
    private static int UsesTheProject() => new Outbreak.Desktop.Hosting.FrameSamples(1).Count;

    private static void CheckMethod(Type type, MethodBase method, List<string> found)
    {
        var where = $"{type.Name}.{method.Name}";
        if (method is MethodInfo info)
        {
            Check(info.ReturnType, where, found);
        }

        foreach (var parameter in method.GetParameters())
        {
            Check(parameter.ParameterType, where, found);
        }

        // A method without IL, such as an abstract one, has no body and so contributes no locals.
        foreach (var local in method.GetMethodBody()?.LocalVariables ?? [])
        {
            Check(local.LocalType, where, found);
        }

        foreach (var member in MembersUsedBy(method))
        {
            switch (member)
            {
                case Type used:
                    Check(used, where, found);
                    break;
                case FieldInfo field:
                    Check(field.DeclaringType, where, found);
                    Check(field.FieldType, where, found);
                    break;
                case MethodBase called:
                    Check(called.DeclaringType, where, found);
                    foreach (var parameter in called.GetParameters())
                    {
                        Check(parameter.ParameterType, where, found);
                    }

                    if (called is MethodInfo calledInfo)
                    {
                        Check(calledInfo.ReturnType, where, found);
                        // A type argument may appear nowhere in the called method's parameters or
                        // return type, so it is checked separately.
                        foreach (var argument in calledInfo.IsGenericMethod ? calledInfo.GetGenericArguments() : [])
                        {
                            Check(argument, where, found);
                        }
                    }

                    break;
            }
        }
    }

    /// <summary>The types, fields and methods named by the method's instructions.</summary>
    private static IEnumerable<MemberInfo> MembersUsedBy(MethodBase method)
    {
        var code = method.GetMethodBody()?.GetILAsByteArray() ?? [];
        var module = method.Module;
        // Tokens in generic code can refer to type parameters, which ResolveMember can resolve
        // only when given the arguments of the type and the method.
        var typeArguments = method.DeclaringType?.IsGenericType == true ? method.DeclaringType.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        // The loop must step over each operand by its exact size; one byte off and operand data
        // would be read as opcodes.
        for (var at = 0; at < code.Length;)
        {
            var value = (short)code[at++];
            // 0xFE is the prefix of two-byte opcodes: FE 01 (ceq) becomes 0xFE01, which is -511 as
            // a short.
            if (value == 0xFE)
            {
                value = (short)(0xFE00 | code[at++]);
            }

            var op = opCodes[value];
            switch (op.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    // The operand is a four-byte metadata token; InlineTok may stand for a type, a
                    // field or a method, hence the switch in CheckMethod.
                    yield return module.ResolveMember(BitConverter.ToInt32(code, at), typeArguments, methodArguments)!;
                    at += 4;
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    at += 1;
                    break;
                case OperandType.InlineVar:
                    at += 2;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    at += 8;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds its target count and then four bytes per target: three
                    // targets take 4 + 12 = 16 bytes.
                    at += 4 + (BitConverter.ToInt32(code, at) * 4);
                    break;
                default:
                    // The remaining operands are four bytes long, such as long branch targets,
                    // 32-bit integers, floats and string tokens.
                    at += 4;
                    break;
            }
        }
    }

    private static void Check(Type? type, string where, List<string> found)
    {
        if (type is null)
        {
            return;
        }

        // Arrays, references and pointers are peeled layer by layer until the type underneath is
        // reached.
        if (type.HasElementType)
        {
            Check(type.GetElementType(), where, found);
            return;
        }

        // Arguments are checked before the exits below, so a List of a project type is caught
        // although List itself is not.
        if (type.IsGenericType)
        {
            foreach (var argument in type.GetGenericArguments())
            {
                Check(argument, where, found);
            }
        }

        if (type.IsGenericParameter || type.Name.StartsWith('<'))
        {
            return;
        }

        var assembly = type.Assembly.GetName().Name ?? "";
        // The namespace must match exactly, so a namespace nested under the floor's would count as
        // outside.
        if (assembly.StartsWith("Outbreak", StringComparison.Ordinal) && type.Namespace != floorNamespace)
        {
            found.Add($"{where} uses {type.FullName}");
        }
    }
}
