/*
 * Turns four events of an ads manager into text lines, kept in arrival order for tests to compare.
 * One lock guards the list, so events may arrive on another thread than the one that reads. The
 * handlers are not removed, so recording goes on as long as the manager raises events.
 */
using Velmar.Core;

namespace Velmar.Tests.Ads;

/// <summary>Writes the service's rewarded events as "Started p", "Loaded", "Success p" and "Closed p" lines.</summary>
public sealed class ShowRecorder
{
    private readonly Lock gate = new();
    private readonly List<string> lines = [];

    public ShowRecorder(IAdsManager ads)
    {
        ads.OnRewardedShowStarted += placement => Add("Started " + placement);
        ads.OnRewardedAdLoaded += () => Add("Loaded");
        ads.OnRewardedSuccessfully += placement => Add("Success " + placement);
        ads.OnRewardedClosed += placement => Add("Closed " + placement);
    }

    /// <summary>The lines other than "Loaded".</summary>
    public IReadOnlyList<string> ShowEvents
    {
        get
        {
            lock (gate)
            {
                // Copied under the lock; a lazy query would read the list later, outside it.
                return [.. lines.Where(line => line != "Loaded")];
            }
        }
    }

    public int Count(string line)
    {
        lock (gate)
        {
            return lines.Count(l => l == line);
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            lines.Clear();
        }
    }

    private void Add(string line)
    {
        lock (gate)
        {
            lines.Add(line);
        }
    }
}
