namespace Velmar.Core;

/// <summary>The sound channels.</summary>
public enum SoundType
{
    SFX = 0,
    Music = 1,
}
