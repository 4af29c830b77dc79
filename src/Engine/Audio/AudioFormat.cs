/*
 * Tells which of the two container formats a clip uses.
 */
namespace Engine.Audio;

public enum AudioFormat
{
    Wav,
    Ogg,
}
