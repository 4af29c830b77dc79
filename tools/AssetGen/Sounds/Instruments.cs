namespace AssetGen.Sounds;

/// <summary>The voices the sounds are made of: struck and plucked notes, pads, pitch sweeps and filtered noise.</summary>
public static class Instruments
{
    private const double Silent = 1e-4;

    /// <summary>A soft wooden mallet: a strong fundamental and two quickly fading upper partials.</summary>
    public static void Mallet(Signal signal, double start, double frequency, double gain, double decay) =>
        Struck(signal, start, frequency, gain, 0.003, [new(1, 1, decay), new(3.93, 0.22, decay * 0.3), new(9.2, 0.05, decay * 0.12)]);

    /// <summary>A small bell: harmonic partials, the higher ones shorter.</summary>
    public static void Bell(Signal signal, double start, double frequency, double gain, double decay) =>
        Struck(signal, start, frequency, gain, 0.004, [new(1, 1, decay), new(2, 0.32, decay * 0.5), new(3, 0.1, decay * 0.3), new(4.2, 0.04, decay * 0.18)]);

    /// <summary>A round plucked bass note.</summary>
    public static void Pluck(Signal signal, double start, double frequency, double gain, double decay) =>
        Struck(signal, start, frequency, gain, 0.006, [new(1, 1, decay), new(2, 0.28, decay * 0.5), new(3, 0.08, decay * 0.3)]);

    /// <summary>A note that starts with a short raised-cosine attack and then dies away partial by partial.</summary>
    public static void Struck(Signal signal, double start, double frequency, double gain, double attack, ReadOnlySpan<Partial> partials)
    {
        var longest = 0.0;
        foreach (var partial in partials)
        {
            longest = Math.Max(longest, partial.Decay);
        }

        var first = signal.IndexAt(start);
        var count = Math.Min(signal.IndexAt(attack + (longest * -Math.Log(Silent))), signal.Length);
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / signal.SampleRate;
            var value = 0.0;
            foreach (var partial in partials)
            {
                var hertz = frequency * partial.Ratio;
                if (hertz < signal.SampleRate / 2.5)
                {
                    value += partial.Level * Math.Exp(-t / partial.Decay) * Math.Sin(2 * Math.PI * hertz * t);
                }
            }

            signal.Add(first + i, gain * Attack(t, attack) * value);
        }
    }

    /// <summary>A held chord tone: two slightly detuned sines and a faint octave, swelling in and fading out.</summary>
    public static void Pad(Signal signal, double start, double frequency, double length, double gain, double swell, double release)
    {
        var first = signal.IndexAt(start);
        var count = Math.Min(signal.IndexAt(length + release), signal.Length);
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / signal.SampleRate;
            var envelope = t < length ? Attack(t, swell) : Attack(length, swell) * Math.Cos(0.5 * Math.PI * (t - length) / release);
            var value = Math.Sin(2 * Math.PI * frequency * t)
                + (0.6 * Math.Sin(2 * Math.PI * frequency * 1.004 * t))
                + (0.15 * Math.Sin(2 * Math.PI * frequency * 2 * t));
            signal.Add(first + i, gain * envelope * value / 1.75);
        }
    }

    /// <summary>A sine whose pitch glides from <paramref name="fromHertz"/> to <paramref name="toHertz"/> over <paramref name="glide"/> seconds as it dies away.</summary>
    public static void Sweep(Signal signal, double start, double fromHertz, double toHertz, double glide, double gain, double decay)
    {
        var first = signal.IndexAt(start);
        var count = Math.Min(signal.IndexAt(0.002 + (decay * -Math.Log(Silent))), signal.Length);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / signal.SampleRate;
            var hertz = fromHertz * Math.Pow(toHertz / fromHertz, Math.Min(1, t / glide));
            phase += 2 * Math.PI * hertz / signal.SampleRate;
            signal.Add(first + i, gain * Attack(t, 0.002) * Math.Exp(-t / decay) * Math.Sin(phase));
        }
    }

    /// <summary>
    /// Noise through a band-pass filter whose centre moves from <paramref name="fromHertz"/> to <paramref name="toHertz"/>,
    /// shaped by a half-sine swell over <paramref name="length"/> seconds, or, with a <paramref name="decay"/>, by a quick fall.
    /// </summary>
    public static void Breath(Signal signal, double start, double length, double fromHertz, double toHertz, double gain, Noise noise, double decay = 0)
    {
        var first = signal.IndexAt(start);
        var count = Math.Min(signal.IndexAt(length), signal.Length);
        double low = 0, band = 0;
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / signal.SampleRate;
            var hertz = fromHertz * Math.Pow(toHertz / fromHertz, t / length);
            var f = 2 * Math.Sin(Math.PI * Math.Min(hertz, signal.SampleRate / 6.0) / signal.SampleRate);
            low += f * band;
            var high = noise.Next() - low - (0.9 * band);
            band += f * high;
            var envelope = decay > 0 ? Attack(t, 0.001) * Math.Exp(-t / decay) : Math.Sin(Math.PI * t / length);
            signal.Add(first + i, gain * envelope * band);
        }
    }

    /// <summary>Rises from 0 to 1 along a half cosine over <paramref name="attack"/> seconds, so nothing clicks.</summary>
    private static double Attack(double t, double attack) => t >= attack ? 1 : 0.5 - (0.5 * Math.Cos(Math.PI * t / attack));
}
