namespace AssetGen.Sounds;

/// <summary>A melody note: when it starts and how long it is, in beats, and its note number.</summary>
public readonly record struct Note(double Beat, int Number, double Beats);
