namespace AssetGen.Sounds;

/// <summary>Button and control sounds: short, soft wooden taps.</summary>
public static class InterfaceSounds
{
    /// <summary>A button pressed: a low tap that drops a little in pitch.</summary>
    public static Signal ButtonDown() => Effect.Make(0.09, 0.42, signal =>
    {
        Instruments.Sweep(signal, 0, 980, 690, 0.025, 1, 0.018);
        Instruments.Breath(signal, 0, 0.012, 2500, 1800, 0.25, new Noise(11), decay: 0.003);
    });

    /// <summary>A button released: a lighter, higher tap.</summary>
    public static Signal ButtonUp() => Effect.Make(0.07, 0.32, signal =>
    {
        Instruments.Sweep(signal, 0, 1250, 1080, 0.02, 1, 0.013);
        Instruments.Breath(signal, 0, 0.008, 3000, 2400, 0.15, new Noise(12), decay: 0.002);
    });

    /// <summary>A general control click: one short mallet note.</summary>
    public static Signal Click() => Effect.Make(0.16, 0.42, signal => Instruments.Mallet(signal, 0, Pitch.Of(81), 1, 0.035));
}
