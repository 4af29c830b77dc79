namespace Engine.Routines;

/// <summary>
/// Identifies one started routine. Routine records are reused, so the handle carries the version it was
/// issued at: a stale handle reports not running and stops nothing.
/// </summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    internal RoutineHandle(Routine routine)
    {
        Routine = routine;
        Version = routine.Version;
    }

    internal Routine? Routine { get; }

    internal int Version { get; }

    /// <summary>False for the default handle.</summary>
    public bool IsValid => Routine is not null;

    /// <summary>True until the routine ends or is stopped.</summary>
    public bool IsRunning => Routine is { } routine && routine.Version == Version && routine.IsRunning;

    public bool Equals(RoutineHandle other) => Routine == other.Routine && Version == other.Version;

    public override bool Equals(object? obj) => obj is RoutineHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Routine, Version);

    public static bool operator ==(RoutineHandle left, RoutineHandle right) => left.Equals(right);

    public static bool operator !=(RoutineHandle left, RoutineHandle right) => !left.Equals(right);
}
