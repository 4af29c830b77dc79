/*
 * Reads the IL bytes of a type's methods and constructors and reports the calls that fetch a
 * module through a property of the container. ServiceLookups takes the methods from CodeOf, which
 * descends into nested types, lets Calls decode each body and keeps what IsServiceAccessor
 * accepts. Everything is yielded lazily, so the scan runs as the caller enumerates. Base types are
 * not followed; a caller who wants them passes each one in turn.
 */
using System.Reflection;
using System.Reflection.Emit;
using Velmar.Core;

namespace Borvale.Tests.Modules;

/// <summary>Finds the calls in a type's code, its lambdas and iterators included, to the container's service accessors.</summary>
internal static class ServiceLookupScan
{
    /// <summary>
    /// DeclaredOnly leaves inherited members out, so a caller that walks up the base types does not
    /// get the same method twice.
    /// </summary>
    private const BindingFlags Everything = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Maps the numeric value in the IL to its opcode. One-byte codes have values such as 0x28 for
    /// call; two-byte codes start with 0xFE and are negative as a short.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(field => (OpCode)field.GetValue(null)!)
        .ToDictionary(code => code.Value);

    /// <summary>"Method -> accessor" for every service accessor of the container that <paramref name="type"/>'s own code calls.</summary>
    public static IEnumerable<string> ServiceLookups(Type type)
    {
        foreach (var method in CodeOf(type))
        {
            foreach (var called in Calls(method))
            {
                if (IsServiceAccessor(called))
                {
                    // The slice drops the four characters of "get_", so the report names the
                    // property and not its getter.
                    yield return method.DeclaringType!.Name + "." + method.Name + " -> " + called.DeclaringType!.Name + "." + called.Name[4..];
                }
            }
        }
    }

    // A property of the container that hands out a module, reached by name rather than by a declared dependency.
    private static bool IsServiceAccessor(MethodBase called) =>
        called is MethodInfo { IsSpecialName: true } getter && getter.Name.StartsWith("get_", StringComparison.Ordinal)
        && typeof(IApp).IsAssignableFrom(getter.DeclaringType)
        && getter.ReturnType.IsInterface && getter.ReturnType != typeof(IBoot) && !typeof(IBasePromise).IsAssignableFrom(getter.ReturnType);

    private static IEnumerable<MethodBase> CodeOf(Type type)
    {
        foreach (var method in type.GetMethods(Everything).Cast<MethodBase>().Concat(type.GetConstructors(Everything)))
        {
            yield return method;
        }

        // The bodies of lambdas and iterators sit in nested types, so without this recursion their
        // calls would be missed.
        foreach (var nested in type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
        {
            foreach (var method in CodeOf(nested))
            {
                yield return method;
            }
        }
    }

    private static IEnumerable<MethodBase> Calls(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        // Abstract and extern methods have no IL body and so contribute no calls.
        if (il is null)
        {
            yield break;
        }

        var position = 0;
        while (position < il.Length)
        {
            // 0xFE announces a second opcode byte: FE 01 becomes 0xFE01, which is ceq. The
            // position then moves past one or two bytes to the operand.
            var value = il[position] == 0xFE ? (short)(0xFE00 | il[position + 1]) : il[position];
            position += il[position] == 0xFE ? 2 : 1;
            var code = OpCodesByValue[value];
            // Other instructions, such as newobj and ldftn, also carry a method token, but only
            // real calls count here.
            if (code.OperandType == OperandType.InlineMethod && (code == OpCodes.Call || code == OpCodes.Callvirt))
            {
                var token = BitConverter.ToInt32(il, position);
                // A token inside generic code may refer to type parameters, which can be resolved
                // only with the arguments of the declaring type and the method; null stands for
                // not generic.
                var genericTypeArguments = method.DeclaringType!.IsGenericType ? method.DeclaringType.GetGenericArguments() : null;
                var genericMethodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
                if (method.Module.ResolveMethod(token, genericTypeArguments, genericMethodArguments) is { } called)
                {
                    yield return called;
                }
            }

            // The operand has to be skipped by its exact size, or the next byte read as an opcode
            // would be part of an operand.
            position += OperandSize(code, il, position);
        }
    }

    /// <summary>
    /// A switch holds a four-byte count followed by four bytes per target, so three targets take 4
    /// + 12 = 16 bytes. The default of 4 covers tokens, long branches, 32-bit integers and single
    /// floats.
    /// </summary>
    private static int OperandSize(OpCode code, byte[] il, int position) => code.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + (4 * BitConverter.ToInt32(il, position)),
        _ => 4,
    };
}
