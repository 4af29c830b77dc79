namespace Velmar.Core;

/// <summary>Where a promise is in its single-shot life.</summary>
public enum PromiseState
{
    Pending = 0,
    Resolved = 1,
    Rejected = 2,
}
