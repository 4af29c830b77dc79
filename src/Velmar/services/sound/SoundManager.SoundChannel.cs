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
                player.Stop();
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
