namespace Velmar.Tests.AppFixtures;

/// <summary>What <see cref="BootAssets"/> authors: the boot's main scene, its loading screen and logger, and assets left out.</summary>
public sealed record BootSetup
{
    public string MainScene { get; init; } = "Scenes/Main";

    public bool LoadingScreen { get; init; } = true;

    public bool Logger { get; init; } = true;

    public bool DebugMode { get; init; }

    public string[] Omit { get; init; } = [];
}
