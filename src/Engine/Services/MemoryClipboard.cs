namespace Engine.Services;

/// <summary>The clipboard without a window: the last text set, kept for the run.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string? text;

    public string? GetText() => text;

    public void SetText(string text) => this.text = text;
}
