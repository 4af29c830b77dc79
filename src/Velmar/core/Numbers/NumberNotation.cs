namespace Velmar.Core;

/// <summary>How amounts from 1000 on are shown; smaller amounts always show all their digits.</summary>
public enum NumberNotation
{
    /// <summary>The leading three-digit group, a comma and the cut fraction, then a suffix: 123,45K, 1,23ab.</summary>
    Letters,

    /// <summary>One leading digit, a point and the cut fraction, then the power of ten: 1.23e5.</summary>
    Scientific,

    /// <summary>The leading three-digit group as in <see cref="Letters"/>, then the power of ten, a multiple of three: 123.45e3.</summary>
    Engineering,
}
