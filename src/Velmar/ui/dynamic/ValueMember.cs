using System.Reflection;

namespace Velmar.Utils;

/// <summary>A public field or property found once per type, with its read and write ready to call.</summary>
internal sealed class ValueMember
{
    private readonly FieldInfo? fieldInfo;
    private readonly MethodInvoker? getter;
    private readonly MethodInvoker? setter;

    public ValueMember(FieldInfo fieldInfo)
    {
        this.fieldInfo = fieldInfo;
        Type = fieldInfo.FieldType;
        CanWrite = !fieldInfo.IsInitOnly && !fieldInfo.IsLiteral;
    }

    public ValueMember(PropertyInfo property)
    {
        Type = property.PropertyType;
        getter = property.GetMethod is { IsPublic: true } get ? MethodInvoker.Create(get) : null;
        setter = property.SetMethod is { IsPublic: true } set ? MethodInvoker.Create(set) : null;
        CanWrite = setter is not null;
    }

    public Type Type { get; }

    public bool CanRead => fieldInfo is not null || getter is not null;

    public bool CanWrite { get; }

    /// <summary>The member's value on <paramref name="target"/> (null for a static member); throws what the getter throws.</summary>
    public object? Read(object? target) => fieldInfo is not null ? fieldInfo.GetValue(target) : getter!.Invoke(target);

    /// <summary>Writes an already converted <paramref name="value"/>; throws what the setter throws.</summary>
    public void Write(object? target, object? value)
    {
        if (fieldInfo is not null)
        {
            fieldInfo.SetValue(target, value);
        }
        else
        {
            setter!.Invoke(target, value);
        }
    }
}
