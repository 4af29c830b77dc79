namespace Velmar.Core;

/// <summary>The current time as Unix seconds, read from the device clock.</summary>
public interface IServerTime : IModule
{
    /// <summary>Already resolved with the current Unix time in whole seconds.</summary>
    IPromise<long> GetUnixNow();

    /// <summary>The current Unix time in seconds, refreshed before it is returned; changes at most once per second.</summary>
    IStatefulEvent<long> Now { get; }

    /// <summary>Already resolved with the device's local date and time.</summary>
    IPromise<DateTime> GetNow();

    /// <summary>Seconds from now until <paramref name="timeStamp"/> (Unix seconds), never negative.</summary>
    long GetSecondsLeft(long timeStamp);
}
