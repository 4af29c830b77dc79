namespace Engine.Raylib;

/// <summary>How the desktop backend opens: window size and title, frame rate, sound, and the font text uses by default.</summary>
public sealed class BackendOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = "Borvale";

    /// <summary>Frames per second to wait for; 0 runs as fast as the machine can (benchmarks).</summary>
    public int TargetFrameRate { get; init; } = 60;

    /// <summary>Wait for the display's vertical sync.</summary>
    public bool VerticalSync { get; init; }

    public bool Audio { get; init; } = true;

    /// <summary>The TTF file of <see cref="UI.Font.Default"/>, or null to keep the current default.</summary>
    public string? DefaultFontPath { get; init; }

    /// <summary>PNG files of the window's icon, one for each size offered.</summary>
    public IReadOnlyList<string> IconPaths { get; init; } = [];

    /// <summary>Where to put the window once it is open (moved onto a monitor first); null leaves it where the desktop puts it.</summary>
    public WindowPlacement? Placement { get; init; }

    /// <summary>Pointer taps and typing to inject at given frames, for tests.</summary>
    public InputScript Script { get; init; } = new();
}
