using System.Reflection;

namespace Velmar.Utils;

/// <summary>A public method, operator, conversion or indexer accessor found once per type, ready to call.</summary>
internal sealed class CallableMethod
{
    private readonly MethodInvoker invoker;

    public CallableMethod(MethodInfo method)
    {
        Method = method;
        Parameters = [.. method.GetParameters().Select(p => p.ParameterType.IsByRef ? p.ParameterType.GetElementType()! : p.ParameterType)];
        Defaults = [.. method.GetParameters().Select(p => p.HasDefaultValue ? p.DefaultValue : null)];
        Required = method.GetParameters().Count(p => !p.HasDefaultValue);
        invoker = MethodInvoker.Create(method);
    }

    public MethodInfo Method { get; }

    /// <summary>The parameter types, an <c>in</c> parameter as the type it refers to.</summary>
    public Type[] Parameters { get; }

    public object?[] Defaults { get; }

    /// <summary>How many leading parameters have no default value.</summary>
    public int Required { get; }

    public bool ReturnsVoid => Method.ReturnType == typeof(void);

    /// <summary>Calls the method with converted arguments, one per parameter; throws what the method throws.</summary>
    public object? Invoke(object? target, object?[] arguments) => invoker.Invoke(target, arguments.AsSpan());

    /// <summary>Whether a method of this shape can be called by name: no open generics, out or ref parameters, pointers or span-like types.</summary>
    public static bool IsCallable(MethodInfo method) =>
        !method.ContainsGenericParameters
        && !method.ReturnType.IsByRef && !method.ReturnType.IsPointer && !method.ReturnType.IsByRefLike
        && method.GetParameters().All(p => !p.IsOut && (!p.ParameterType.IsByRef || p.IsIn) && !p.ParameterType.IsPointer
            && !(p.ParameterType.IsByRef ? p.ParameterType.GetElementType()! : p.ParameterType).IsByRefLike);
}
