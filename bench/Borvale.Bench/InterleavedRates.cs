using System.Diagnostics;

namespace Borvale.Bench;

/// <summary>
/// Frame rates of two loops measured in many short adjacent blocks of the same number of frames, so that both sides
/// see the same load on a shared machine: each pair runs one block of each loop (which goes first alternates), and
/// the figure is the ratio within each pair, summarised by its median and interquartile range. Blocks count frames
/// rather than time, so a slow frame rate does not round a block's figure to whole frames.
/// </summary>
internal sealed class InterleavedRates
{
    private readonly List<double> ratios = [];
    private int firstFrames;
    private double firstSeconds;
    private int secondFrames;
    private double secondSeconds;
    private long firstBytes;

    /// <summary>Frames per second of the first loop over all its blocks.</summary>
    public double FirstRate => firstFrames / firstSeconds;

    /// <summary>Frames per second of the second loop over all its blocks.</summary>
    public double SecondRate => secondFrames / secondSeconds;

    /// <summary>Managed bytes the first loop allocated per timed frame.</summary>
    public double FirstBytesPerFrame => (double)firstBytes / firstFrames;

    public int Pairs => ratios.Count;

    /// <summary>Runs <paramref name="pairs"/> pairs of blocks of about <paramref name="blockSeconds"/> each, sized by the second loop's rate.</summary>
    public static InterleavedRates Run(Action first, Action second, int pairs, double blockSeconds)
    {
        var rates = new InterleavedRates();
        var framesPerBlock = FramesIn(second, blockSeconds);
        for (var i = 0; i < pairs; i++)
        {
            double firstRate;
            double secondRate;
            if (i % 2 == 0)
            {
                firstRate = rates.Block(first, framesPerBlock, isFirst: true);
                secondRate = rates.Block(second, framesPerBlock, isFirst: false);
            }
            else
            {
                secondRate = rates.Block(second, framesPerBlock, isFirst: false);
                firstRate = rates.Block(first, framesPerBlock, isFirst: true);
            }

            rates.ratios.Add(secondRate / firstRate);
        }

        return rates;
    }

    /// <summary>The <paramref name="fraction"/> quantile (0 to 1) of the per-pair ratios of the second loop's rate over the first's, interpolated.</summary>
    public double RatioQuantile(double fraction)
    {
        var sorted = ratios.Order().ToArray();
        var position = fraction * (sorted.Length - 1);
        var below = (int)Math.Floor(position);
        var above = Math.Min(below + 1, sorted.Length - 1);
        return sorted[below] + ((sorted[above] - sorted[below]) * (position - below));
    }

    /// <summary>How many frames of <paramref name="frame"/> fill <paramref name="seconds"/>, at least four.</summary>
    private static int FramesIn(Action frame, double seconds)
    {
        var watch = Stopwatch.StartNew();
        var frames = 0;
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            frame();
            frames++;
        }

        return Math.Max(4, frames);
    }

    /// <summary>
    /// One block: a first, untimed frame (it catches up on the time the other loop took and flushes what that loop
    /// left queued), then <paramref name="frames"/> timed frames; returns their frames per second.
    /// </summary>
    private double Block(Action frame, int frames, bool isFirst)
    {
        frame();
        var before = AllocatedBytes.Total;
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            frame();
        }

        var elapsed = watch.Elapsed.TotalSeconds;
        if (isFirst)
        {
            firstFrames += frames;
            firstSeconds += elapsed;
            firstBytes += AllocatedBytes.Total - before;
        }
        else
        {
            secondFrames += frames;
            secondSeconds += elapsed;
        }

        return frames / elapsed;
    }
}
