using Engine.Scenes;
using Engine.UI;

namespace Sdk.Ads;

/// <summary>Keeps a full-screen ad's overlay in step with the ad: the countdown's whole seconds, then the close button.</summary>
internal sealed class FullScreenAdView : Component
{
    /// <summary>Texts made ahead for countdowns up to this many seconds; a longer one makes a text per second beyond it.</summary>
    private const int PreparedSeconds = 600;

    private FullScreenAd? ad;
    private TextField? countdown;
    private SceneObject? close;
    private string[] labels = [];
    private int shownSeconds = -1;

    /// <summary>The countdown texts from the ad's length down to 0 are made here, so the frame makes none.</summary>
    public void Bind(FullScreenAd fullScreenAd, TextField countdownText, SceneObject closeButton)
    {
        ad = fullScreenAd;
        countdown = countdownText;
        close = closeButton;
        labels = new string[Math.Min(WholeSeconds(fullScreenAd.SecondsLeft), PreparedSeconds) + 1];
        for (var i = 0; i < labels.Length; i++)
        {
            labels[i] = Label(i);
        }

        Refresh();
    }

    protected override void LateStep() => Refresh();

    private static int WholeSeconds(float seconds) => (int)MathF.Ceiling(Math.Max(0, seconds));

    private void Refresh()
    {
        if (ad is null || countdown is null || close is null)
        {
            return;
        }

        if (ad.CanClose)
        {
            if (!close.ActiveSelf)
            {
                close.SetActive(true);
                countdown.SceneObject.SetActive(false);
            }

            return;
        }

        var seconds = WholeSeconds(ad.SecondsLeft);
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            countdown.Text = seconds < labels.Length ? labels[seconds] : Label(seconds);
        }
    }

    private string Label(int seconds) => ad!.Kind == FullScreenAdKind.Rewarded
        ? $"Reward in {seconds} s"
        : seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
