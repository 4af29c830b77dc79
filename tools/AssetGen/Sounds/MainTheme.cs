namespace AssetGen.Sounds;

/// <summary>
/// The music loop: eight bars at 100 beats a minute in C major (C, Am, F, G, C, Am, Dm, G), with a soft pad, a
/// plucked bass, a mallet melody, a light shaker and a gentle kick. Every note that rings past the last bar wraps onto
/// the first, so the loop repeats without a seam. At over ten seconds the engine streams it, looping sample-exact.
/// </summary>
public static class MainTheme
{
    private const int SampleRate = 22050;
    private const double Beat = 0.6;
    private const int BeatsPerBar = 4;

    private static readonly int[][] Chords =
    [
        [60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62],
        [60, 64, 67], [57, 60, 64], [50, 53, 57], [55, 59, 62],
    ];

    private static readonly Note[] Melody =
    [
        new(0, 76, 1), new(1, 79, 0.5), new(1.5, 81, 0.5), new(2, 79, 1), new(3, 76, 1),
        new(4, 72, 1), new(5, 76, 1), new(6, 81, 1.5), new(7.5, 79, 0.5),
        new(8, 81, 1), new(9, 84, 0.5), new(9.5, 81, 0.5), new(10, 79, 1), new(11, 77, 1),
        new(12, 74, 1), new(13, 79, 1), new(14, 74, 0.5), new(14.5, 76, 0.5), new(15, 74, 1),
        new(16, 79, 0.5), new(16.5, 76, 0.5), new(17, 79, 1), new(18, 84, 1.5), new(19.5, 81, 0.5),
        new(20, 79, 1), new(21, 76, 1), new(22, 72, 1), new(23, 76, 1),
        new(24, 77, 1), new(25, 81, 1), new(26, 86, 1), new(27, 84, 1),
        new(28, 83, 1), new(29, 79, 1), new(30, 74, 1.5),
    ];

    public static Signal Make()
    {
        var signal = new Signal(SampleRate, Chords.Length * BeatsPerBar * Beat, loop: true);
        var barSeconds = BeatsPerBar * Beat;
        for (var bar = 0; bar < Chords.Length; bar++)
        {
            var start = bar * barSeconds;
            var chord = Chords[bar];
            foreach (var note in chord)
            {
                Instruments.Pad(signal, start, Pitch.Of(note), barSeconds - 0.2, 0.07, 0.35, 0.6);
            }

            var root = Pitch.Of(chord[0] - 12);
            var fifth = Pitch.Of(chord[2] - 12);
            Instruments.Pluck(signal, start, root, 0.32, 0.28);
            Instruments.Pluck(signal, start + (2 * Beat), root, 0.28, 0.28);
            Instruments.Pluck(signal, start + (3.5 * Beat), fifth, 0.2, 0.2);
            Instruments.Sweep(signal, start, 110, 48, 0.09, 0.3, 0.09);
            Instruments.Sweep(signal, start + (2 * Beat), 110, 48, 0.09, 0.22, 0.09);
        }

        var shaker = new Noise(7);
        for (var eighth = 0; eighth < Chords.Length * BeatsPerBar * 2; eighth++)
        {
            var gain = eighth % 2 == 1 ? 0.05 : 0.028;
            Instruments.Breath(signal, eighth * Beat / 2, 0.06, 5200, 4200, gain, shaker, decay: 0.014);
        }

        foreach (var note in Melody)
        {
            Instruments.Mallet(signal, note.Beat * Beat, Pitch.Of(note.Number), 0.2, 0.18 + (0.12 * note.Beats));
        }

        signal.NormalizePeak(0.55);
        return signal;
    }
}
