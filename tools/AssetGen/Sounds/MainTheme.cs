namespace AssetGen.Sounds;

/// <summary>
/// The music: forty bars at 100 beats a minute in C major (96 seconds at 44.1 kHz), in five sections A B A C A. A bed
/// shared by every area (a soft pad, a plucked bass, a light shaker and a gentle kick) carries one lead per area: the
/// tune of the A sections and an arpeggio figure in B and C, each area with its own instrument and figure. Every note
/// that rings past the last bar wraps onto the first, so the loop repeats without a seam. The engine streams it.
/// </summary>
public static class MainTheme
{
    private const int SampleRate = 44100;
    private const double Beat = 0.6;
    private const int BeatsPerBar = 4;
    private const double BarSeconds = BeatsPerBar * Beat;

    private static readonly int[][] SectionA =
    [
        [60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62],
        [60, 64, 67], [57, 60, 64], [50, 53, 57], [55, 59, 62],
    ];

    private static readonly int[][] SectionB =
    [
        [53, 57, 60], [55, 59, 62], [52, 55, 59], [57, 60, 64],
        [53, 57, 60], [55, 59, 62], [60, 64, 67], [55, 59, 62],
    ];

    private static readonly int[][] SectionC =
    [
        [57, 60, 64], [53, 57, 60], [60, 64, 67], [55, 59, 62],
        [57, 60, 64], [53, 57, 60], [50, 53, 57], [55, 59, 62],
    ];

    private static readonly int[][][] Sections = [SectionA, SectionB, SectionA, SectionC, SectionA];

    // The tune of the A sections, in beats from the section's start.
    private static readonly Note[] Tune =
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

    /// <summary>The main theme: the first area's lead.</summary>
    public static Signal Make() => Make(Lead.Meadow);

    /// <summary>The theme with <paramref name="lead"/> over the shared bed.</summary>
    public static Signal Make(Lead lead)
    {
        var bars = Sections.Sum(section => section.Length);
        var signal = new Signal(SampleRate, bars * BarSeconds, loop: true);
        var bar = 0;
        foreach (var section in Sections)
        {
            var sectionStart = bar * BarSeconds;
            foreach (var chord in section)
            {
                Bed(signal, bar * BarSeconds, chord);
                if (section != SectionA)
                {
                    foreach (var step in lead.Figure)
                    {
                        var note = chord[step.Number % chord.Length] + 12 + (12 * (step.Number / chord.Length));
                        lead.Play(signal, (bar * BarSeconds) + (step.Beat * Beat), Pitch.Of(note), step.Beats);
                    }
                }

                bar++;
            }

            if (section == SectionA)
            {
                foreach (var note in Tune)
                {
                    lead.Play(signal, sectionStart + (note.Beat * Beat), Pitch.Of(note.Number), note.Beats);
                }
            }
        }

        Shaker(signal, bars);
        signal.NormalizePeak(0.55);
        return signal;
    }

    private static void Bed(Signal signal, double start, int[] chord)
    {
        foreach (var note in chord)
        {
            Instruments.Pad(signal, start, Pitch.Of(note), BarSeconds - 0.2, 0.07, 0.35, 0.6);
        }

        var root = Pitch.Of(chord[0] - 12);
        var fifth = Pitch.Of(chord[2] - 12);
        Instruments.Pluck(signal, start, root, 0.32, 0.28);
        Instruments.Pluck(signal, start + (2 * Beat), root, 0.28, 0.28);
        Instruments.Pluck(signal, start + (3.5 * Beat), fifth, 0.2, 0.2);
        Instruments.Sweep(signal, start, 110, 48, 0.09, 0.3, 0.09);
        Instruments.Sweep(signal, start + (2 * Beat), 110, 48, 0.09, 0.22, 0.09);
    }

    private static void Shaker(Signal signal, int bars)
    {
        var shaker = new Noise(7);
        for (var eighth = 0; eighth < bars * BeatsPerBar * 2; eighth++)
        {
            var gain = eighth % 2 == 1 ? 0.05 : 0.028;
            Instruments.Breath(signal, eighth * Beat / 2, 0.06, 5200, 4200, gain, shaker, decay: 0.014);
        }
    }

    /// <summary>
    /// An area's lead: how it plays a note (start in seconds, frequency, length in beats) and its figure for the B and C
    /// sections, whose note numbers count chord tones upwards (0 the root, 3 the root an octave up).
    /// </summary>
    public sealed record Lead(string Area, Action<Signal, double, double, double> Play, Note[] Figure)
    {
        /// <summary>A soft wooden mallet; a figure that walks up the chord and back.</summary>
        public static Lead Meadow { get; } = new(
            "Meadow",
            (signal, start, hertz, beats) => Instruments.Mallet(signal, start, hertz, 0.2, 0.18 + (0.12 * beats)),
            [new(0, 1, 1), new(1, 2, 1), new(2, 3, 1.5), new(3.5, 2, 0.5)]);

        /// <summary>A plucked string; a syncopated figure.</summary>
        public static Lead Canyon { get; } = new(
            "Canyon",
            (signal, start, hertz, beats) => Instruments.Pluck(signal, start, hertz, 0.17, 0.12 + (0.08 * beats)),
            [new(0, 0, 0.5), new(0.75, 2, 0.5), new(1.5, 1, 1), new(2.5, 3, 0.5), new(3, 2, 1)]);

        /// <summary>A small bell; a slow figure that rings.</summary>
        public static Lead Harbor { get; } = new(
            "Harbor",
            (signal, start, hertz, beats) => Instruments.Bell(signal, start, hertz, 0.12, 0.25 + (0.15 * beats)),
            [new(0, 3, 2), new(2, 2, 1), new(3, 1, 1)]);

        /// <summary>A glassy high mallet, an octave up and quiet; long notes.</summary>
        public static Lead Glacier { get; } = new(
            "Glacier",
            (signal, start, hertz, beats) => Instruments.Bell(signal, start, hertz * 2, 0.07, 0.4 + (0.2 * beats)),
            [new(0, 2, 2), new(2, 1, 2)]);

        /// <summary>A mallet in running eighths.</summary>
        public static Lead Skyline { get; } = new(
            "Skyline",
            (signal, start, hertz, beats) => Instruments.Mallet(signal, start, hertz, 0.14, 0.12 + (0.06 * beats)),
            [new(0, 0, 0.5), new(0.5, 1, 0.5), new(1, 2, 0.5), new(1.5, 3, 0.5), new(2, 4, 0.5), new(2.5, 3, 0.5), new(3, 2, 0.5), new(3.5, 1, 0.5)]);

        /// <summary>Every area's lead; the first is the main theme's.</summary>
        public static IReadOnlyList<Lead> All { get; } = [Meadow, Canyon, Harbor, Glacier, Skyline];
    }
}
