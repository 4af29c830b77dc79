namespace Velmar.Utils;

/// <summary>What went wrong in a dynamic read, write, call or operation, in words for the developer.</summary>
public sealed record DynamicError(DynamicErrorKind Kind, string Message)
{
    public override string ToString() => Kind + ": " + Message;
}
