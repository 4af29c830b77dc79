using Engine.Audio;
using Engine.Diagnostics;
using Engine.Scenes;
using Velmar.Core;

namespace Velmar.Sound;

public sealed partial class SoundManager
{
    /// <summary>
    /// One channel: a pool of looping-sound players that grows on demand up to a limit, the loops now playing, and one
    /// player whose effects overlap.
    /// </summary>
    public sealed class SoundChannel
    {
        private readonly List<AudioPlayer> players;
        private readonly Dictionary<AudioClip, AudioPlayer> activeLoops = [];
        private readonly List<Fade> fades = [];
        private readonly List<AudioClip> leaving = [];
        private readonly AudioPlayer oneShotPlayer;
        private readonly SoundType type;
        private readonly SceneObject gameObject;
        private readonly int maxActivePlayerCount;
        private bool isMuted;

        /// <summary>Creates the players on <paramref name="gameObject"/>: <paramref name="startPlayersAmount"/> for loops and one for effects.</summary>
        public SoundChannel(SoundType type, SceneObject gameObject, int startPlayersAmount, int maxActivePlayerCount)
        {
            this.type = type;
            this.gameObject = gameObject;
            this.maxActivePlayerCount = maxActivePlayerCount;
            players = new List<AudioPlayer>(Math.Max(0, startPlayersAmount));
            for (var i = 0; i < startPlayersAmount; i++)
            {
                players.Add(gameObject.AddComponent<AudioPlayer>());
            }

            // Effects are flat (the engine's players are not spatial) and never loop.
            oneShotPlayer = gameObject.AddComponent<AudioPlayer>();
            oneShotPlayer.Loop = false;
        }

        public SoundType Type => type;

        public bool IsMuted => isMuted;

        /// <summary>The looping-sound players the channel owns.</summary>
        public IReadOnlyList<AudioPlayer> Players => players;

        /// <summary>The looping clips now playing and their players.</summary>
        public IReadOnlyDictionary<AudioClip, AudioPlayer> ActiveLoops => activeLoops;

        public AudioPlayer OneShotPlayer => oneShotPlayer;

        public void PlayOnce(AudioClip clip, float volumeScale) => oneShotPlayer.PlayOneShot(clip, volumeScale);

        public void PlayLoop(AudioClip? clip, float volumeScale)
        {
            if (clip is null)
            {
                Log.Error("Trying to play null audio clip!");
                return;
            }

            if (activeLoops.ContainsKey(clip))
            {
                Log.Warning(string.Format(null, "Clip {0} already playing!", clip));
                return;
            }

            if (FreePlayer() is not { } player)
            {
                Log.Warning(string.Format(null, "Can't get free audio player! Players count: {0}!", players.Count));
                return;
            }

            player.Clip = clip;
            player.Volume = volumeScale;
            player.Loop = true;
            player.Play();
            activeLoops[clip] = player;
        }

        public void StopLoop(AudioClip? clip)
        {
            if (clip is null)
            {
                Log.Error("Trying to play null audio clip!");
                return;
            }

            if (activeLoops.Remove(clip, out var player))
            {
                StopFading(player);
                player.Stop();
            }
        }

        /// <summary>
        /// Makes <paramref name="clip"/> the channel's one loop: it fades in to <paramref name="volumeScale"/> over
        /// <paramref name="seconds"/> while every other loop fades out and stops. A clip already playing (or still fading
        /// out) moves to the volume from where it is.
        /// </summary>
        public void CrossfadeLoop(AudioClip? clip, float volumeScale, float seconds)
        {
            if (clip is null)
            {
                Log.Error("Trying to play null audio clip!");
                return;
            }

            leaving.Clear();
            foreach (var playing in activeLoops.Keys)
            {
                if (playing != clip)
                {
                    leaving.Add(playing);
                }
            }

            foreach (var playing in leaving)
            {
                activeLoops.Remove(playing, out var player);
                FadeTo(player!, playing, 0, seconds, stopAtEnd: true);
            }

            if (!activeLoops.TryGetValue(clip, out var current))
            {
                current = TakeBackFadingOut(clip);
                if (current is not null)
                {
                    activeLoops[clip] = current;
                }
                else
                {
                    PlayLoop(clip, 0);
                    if (!activeLoops.TryGetValue(clip, out current))
                    {
                        return;
                    }
                }
            }

            FadeTo(current, clip, volumeScale, seconds, stopAtEnd: false);
        }

        /// <summary>Moves the fades on by <paramref name="deltaTime"/> seconds; those that are over are let go.</summary>
        public void AdvanceFades(float deltaTime)
        {
            for (var i = fades.Count - 1; i >= 0; i--)
            {
                var fade = fades[i];
                var over = fade.Advance(deltaTime);
                fades[i] = fade;
                if (over)
                {
                    fades.RemoveAt(i);
                }
            }
        }

        /// <summary>Silences or restores every player of the channel; playing sounds go on.</summary>
        public void SetMuted(bool muted)
        {
            isMuted = muted;
            foreach (var player in players)
            {
                player.Mute = muted;
            }

            oneShotPlayer.Mute = muted;
        }

        private void FadeTo(AudioPlayer player, AudioClip clip, float volume, float seconds, bool stopAtEnd)
        {
            StopFading(player);
            var fade = new Fade(player, clip, volume, seconds, stopAtEnd);
            if (fade.Advance(0))
            {
                return;
            }

            fades.Add(fade);
        }

        private void StopFading(AudioPlayer player)
        {
            for (var i = fades.Count - 1; i >= 0; i--)
            {
                if (fades[i].Player == player)
                {
                    fades.RemoveAt(i);
                }
            }
        }

        private AudioPlayer? TakeBackFadingOut(AudioClip clip)
        {
            foreach (var fade in fades)
            {
                if (fade.StopsAtEnd && fade.Clip == clip)
                {
                    return fade.Player;
                }
            }

            return null;
        }

        private AudioPlayer? FreePlayer()
        {
            foreach (var player in players)
            {
                if (!player.IsPlaying)
                {
                    return player;
                }
            }

            if (players.Count >= maxActivePlayerCount)
            {
                return null;
            }

            var added = gameObject.AddComponent<AudioPlayer>();
            added.Mute = isMuted;
            players.Add(added);
            return added;
        }
    }
}
