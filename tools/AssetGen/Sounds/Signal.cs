namespace AssetGen.Sounds;

/// <summary>A mono sound being made. A loop wraps whatever runs past its end back onto its start, so it repeats without a seam.</summary>
public sealed class Signal
{
    public Signal(int sampleRate, double seconds, bool loop)
    {
        SampleRate = sampleRate;
        Loop = loop;
        Samples = new double[(int)Math.Round(seconds * sampleRate)];
    }

    public int SampleRate { get; }

    public bool Loop { get; }

    public double[] Samples { get; }

    public int Length => Samples.Length;

    public double Seconds => (double)Length / SampleRate;

    public int IndexAt(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Mixes <paramref name="value"/> in at <paramref name="index"/>; past the end it wraps for a loop and is dropped otherwise.</summary>
    public void Add(int index, double value)
    {
        if (Loop)
        {
            Samples[((index % Length) + Length) % Length] += value;
        }
        else if (index >= 0 && index < Length)
        {
            Samples[index] += value;
        }
    }

    /// <summary>Scales the whole sound so that its loudest sample is <paramref name="peak"/>.</summary>
    public void NormalizePeak(double peak)
    {
        var loudest = Samples.Max(Math.Abs);
        if (loudest > 0)
        {
            var scale = peak / loudest;
            for (var i = 0; i < Length; i++)
            {
                Samples[i] *= scale;
            }
        }
    }

    /// <summary>Lets the last <paramref name="seconds"/> fade to silence along a quarter cosine.</summary>
    public void FadeOut(double seconds)
    {
        var count = Math.Min(Length, IndexAt(seconds));
        for (var i = 0; i < count; i++)
        {
            Samples[Length - count + i] *= Math.Cos(0.5 * Math.PI * (i + 1) / count);
        }
    }
}
