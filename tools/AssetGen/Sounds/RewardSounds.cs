namespace AssetGen.Sounds;

/// <summary>Chimes for rewards: level-ups, boosters and the three upgrade tracks.</summary>
public static class RewardSounds
{
    /// <summary>Two soft bell notes a fifth apart.</summary>
    public static Signal Chime() => Effect.Make(1.2, 0.48, signal =>
    {
        Instruments.Bell(signal, 0, Pitch.Of(88), 1, 0.45);
        Instruments.Bell(signal, 0.09, Pitch.Of(95), 0.7, 0.4);
    });

    /// <summary>A rising major arpeggio that settles on a held chord with a sparkle on top.</summary>
    public static Signal LevelUp() => Effect.Make(1.9, 0.6, signal =>
    {
        int[] arpeggio = [72, 76, 79, 84];
        for (var i = 0; i < arpeggio.Length; i++)
        {
            Instruments.Bell(signal, i * 0.09, Pitch.Of(arpeggio[i]), 0.8, 0.35);
        }

        foreach (var note in (int[])[72, 76, 79])
        {
            Instruments.Pad(signal, 0.36, Pitch.Of(note), 0.5, 0.22, 0.05, 0.8);
        }

        Instruments.Bell(signal, 0.36, Pitch.Of(84), 0.9, 0.6);
        Instruments.Bell(signal, 0.46, Pitch.Of(88), 0.45, 0.5);
        Instruments.Bell(signal, 0.56, Pitch.Of(91), 0.3, 0.45);
    });

    /// <summary>A quick sparkling run over a soft rising breath.</summary>
    public static Signal BoosterActivation() => Effect.Make(1.0, 0.55, signal =>
    {
        Instruments.Breath(signal, 0, 0.35, 500, 3200, 0.5, new Noise(21));
        int[] run = [79, 81, 84, 86, 88, 91];
        for (var i = 0; i < run.Length; i++)
        {
            Instruments.Bell(signal, 0.05 + (i * 0.045), Pitch.Of(run[i]), 0.55 + (i * 0.05), 0.28);
        }
    });

    /// <summary>A shower of bright coin pings over a short rising chord: a reward paid out.</summary>
    public static Signal Reward() => Effect.Make(1.3, 0.55, signal =>
    {
        int[] coins = [91, 96, 93, 98, 95, 100, 96];
        for (var i = 0; i < coins.Length; i++)
        {
            Instruments.Bell(signal, i * 0.055, Pitch.Of(coins[i]), 0.45 + (0.05 * (i % 3)), 0.18);
        }

        foreach (var note in (int[])[76, 79, 84])
        {
            Instruments.Mallet(signal, 0.02, Pitch.Of(note), 0.5, 0.3);
        }
    });

    /// <summary>Speed: a quick step up a fifth.</summary>
    public static Signal UpgradeSpeed() => Upgrade([79, 86], 0.07);

    /// <summary>Fans: a bright three-note major chord, broken.</summary>
    public static Signal UpgradeFans() => Upgrade([72, 76, 79], 0.06);

    /// <summary>Cargo: a lower, heavier broken octave.</summary>
    public static Signal UpgradeCargo() => Upgrade([60, 67, 72], 0.075);

    private static Signal Upgrade(int[] notes, double step) => Effect.Make(0.6, 0.5, signal =>
    {
        for (var i = 0; i < notes.Length; i++)
        {
            Instruments.Mallet(signal, i * step, Pitch.Of(notes[i]), 0.8 + (0.1 * i), 0.16);
        }
    });
}
