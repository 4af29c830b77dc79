namespace AssetGen.Sounds;

/// <summary>One sine of a struck sound: its frequency as a multiple of the note's, its level, and how fast it dies away (seconds to fall to 1/e).</summary>
public readonly record struct Partial(double Ratio, double Level, double Decay);
