using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using Sdk.Ads;

namespace Borvale.Bench;

/// <summary>
/// Headless frames with the ad network's overlay on screen: a rewarded ad counting down over a bottom banner, the
/// interface's draw list built each frame; then the same frames once the countdown is over and the close button shows.
/// </summary>
public sealed class AdOverlayBench : IBenchmark
{
    public string Name => "Ad overlay frame";

    public void Run(BenchReport report)
    {
        Log.ConsoleEnabled = false;
        AdNetwork.Reset();
        AdNetwork.Settings.ReportOnWorkerThread = false;
        AdNetwork.Settings.LoadDelaySeconds = 0;
        AdNetwork.Settings.RewardedDurationSeconds = 600;
        AdNetwork.Presenter = new AdOverlayPresenter();
        var clock = new ManualClock();
        try
        {
            using var world = new World(clock, NullBackend.Instance);
            var list = new UIDrawList();
            var delta = 1.0 / 60;
            void Frame()
            {
                clock.Advance(delta);
                world.Step();
                UISystem.BuildDrawList(list);
            }

            var banner = new BannerView(TestAdUnits.AndroidBanner, AdSize.SmartBanner, AdPosition.Bottom);
            banner.LoadAd(new AdRequest());
            var rewarded = new RewardedAd(TestAdUnits.AndroidRewarded);
            rewarded.LoadAd(new AdRequest());
            Frame();
            rewarded.Show();

            // The warm-up steps short frames so the countdown outlasts it.
            delta = 1e-4;
            report.WarmUp(Frame);
            delta = 1.0 / 60;
            report.Line($"rewarded ad counting down, banner below  {BenchReport.MeasureWarm(Frame, report.Operations(6000))}   (budget: 0 B per frame)");

            delta = 1;
            while (!FullScreenAd.Current!.CanClose)
            {
                Frame();
            }

            delta = 1.0 / 60;
            report.Line($"countdown over, close button shown       {report.Measure(Frame, report.Operations(6000))}   (budget: 0 B per frame)");
        }
        finally
        {
            AdNetwork.Reset();
            Log.ConsoleEnabled = true;
        }
    }
}
