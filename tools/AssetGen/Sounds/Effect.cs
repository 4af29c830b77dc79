namespace AssetGen.Sounds;

/// <summary>Short effects, at 44.1 kHz.</summary>
public static class Effect
{
    public const int SampleRate = 44100;

    /// <summary>A silent signal of <paramref name="seconds"/> is drawn on, brought to <paramref name="peak"/> and faded out at its end.</summary>
    public static Signal Make(double seconds, double peak, Action<Signal> draw)
    {
        var signal = new Signal(SampleRate, seconds, loop: false);
        draw(signal);
        signal.NormalizePeak(peak);
        signal.FadeOut(Math.Min(0.03, seconds / 4));
        return signal;
    }
}
