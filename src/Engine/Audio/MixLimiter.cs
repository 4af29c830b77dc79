namespace Engine.Audio;

/// <summary>
/// Keeps a mix of interleaved float samples under full scale. Below <see cref="Threshold"/> it passes unchanged; above,
/// the gain falls at once so that the loudest sample of a frame maps onto a soft curve that approaches
/// <see cref="Ceiling"/> and never passes it, and recovers smoothly over the release time. Allocates nothing.
/// </summary>
public sealed class MixLimiter
{
    /// <summary>Levels up to this pass untouched.</summary>
    public const float Threshold = 0.7f;

    /// <summary>No sample leaves louder than this.</summary>
    public const float Ceiling = 0.95f;

    private const float Knee = Ceiling - Threshold;

    private readonly float releasePerFrame;
    private float envelope;

    /// <param name="sampleRate">Frames a second of the mix.</param>
    /// <param name="releaseSeconds">How long the gain takes to come back by about two thirds once the mix is quieter.</param>
    public MixLimiter(int sampleRate, float releaseSeconds = 0.15f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(releaseSeconds);
        releasePerFrame = MathF.Exp(-1f / (sampleRate * releaseSeconds));
    }

    /// <summary>The level a frame of this loudness leaves at: itself up to the threshold, then a curve that stays under the ceiling.</summary>
    public static float Shape(float level) =>
        level <= Threshold ? level : Threshold + (Knee * MathF.Tanh((level - Threshold) / Knee));

    /// <summary>Limits <paramref name="samples"/> in place: frames of <paramref name="channels"/> interleaved samples, linked across the channels.</summary>
    public void Process(Span<float> samples, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        var frames = samples.Length / channels;
        for (var frame = 0; frame < frames; frame++)
        {
            var slice = samples.Slice(frame * channels, channels);
            var loudest = 0f;
            foreach (var sample in slice)
            {
                // A broken sample (not a number) counts as silence rather than muting the mix for good.
                var magnitude = MathF.Abs(sample);
                if (magnitude > loudest)
                {
                    loudest = magnitude;
                }
            }

            envelope = MathF.Max(loudest, envelope * releasePerFrame);
            if (envelope > Threshold)
            {
                var gain = Shape(envelope) / envelope;
                foreach (ref var sample in slice)
                {
                    // The clamp only catches the last bit of rounding at the ceiling.
                    sample = Math.Clamp(sample * gain, -Ceiling, Ceiling);
                }
            }
        }
    }
}
