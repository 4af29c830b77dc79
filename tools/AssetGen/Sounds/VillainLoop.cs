namespace AssetGen.Sounds;

/// <summary>
/// The villain's loop: a sneaking staccato bass line in A minor with soft mallet answers on the off-beats, twelve
/// seconds at 120 beats a minute, wrapped so that it repeats without a seam (and streams, looping sample-exact).
/// </summary>
public static class VillainLoop
{
    private const int SampleRate = 22050;
    private const double Beat = 0.5;

    private static readonly int[] Bass = [45, 0, 48, 47, 46, 0, 45, 40];

    public static Signal Make()
    {
        var signal = new Signal(SampleRate, 24 * Beat, loop: true);
        for (var beat = 0; beat < 24; beat++)
        {
            var note = Bass[beat % Bass.Length];
            if (note != 0)
            {
                Instruments.Pluck(signal, beat * Beat, Pitch.Of(note), 0.5, 0.12);
            }

            if (beat % 2 == 1)
            {
                Instruments.Mallet(signal, (beat + 0.5) * Beat, Pitch.Of(beat % 4 == 1 ? 69 : 68), 0.12, 0.08);
            }
        }

        signal.NormalizePeak(0.5);
        return signal;
    }
}
