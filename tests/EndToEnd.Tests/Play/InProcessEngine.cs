namespace EndToEnd.Tests.Play;

/// <summary>
/// The engine's global state (resources root, data folder, current world) is one per process: tests that use it in
/// this process take this lock, while the programs they start run in their own. Test classes that run a world for
/// long join <see cref="Collection"/>, which runs alone.
/// </summary>
public static class InProcessEngine
{
    public const string Collection = "in-process engine";

    public static Lock Gate => SavedProfile.SharedGate;
}
