namespace EndToEnd.Tests.Play;

/// <summary>
/// The engine's global state (resources root, data folder, current world) is one per process: tests that use it in
/// this process take this lock, while the programs they start run in their own.
/// </summary>
public static class InProcessEngine
{
    public static readonly Lock Gate = new();
}
