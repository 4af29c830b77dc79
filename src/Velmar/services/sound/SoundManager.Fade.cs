using Engine.Audio;

namespace Velmar.Sound;

public sealed partial class SoundManager
{
    /// <summary>A looping player's volume moving from one level to another over a time; a fade to silence stops the player at its end.</summary>
    private struct Fade(AudioPlayer player, AudioClip clip, float to, float seconds, bool stopAtEnd)
    {
        private readonly float from = player.Volume;
        private float elapsed;

        public readonly AudioPlayer Player => player;

        public readonly AudioClip Clip => clip;

        public readonly bool StopsAtEnd => stopAtEnd;

        /// <summary>Moves the volume on by <paramref name="deltaTime"/> seconds; true once the fade is over (the player stopped if it fades out).</summary>
        public bool Advance(float deltaTime)
        {
            elapsed += deltaTime;
            var progress = seconds > 0 ? Math.Clamp(elapsed / seconds, 0, 1) : 1;
            player.Volume = from + ((to - from) * progress);
            if (progress < 1)
            {
                return false;
            }

            if (stopAtEnd)
            {
                player.Stop();
            }

            return true;
        }
    }
}
