/*
 * Sets up process-wide switches and a test host, steps at most 1200 frames until the game is
 * playable, and runs the callback only if that succeeds.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Services;

namespace Borvale.Bench;

/// <summary>Boots the packaged game headless and offline, hands the playable host to a benchmark, and unloads it after.</summary>
internal static class HeadlessShippedGame
{
    public static void Play(BenchReport report, Action<TestHost> play)
    {
        Log.ConsoleEnabled = false;
        Application.ReachabilityOverride = NetworkReachability.NotReachable;
        using var host = new TestHost(resourcesRoot: Path.Combine(AppContext.BaseDirectory, "PackagedAssets"));
        try
        {
            host.World.LoadScene("Boot");
            if (!host.StepUntil(GameFrameBench.IsPlayable, 1200))
            {
                report.Line("skipped: the playable scene never came up");
                return;
            }

            play(host);
        }
        finally
        {
            // Runs before the using declaration disposes the host, so the game is unloaded while
            // its world still exists.
            Game.Unload();
            Application.ReachabilityOverride = null;
            Log.ConsoleEnabled = true;
        }
    }
}
