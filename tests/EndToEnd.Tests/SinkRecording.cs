namespace EndToEnd.Tests;

/// <summary>What reached the audio sink: the loudest sample of each read, with the time stamp of the read.</summary>
public sealed class SinkRecording
{
    private readonly List<(long Time, float Loudest)> reads = [];

    public void Add(long time, float loudest) => reads.Add((time, loudest));

    /// <summary>The loudest sample read between two time stamps (0 when nothing was read then).</summary>
    public float Loudest(long from, long to)
    {
        var loudest = 0f;
        foreach (var (time, level) in reads)
        {
            if (time >= from && time <= to)
            {
                loudest = Math.Max(loudest, level);
            }
        }

        return loudest;
    }
}
