/*
 * Starts, tracks and frees playing audio for the engine through raylib. Open creates the device
 * and hooks the limiter into the mix; Start then hands out integer voice ids, which the other
 * voice calls look up in a dictionary and ignore when unknown. One-shots get no id: they take an
 * alias from a pool kept per clip. Both paths get decoded samples from SoundOf, which caches them
 * per clip. Update has to run regularly, since it refills streams and restarts looping sounds, and
 * Dispose releases everything before closing the device.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Plays clips through raylib's audio device: short clips as sounds (each voice an alias with its own volume,
/// one-shots from a small round-robin pool per clip so that they overlap), long clips as music streams. Copies of one
/// one-shot started within a few milliseconds play once, and the mixed output passes a limiter, so it never clips.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>
    /// Copies of one clip that can overlap: a seventh start reuses the first alias, cutting it off
    /// if it is still sounding.
    /// </summary>
    private const int OneShotVoices = 6;

    // raylib mixes in 32-bit float stereo; its device runs at the system's rate, 48 kHz on the common ones.
    private const int MixChannels = 2;
    private const int MixSampleRate = 48000;

    // Runs on the audio thread: one device is open at a time.
    private static readonly MixLimiter Limiter = new(MixSampleRate);

    private readonly OneShotGate oneShotGate = new();
    private readonly Dictionary<AudioClip, Sound> sounds = [];
    private readonly Dictionary<AudioClip, OneShotPool> oneShots = [];
    private readonly Dictionary<int, Voice> voices = [];
    private readonly List<int> finished = [];
    /// <summary>
    /// Clips that failed to load, so that each is read and logged once rather than on every
    /// attempt.
    /// </summary>
    private readonly HashSet<AudioClip> unplayable = [];
    private int next;

    private RaylibAudioDevice()
    {
    }

    public bool IsAudible => true;

    /// <summary>Opens the default audio device; null (after a warning) when there is none.</summary>
    public static RaylibAudioDevice? Open()
    {
        Raylib_cs.Raylib.InitAudioDevice();
        if (!Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No audio device could be opened: the game plays silently.");
            return null;
        }

        unsafe
        {
            Raylib_cs.Raylib.AttachAudioMixedProcessor(&LimitMix);
        }

        return new RaylibAudioDevice();
    }

    /// <summary>
    /// Returns the new voice's id, or 0 when the clip cannot be opened. Ids count up from 1, so 0
    /// does not name a voice here.
    /// </summary>
    public int Start(AudioClip clip, float volume, bool loop)
    {
        Voice voice;
        if (clip.IsStreamed)
        {
            // Each start opens its own stream, so two voices of one streamed clip keep separate
            // positions; Release unloads it with the voice.
            var music = Raylib_cs.Raylib.LoadMusicStream(clip.FilePath ?? string.Empty);
            if (music.FrameCount == 0)
            {
                Log.Error($"Cannot play '{clip.Name}': the file '{clip.FilePath}' does not open as a stream.");
                return 0;
            }

            music.Looping = loop;
            Raylib_cs.Raylib.SetMusicVolume(music, volume);
            Raylib_cs.Raylib.PlayMusicStream(music);
            voice = new Voice(default, music, IsMusic: true, loop);
        }
        else if (SoundOf(clip) is { } sound)
        {
            // The alias shares the cached sound's samples but has its own volume and playback
            // state, so stopping this voice leaves other voices of the clip alone.
            var alias = Raylib_cs.Raylib.LoadSoundAlias(sound);
            Raylib_cs.Raylib.SetSoundVolume(alias, volume);
            Raylib_cs.Raylib.PlaySound(alias);
            voice = new Voice(alias, default, IsMusic: false, loop);
        }
        else
        {
            return 0;
        }

        var id = ++next;
        voices[id] = voice;
        return id;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var state))
        {
            Release(state);
        }
    }

    /// <summary>
    /// A looping voice counts as playing even in the gap between a sound's end and its restart in
    /// Update.
    /// </summary>
    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var state) && (state.Loop || Playing(state));

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var state))
        {
            if (state.IsMusic)
            {
                Raylib_cs.Raylib.SetMusicVolume(state.Music, volume);
            }
            else
            {
                Raylib_cs.Raylib.SetSoundVolume(state.Sound, volume);
            }
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        if (voices.TryGetValue(voice, out var state))
        {
            // Music is a struct, so the flag is set on a copy and the whole voice is stored back;
            // Update passes that stored stream to raylib. For a sound only Loop matters.
            var music = state.Music;
            music.Looping = loop;
            voices[voice] = state with { Loop = loop, Music = music };
        }
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        // Asked before a pool alias is taken, so a refused copy neither advances the pool nor
        // restarts an alias.
        if (!oneShotGate.TryStart(clip, Stopwatch.GetTimestamp()))
        {
            return;
        }

        if (!oneShots.TryGetValue(clip, out var pool))
        {
            if (SoundOf(clip) is not { } sound)
            {
                return;
            }

            // The aliases are created once, on the clip's first one-shot, and stay loaded until
            // Dispose.
            pool = new OneShotPool([.. Enumerable.Range(0, OneShotVoices).Select(_ => Raylib_cs.Raylib.LoadSoundAlias(sound))]);
            oneShots[clip] = pool;
        }

        var alias = pool.Next();
        Raylib_cs.Raylib.SetSoundVolume(alias, volume);
        Raylib_cs.Raylib.PlaySound(alias);
    }

    /// <summary>Feeds the streams, restarts looping sounds and lets finished voices go; once per frame.</summary>
    public void Update()
    {
        finished.Clear();
        foreach (var (id, voice) in voices)
        {
            if (voice.IsMusic)
            {
                // Refills the stream's buffers; raylib handles its looping through the Looping
                // flag, whereas sounds have no such flag and are replayed below.
                Raylib_cs.Raylib.UpdateMusicStream(voice.Music);
            }
            else if (!Raylib_cs.Raylib.IsSoundPlaying(voice.Sound))
            {
                if (voice.Loop)
                {
                    Raylib_cs.Raylib.PlaySound(voice.Sound);
                }
                else
                {
                    finished.Add(id);
                }
            }
        }

        // Stop removes from voices, so it runs after the enumeration has ended.
        foreach (var id in finished)
        {
            Stop(id);
        }
    }

    public void Dispose()
    {
        foreach (var voice in voices.Values)
        {
            Release(voice);
        }

        voices.Clear();
        // Aliases borrow the samples of their source sound, so voices and pools must go before the
        // sounds are unloaded.
        foreach (var pool in oneShots.Values)
        {
            pool.Unload();
        }

        foreach (var sound in sounds.Values)
        {
            Raylib_cs.Raylib.UnloadSound(sound);
        }

        unsafe
        {
            Raylib_cs.Raylib.DetachAudioMixedProcessor(&LimitMix);
        }

        Raylib_cs.Raylib.CloseAudioDevice();
    }

    /// <summary>
    /// raylib calls this through a function pointer; managed code cannot call it directly, and no
    /// exception may escape it. The buffer holds interleaved samples, changed in place: 512 frames
    /// make a span of 1024 floats.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void LimitMix(void* buffer, uint frames) =>
        Limiter.Process(new Span<float>(buffer, (int)frames * MixChannels), MixChannels);

    private static bool Playing(Voice voice) => voice.IsMusic ? Raylib_cs.Raylib.IsMusicStreamPlaying(voice.Music) : Raylib_cs.Raylib.IsSoundPlaying(voice.Sound);

    private static void Release(Voice voice)
    {
        if (voice.IsMusic)
        {
            Raylib_cs.Raylib.StopMusicStream(voice.Music);
            Raylib_cs.Raylib.UnloadMusicStream(voice.Music);
        }
        else
        {
            Raylib_cs.Raylib.StopSound(voice.Sound);
            Raylib_cs.Raylib.UnloadSoundAlias(voice.Sound);
        }
    }

    /// <summary>
    /// Returns the clip's cached sound, loading it on first use, or null when the file yields no
    /// frames.
    /// </summary>
    private Sound? SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound))
        {
            return sound;
        }

        if (unplayable.Contains(clip))
        {
            return null;
        }

        sound = Raylib_cs.Raylib.LoadSound(clip.FilePath ?? string.Empty);
        if (sound.FrameCount == 0)
        {
            Log.Error($"Cannot play '{clip.Name}': the file '{clip.FilePath}' does not load as a sound.");
            unplayable.Add(clip);
            return null;
        }

        sounds[clip] = sound;
        return sound;
    }

    /// <summary>
    /// IsMusic tells which of Sound and Music is valid; the other is left at its default.
    /// </summary>
    private readonly record struct Voice(Sound Sound, Music Music, bool IsMusic, bool Loop);

    private sealed class OneShotPool(Sound[] aliases)
    {
        private int index;

        public Sound Next()
        {
            var alias = aliases[index];
            // Wraps round: with six aliases, index 5 is followed by 0.
            index = (index + 1) % aliases.Length;
            return alias;
        }

        public void Unload()
        {
            foreach (var alias in aliases)
            {
                Raylib_cs.Raylib.UnloadSoundAlias(alias);
            }
        }
    }
}
