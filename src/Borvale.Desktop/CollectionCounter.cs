using System.Globalization;

namespace Borvale.Desktop;

/// <summary>
/// Counts the garbage collections of each generation, and the bytes this thread allocated, over every
/// <see cref="Frames"/> frames, and hands each window's figures to its report as one line.
/// </summary>
public sealed class CollectionCounter
{
    private readonly Action<string> report;
    private int frame;
    private int gen0;
    private int gen1;
    private int gen2;
    private long allocated;

    public CollectionCounter(int frames, Action<string> report)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        Frames = frames;
        this.report = report;
        Restart();
    }

    /// <summary>Frames per report.</summary>
    public int Frames { get; }

    /// <summary>Ends a frame; every <see cref="Frames"/> frames it reports the window and starts the next.</summary>
    public void EndFrame()
    {
        if (++frame < Frames)
        {
            return;
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        report(string.Create(
            CultureInfo.InvariantCulture,
            $"GC over {Frames} frames: gen0 {GC.CollectionCount(0) - gen0}, gen1 {GC.CollectionCount(1) - gen1}, gen2 {GC.CollectionCount(2) - gen2}; {bytes / (double)Frames:F1} B allocated per frame"));
        Restart();
    }

    private void Restart()
    {
        frame = 0;
        gen0 = GC.CollectionCount(0);
        gen1 = GC.CollectionCount(1);
        gen2 = GC.CollectionCount(2);
        allocated = GC.GetAllocatedBytesForCurrentThread();
    }
}
