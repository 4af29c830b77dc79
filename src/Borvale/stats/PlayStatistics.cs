using Velmar.Core;

namespace Borvale.Stats;

/// <summary>The lifetime figures of play, stored beside the profile; the field names are the keys of the stored record.</summary>
public sealed class PlayStatistics
{
    /// <summary>Every credit paid by fans, rewards and offline revenue; purchases do not lower it.</summary>
    public BigNumber creditsEarned = new(0);

    /// <summary>Seconds of play in the foreground; paused and minimised time is not counted.</summary>
    public double secondsPlayed;

    public long taps;

    public long fansPassed;

    /// <summary>Rewarded ads watched to the end.</summary>
    public long adsWatched;

    public long levelUps;

    /// <summary>The fastest the carrier went, tap boost included, in road units per second.</summary>
    public float highestSpeed;

    /// <summary>Areas entered for the first time, the starting area included.</summary>
    public long areasUnlocked;

    /// <summary>Server time (Unix seconds) of the first start that kept statistics.</summary>
    public long firstStartUnixTime;

    /// <summary>Copies every figure into <paramref name="target"/>.</summary>
    public void CopyTo(PlayStatistics target)
    {
        BigNumberCopies.CopyInto(ref target.creditsEarned, creditsEarned);
        target.secondsPlayed = secondsPlayed;
        target.taps = taps;
        target.fansPassed = fansPassed;
        target.adsWatched = adsWatched;
        target.levelUps = levelUps;
        target.highestSpeed = highestSpeed;
        target.areasUnlocked = areasUnlocked;
        target.firstStartUnixTime = firstStartUnixTime;
    }
}
