namespace Engine.Timing;

/// <summary>
/// The game's source of random draws: unseeded unless a host seeds it. A host that steps frames on a fixed frame time
/// seeds it, so that a scripted run draws the same numbers on every machine.
/// </summary>
/// <remarks>Read on the main thread only once seeded: a seeded <see cref="Random"/> is not thread-safe.</remarks>
public static class Chance
{
    public static Random Source { get; private set; } = Random.Shared;

    /// <summary>Draws from a new source seeded with <paramref name="seed"/>; none goes back to the shared unseeded source.</summary>
    public static void Seed(int? seed) => Source = seed is { } value ? new Random(value) : Random.Shared;
}
