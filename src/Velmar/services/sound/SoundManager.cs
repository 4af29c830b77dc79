using System.Collections;
using Engine.Audio;
using Engine.Routines;
using Engine.Timing;
using Velmar.Core;

namespace Velmar.Sound;

/// <summary>
/// The sound service: an effects channel and a music channel on the module's own object, each with its own saved mute
/// state. An effect clip starts at most once per frame, however many callers ask for it, on any channel.
/// </summary>
[Configurable(typeof(SoundManagerConfig))]
public sealed partial class SoundManager : StatefullBehaviourModule<SoundManagerState>, ISoundManager
{
    // Slots are emptied at the end of the frame rather than removed, so effects do not allocate once it has grown.
    private readonly List<AudioClip?> clipsPlayedCurrentFrame = new(10);
    private readonly Dictionary<int, SoundChannel> channels = [];
    private bool clipHistoryChanged;
    private SoundManagerConfig? defaults;

    public SoundManagerConfig Config => GetModuleConfig<SoundManagerConfig>() ?? (defaults ??= new SoundManagerConfig());

    /// <summary>The channel of <paramref name="type"/>; null before initialisation.</summary>
    public SoundChannel? GetChannel(SoundType type) => channels.GetValueOrDefault((int)type);

    public void PlayOnce(AudioClip? clip, SoundType type, float volumeScale)
    {
        if (clip is null || PlayedThisFrame(clip) || GetChannel(type) is not { } channel)
        {
            return;
        }

        channel.PlayOnce(clip, volumeScale);
        NotePlayed(clip);
    }

    public void PlayLoop(AudioClip? clip, SoundType type, float volumeScale) => GetChannel(type)?.PlayLoop(clip, volumeScale);

    public void CrossfadeLoop(AudioClip? clip, SoundType type, float volumeScale, float seconds) =>
        GetChannel(type)?.CrossfadeLoop(clip, volumeScale, seconds);

    public void StopLoop(AudioClip? clip, SoundType type) => GetChannel(type)?.StopLoop(clip);

    public void SetMuted(bool muted, SoundType type)
    {
        GetChannel(type)?.SetMuted(muted);
        foreach (var entry in State.statesByType ?? [])
        {
            if (entry is not null && entry.type == type)
            {
                entry.muted = muted;
                break;
            }
        }

        SaveState();
    }

    public void SetMutedAll(bool muted)
    {
        SetMuted(muted, SoundType.Music);
        SetMuted(muted, SoundType.SFX);
    }

    public bool IsMuted(SoundType type) => GetChannel(type)?.IsMuted ?? false;

    /// <summary>Crossfades run on unscaled time, so that they finish while the game is paused too.</summary>
    protected override void Step()
    {
        foreach (var channel in channels.Values)
        {
            channel.AdvanceFades(Time.UnscaledDeltaTime);
        }
    }

    protected override IPromise GetInitPromise()
    {
        var config = Config;
        foreach (var type in Enum.GetValues<SoundType>())
        {
            channels[(int)type] = new SoundChannel(type, SceneObject, config.startPlayersAmount, config.maxActivePlayerCount);
        }

        foreach (var entry in State.statesByType ?? [])
        {
            if (entry is not null)
            {
                SetMuted(entry.muted, entry.type);
            }
        }

        StartRoutine(ForgetPlayedClipsAtEndOfFrames());
        return Promise.Resolved();
    }

    private bool PlayedThisFrame(AudioClip clip)
    {
        foreach (var played in clipsPlayedCurrentFrame)
        {
            if (ReferenceEquals(played, clip))
            {
                return true;
            }
        }

        return false;
    }

    private void NotePlayed(AudioClip clip)
    {
        clipHistoryChanged = true;
        var empty = clipsPlayedCurrentFrame.IndexOf(null);
        if (empty >= 0)
        {
            clipsPlayedCurrentFrame[empty] = clip;
        }
        else
        {
            clipsPlayedCurrentFrame.Add(clip);
        }
    }

    private IEnumerator ForgetPlayedClipsAtEndOfFrames()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (clipHistoryChanged)
            {
                for (var i = 0; i < clipsPlayedCurrentFrame.Count; i++)
                {
                    clipsPlayedCurrentFrame[i] = null;
                }

                clipHistoryChanged = false;
            }
        }
    }
}
