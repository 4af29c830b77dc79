/*
 * Checks that MixLimiter holds a loud mix under its ceiling and leaves a quiet one alone. Mix
 * builds interleaved stereo samples, Process changes them in place, and the tests compare the
 * result with the ceiling or with a copy taken beforehand. Shape, the level curve, is also tested
 * directly.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class MixLimiterTests
{
    private const int Rate = 48000;

    /// <summary>A stereo mix: a music bed at <paramref name="music"/> and <paramref name="copies"/> copies of one short pop started on the same sample.</summary>
    private static float[] Mix(float music, int copies, float pop, float seconds = 0.5f)
    {
        var frames = (int)(Rate * seconds);
        var samples = new float[frames * 2];
        for (var frame = 0; frame < frames; frame++)
        {
            var t = (float)frame / Rate;
            var value = music * MathF.Sin(2 * MathF.PI * 220 * t);
            if (t >= 0.1f && t < 0.3f)
            {
                // The pop starts at 0.1 s and decays with a time constant of 0.05 s, so at the cut
                // at 0.3 s its envelope is down to exp(-4), about 0.018.
                value += copies * pop * MathF.Exp(-(t - 0.1f) / 0.05f) * MathF.Sin(2 * MathF.PI * 880 * t);
            }

            samples[frame * 2] = value;
            samples[(frame * 2) + 1] = value * 0.8f;
        }

        return samples;
    }

    [Theory]
    [InlineData(0.55f, 3, 0.8f)]
    [InlineData(0.3f, 2, 0.6f)]
    [InlineData(0.9f, 1, 1.5f)]
    [InlineData(0f, 6, 1f)]
    public void Copies_of_a_pop_over_the_music_stay_under_full_scale(float music, int copies, float pop)
    {
        var samples = Mix(music, copies, pop);
        // Guards the test itself: a mix that never passed 1 would meet the ceiling check without
        // proving much.
        Assert.True(samples.Max(MathF.Abs) > 1, "the fixture should clip without the limiter");

        new MixLimiter(Rate).Process(samples, 2);

        Assert.True(samples.Max(MathF.Abs) <= MixLimiter.Ceiling, $"peak {samples.Max(MathF.Abs)}");
    }

    [Fact]
    public void A_mix_under_the_threshold_passes_unchanged()
    {
        // The peak cannot pass 0.4 + 0.25 = 0.65, which has to stay under the threshold for the
        // exact comparison below to hold.
        var samples = Mix(0.4f, 1, 0.25f);
        var original = samples.ToArray();

        new MixLimiter(Rate).Process(samples, 2);

        Assert.Equal(original, samples);
    }

    [Fact]
    public void The_gain_comes_back_after_a_loud_moment()
    {
        var samples = Mix(0.4f, 4, 0.9f, seconds: 2f);
        var original = samples.ToArray();

        new MixLimiter(Rate).Process(samples, 2);

        // A second after the pop the music is untouched again.
        var late = (int)(1.5 * Rate) * 2;
        Assert.Equal(original[late..], samples[late..]);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.7f)]
    [InlineData(0.9f)]
    [InlineData(3f)]
    [InlineData(1000f)]
    public void The_curve_keeps_quiet_levels_and_stays_under_the_ceiling(float level)
    {
        var shaped = MixLimiter.Shape(level);

        Assert.True(shaped <= MixLimiter.Ceiling);
        Assert.True(shaped <= level);
        // Only levels up to the threshold must come back exactly; above it the curve may lower
        // them.
        if (level <= MixLimiter.Threshold)
        {
            Assert.Equal(level, shaped);
        }
    }
}
