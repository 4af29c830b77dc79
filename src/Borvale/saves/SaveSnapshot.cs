using Borvale.Model;
using Borvale.Stats;

namespace Borvale.Saves;

/// <summary>One unit the profile's writer stores: a copy of the profile and, when they are kept, of the play statistics.</summary>
internal sealed class SaveSnapshot
{
    private readonly PlayStatistics statisticsCopy = new();

    public Profile Profile { get; } = new();

    /// <summary>The statistics taken with the profile; none when no tracker was attached.</summary>
    public PlayStatistics? Statistics { get; private set; }

    /// <summary>Copies the figures of <paramref name="tracker"/>, if any, beside the profile.</summary>
    public void TakeStatistics(PlayStatisticsTracker? tracker)
    {
        tracker?.CopyTo(statisticsCopy);
        Statistics = tracker is null ? null : statisticsCopy;
    }
}
