using Engine.Scenes;
using Engine.Serialization;
using Engine.Timing;
using Engine.UI;
using Velmar.Core;

namespace Borvale.Utils;

/// <summary>Counts the amount in the text field on its object up from zero to a target, easing out, in unscaled time.</summary>
public sealed class NumberRollUp : Component
{
    [SerializeField]
    private float duration = 0.6f;

    private readonly Action showAgain;
    private TextField? text;
    private BigNumber target;
    private BigNumber? shown;
    private float elapsed;
    private bool rolling;

    public NumberRollUp() => showAgain = ShowAgain;

    /// <summary>The amount the text ends on.</summary>
    public BigNumber Target => target;

    /// <summary>Starts counting from zero to <paramref name="amount"/>; without a duration the amount shows at once.</summary>
    public void Roll(BigNumber amount)
    {
        target = amount;
        elapsed = 0f;
        rolling = duration > 0f;
        Show(rolling ? new BigNumber(0) : amount);
    }

    /// <summary>Shows <paramref name="amount"/> at once, ending any count in progress.</summary>
    public void Set(BigNumber amount)
    {
        target = amount;
        rolling = false;
        Show(amount);
    }

    protected override void Step()
    {
        if (!rolling)
        {
            return;
        }

        elapsed += Time.UnscaledDeltaTime;
        if (elapsed >= duration)
        {
            Set(target);
            return;
        }

        var progress = elapsed / duration;
        var eased = 1f - ((1f - progress) * (1f - progress) * (1f - progress));
        Show(target.MultiplyByFloat(eased, 1000));
    }

    // A change of notation writes the amount shown again at once, rather than on the next step of a count.
    protected override void OnEnabled() => BigNumberExtentions.NotationChanged += showAgain;

    protected override void OnDisabled()
    {
        BigNumberExtentions.NotationChanged -= showAgain;
        if (rolling)
        {
            Set(target);
        }
    }

    private void ShowAgain()
    {
        if (shown is { } amount)
        {
            Show(amount);
        }
    }

    private void Show(BigNumber amount)
    {
        shown = amount;
        text ??= SceneObject.GetComponent<TextField>();
        if (text is not null)
        {
            text.Text = amount.ToString();
        }
    }
}
