namespace Velmar.Core;

/// <summary>What every promise shows, with or without a value.</summary>
public interface IBasePromise
{
    /// <summary>A process-wide unique number; never reused.</summary>
    int Id { get; }

    PromiseState CurrentState { get; }
}
