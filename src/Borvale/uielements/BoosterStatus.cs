using Engine.Scenes;
using Engine.Serialization;
using Engine.UI;
using Velmar.Utils;

namespace Borvale.UIElements;

/// <summary>The badge on an upgrade button with the multiplier and the time left of the track's running boosters.</summary>
public sealed class BoosterStatus : Component
{
    private static readonly TextCache<float> MultiplierTexts = new(64);

    [SerializeField, Required]
    private TextField multiplierText = null!;

    [SerializeField, Required]
    private TextField timerText = null!;

    private bool? shown;

    /// <summary>Whether the badge was last shown or hidden; none before the first call.</summary>
    public bool? Shown => shown;

    /// <summary>Writes the multiplier ("x 3") and the time left as a timer ("01:05"), in whole seconds.</summary>
    public void SetUp(float multiplier, TimeSpan timeLeft)
    {
        var seconds = (int)Math.Max(0, Math.Ceiling(timeLeft.TotalSeconds));
        Span<char> timer = stackalloc char[UIExtentions.TimerLength];
        TimeSpan.FromSeconds(seconds).TryFormatTimer(timer, out var written);
        timerText.SetText(timer[..written]);
        multiplierText.Text = MultiplierTexts.Get(multiplier, static m => m.ToMultiplierString());
    }

    public void Show() => SetShown(true);

    public void Hide() => SetShown(false);

    private void SetShown(bool show)
    {
        if (shown == show)
        {
            return;
        }

        shown = show;
        SceneObject.SetActive(show);
    }
}
