namespace Engine.Audio;

/// <summary>A sound among the resources (WAV or OGG): its file and what its header tells.</summary>
public sealed class AudioClip : EngineObject
{
    /// <summary>Clips longer than this are streamed while they play instead of being decoded whole.</summary>
    public const float StreamAbove = 10;

    public AudioClip(string name, string? filePath, AudioFormat format, int channels, int sampleRate, float length)
        : base(name)
    {
        FilePath = filePath;
        Format = format;
        Channels = channels;
        SampleRate = sampleRate;
        Length = length;
    }

    public AudioClip()
        : this(string.Empty, null, AudioFormat.Wav, 1, 44100, 0)
    {
    }

    public string? FilePath { get; }

    public AudioFormat Format { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Seconds of sound.</summary>
    public float Length { get; }

    /// <summary>Whether the backend plays it as a stream (long clips).</summary>
    public bool IsStreamed => Length > StreamAbove;

    public override string ToString() => $"{Name} (AudioClip)";
}
