namespace Engine.Device;

/// <summary>One call to the vibrator: a single pulse of <see cref="Milliseconds"/>, or a pattern (<see cref="PatternLength"/> entries) repeated from <see cref="Repeat"/>.</summary>
public readonly record struct VibratorCall(float Realtime, long Milliseconds, int PatternLength, int Repeat);
