namespace Velmar.Utils;

/// <summary>Why a <see cref="DynamicValue"/> holds no value.</summary>
public enum DynamicErrorKind
{
    /// <summary>The text of a command does not read as an expression.</summary>
    Syntax,

    /// <summary>No root, field, property or method of that name.</summary>
    MissingMember,

    /// <summary>A member, call, operator or index was applied to null.</summary>
    NullTarget,

    /// <summary>The field is read-only, or the property has no public setter.</summary>
    ReadOnly,

    /// <summary>A value does not convert to the type the field, property, parameter or key needs.</summary>
    ConversionFailed,

    /// <summary>No overload of the method takes the given arguments.</summary>
    NoMatchingOverload,

    /// <summary>The operator is not defined for the operands' types.</summary>
    OperatorNotDefined,

    /// <summary>The value is not a list, an array, a dictionary, or a type with an indexer.</summary>
    NotIndexable,

    /// <summary>The index lies outside the list, or the dictionary has no such key.</summary>
    IndexOutOfRange,

    /// <summary>The member, operator or indexer threw.</summary>
    Threw,
}
