namespace AssetGen.Sounds;

/// <summary>Sounds of the road: fans popping up, their photo flash and the tap boost.</summary>
public static class WorldSounds
{
    /// <summary>A bubbly pop that rises in pitch, with a faint second pop; <paramref name="hertz"/> sets the variant.</summary>
    public static Signal FanAppear(double hertz) => Effect.Make(0.22, 0.4, signal =>
    {
        Instruments.Sweep(signal, 0, hertz, hertz * 2.1, 0.035, 1, 0.03);
        Instruments.Sweep(signal, 0.075, hertz * 1.3, hertz * 2.4, 0.03, 0.3, 0.022);
    });

    /// <summary>A soft camera shutter: two muffled clicks and a faint ping.</summary>
    public static Signal FanPhotoFlash() => Effect.Make(0.3, 0.38, signal =>
    {
        Instruments.Breath(signal, 0, 0.04, 1400, 900, 1, new Noise(31), decay: 0.006);
        Instruments.Breath(signal, 0.055, 0.04, 1100, 800, 0.7, new Noise(32), decay: 0.007);
        Instruments.Bell(signal, 0.01, Pitch.Of(95), 0.12, 0.08);
    });

    /// <summary>A short rising whoosh with a soft tone under it.</summary>
    public static Signal TapBoost() => Effect.Make(0.32, 0.4, signal =>
    {
        Instruments.Breath(signal, 0, 0.26, 350, 1800, 1, new Noise(41));
        Instruments.Sweep(signal, 0.02, 320, 640, 0.2, 0.4, 0.09);
    });
}
