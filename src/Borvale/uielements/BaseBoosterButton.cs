using System.Globalization;
using Borvale.Configs;
using Engine.Serialization;
using Engine.UI;
using Velmar.Utils.UI;

namespace Borvale.UIElements;

/// <summary>A button bound to one booster: shows its icon and its factor ("x2", "x1.5").</summary>
public abstract class BaseBoosterButton : ElementFor<BaseBooster>
{
    [SerializeField, Required]
    private Image iconImage = null!;

    [SerializeField, Required]
    private TextField multiplierText = null!;

    private static readonly TextCache<float> MultiplierTexts = new(64);

    private BaseBooster? booster;

    /// <summary>The booster the button was last set up with.</summary>
    public BaseBooster? Booster => booster;

    /// <summary>"x" and the factor, without decimals when it is whole and with one otherwise.</summary>
    public static string MultiplierText(float multiplier)
    {
        var format = multiplier == MathF.Truncate(multiplier) ? "0" : "0.0";
        return "x" + multiplier.ToString(format, CultureInfo.InvariantCulture);
    }

    protected override void OnSetUp(BaseBooster value)
    {
        booster = value;
        multiplierText.Text = MultiplierTexts.Get(value.multiplier, MultiplierText);
        iconImage.Sprite = value.icon;
    }
}
