/*
 * Lists the factors behind the revenue per second in a pool of rows and keeps them current while
 * the window is shown. Init makes the template row the first of the pool, and OnStartShowing
 * builds the breakdown once and draws it before the first frame step. From then on Step runs
 * Refresh, which recomputes the factors, grows the pool to fit, fills row i from factor i, and
 * finally sets the row count and the total.
 */
using System.Numerics;
using Borvale.UIElements;
using Borvale.Utils;
using Engine;
using Engine.Serialization;
using Engine.UI;
using Velmar.Core;
using Velmar.Utils;
using Velmar.Windows;

namespace Borvale.Windows;

/// <summary>
/// The small panel the revenue per second on the HUD opens: one row per factor of the revenue, refreshed every frame
/// from reused rows and text buffers, and the total as the HUD shows it. A tap outside the card, its close button or
/// the back key closes it.
/// </summary>
public sealed class RevenueBreakdownWindow : Window
{
    public const string TitleKey = "breakdown_title";
    public const string CargoKey = "breakdown_cargo";
    public const string FansKey = "breakdown_fans";
    public const string PayoutLevelKey = "breakdown_level_payout";
    public const string RoadKey = "breakdown_road";
    public const string SpeedLevelKey = "breakdown_level_speed";
    public const string TapKey = "breakdown_tap";
    public const string PermanentKey = "breakdown_permanent";
    public const string TotalKey = "breakdown_total";
    public const string RevenueBoosterKey = "booster_revenue";
    public const string SpeedBoosterKey = "booster_speed";

    /// <summary>
    /// Size of the one stack buffer that notes, values and the total are written into in turn. A
    /// permanent label longer than this is left out, not cut.
    /// </summary>
    private const int TextLength = 96;

    [SerializeField, Required]
    private LayoutRect card = null!;

    [SerializeField, Required]
    private Button dimButton = null!;

    [SerializeField, Required]
    private RevenueLineView lineTemplate = null!;

    [SerializeField, Required]
    private TextField totalText = null!;

    /// <summary>
    /// Both the distance between rows and what each row adds to the card's height.
    /// </summary>
    [SerializeField]
    private float rowHeight = 92f;

    /// <summary>The card's height without rows: the title above them, the total and the margin below; the card grows down from its top.</summary>
    [SerializeField]
    private float frameHeight = 360f;

    [SerializeField, Required]
    private Sprite cargoIcon = null!;

    [SerializeField, Required]
    private Sprite fansIcon = null!;

    [SerializeField, Required]
    private Sprite levelIcon = null!;

    [SerializeField, Required]
    private Sprite roadIcon = null!;

    [SerializeField, Required]
    private Sprite tapIcon = null!;

    /// <summary>
    /// Index 0 is the template itself and its copies follow. The list only grows; rows beyond the
    /// current count stay in it, hidden.
    /// </summary>
    private readonly List<RevenueLineView> rows = [];
    private RevenueBreakdown? breakdown;
    private ILocalizationManager local = null!;
    /// <summary>
    /// Row count of the last layout. The value -1 differs from any real count, 0 included, so the
    /// next ShowRowCount is sure to lay out.
    /// </summary>
    private int shownRows = -1;

    /// <summary>How many rows are shown.</summary>
    public int ShownRows => Math.Max(0, shownRows);

    public override void Init(WindowsManager manager)
    {
        base.Init(manager);
        // Goes through the manager's back handling instead of hiding the window directly.
        dimButton.OnClick.AddListener(() => manager.OnBackClick(this));
        rows.Add(lineTemplate);
        local = Game.Main.Local;
    }

    protected override void OnStartShowing()
    {
        // Built at the first showing and kept for later ones, so it goes on using the objects Game
        // held at that moment.
        breakdown ??= new RevenueBreakdown(Game.Simulation, Game.Boosters, Game.Profile, Game.Settings.simulation);
        shownRows = -1;
        Refresh();
    }

    protected override void Step()
    {
        if (IsShown && App.Initialized)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        if (breakdown is null)
        {
            return;
        }

        breakdown.Refresh();
        var factors = breakdown.Factors;
        // Has to come before the loop, which indexes rows by factor.
        EnsureRows(factors.Count);
        // Shared by all the texts below: WriteValue overwrites the characters of the note, so each
        // slice must be used up before the next write.
        Span<char> text = stackalloc char[TextLength];
        for (var i = 0; i < factors.Count; i++)
        {
            var factor = factors[i];
            var row = rows[i];
            row.Show(IconOf(factor), local.GetText(LabelKey(factor)), text[..WriteNote(factor, local, text)]);
            // The payout is an amount, so the row's value field formats it as a big number; the
            // other factors are written as plain text.
            if (factor.Kind == RevenueFactorKind.CargoPayout)
            {
                row.Value?.ShowPretty(new BigNumber(breakdown.CargoPayout));
            }
            else
            {
                row.ShowValue(text[..WriteValue(factor, text)]);
            }
        }

        ShowRowCount(factors.Count);
        totalText.SetText(text[..MainHud.WriteRevenueText(local, breakdown.Total, text)]);
    }

    /// <summary>
    /// Adds copies until there are at least count rows. With only the template present, a count of
    /// 3 adds two, their names ending in 1 and 2.
    /// </summary>
    private void EnsureRows(int count)
    {
        while (rows.Count < count)
        {
            var row = EngineObject.Instantiate(lineTemplate, lineTemplate.SceneObject.Parent);
            row.SceneObject.Name = lineTemplate.SceneObject.Name + rows.Count;
            rows.Add(row);
        }
    }

    // Activates exactly the rows in use and sizes the card for them, only when their number changes.
    private void ShowRowCount(int count)
    {
        if (count == shownRows)
        {
            return;
        }

        shownRows = count;
        // Runs over the whole pool, not just the first count rows, so that rows left from a longer
        // list are hidden. At the default height row 2 sits at -184.
        for (var i = 0; i < rows.Count; i++)
        {
            rows[i].PlaceAt(-i * rowHeight);
            rows[i].SetShown(i < count);
        }

        // The width is kept. With the default sizes, 4 rows give 360 + 4 * 92 = 728.
        card.SizeDelta = new Vector2(card.SizeDelta.X, frameHeight + (count * rowHeight));
    }

    /// <summary>
    /// Kinds without an icon of their own take the booster's, which is null when the factor has no
    /// booster.
    /// </summary>
    private Sprite? IconOf(in RevenueFactor factor) => factor.Kind switch
    {
        RevenueFactorKind.CargoPayout => cargoIcon,
        RevenueFactorKind.Fans => fansIcon,
        RevenueFactorKind.PayoutLevel or RevenueFactorKind.SpeedLevel => levelIcon,
        RevenueFactorKind.RoadSpeed => roadIcon,
        RevenueFactorKind.TapBoost => tapIcon,
        _ => factor.Booster?.icon,
    };

    private static string LabelKey(in RevenueFactor factor) => factor.Kind switch
    {
        RevenueFactorKind.CargoPayout => CargoKey,
        RevenueFactorKind.Fans => FansKey,
        RevenueFactorKind.PayoutLevel => PayoutLevelKey,
        RevenueFactorKind.RoadSpeed => RoadKey,
        RevenueFactorKind.SpeedLevel => SpeedLevelKey,
        RevenueFactorKind.TapBoost => TapKey,
        RevenueFactorKind.SpeedBooster => SpeedBoosterKey,
        _ => RevenueBoosterKey,
    };

    // A timed booster's time left, "permanent" for the permanent sum, nothing for the other lines.
    private static int WriteNote(in RevenueFactor factor, ILocalizationManager local, Span<char> destination)
    {
        if (!factor.IsBooster)
        {
            return 0;
        }

        if (factor.Booster?.type == BoosterType.Permanent)
        {
            var permanent = local.GetText(PermanentKey).AsSpan();
            // The copy is all or nothing: a label that does not fit yields length 0, hence an
            // empty note.
            return permanent.TryCopyTo(destination) ? permanent.Length : 0;
        }

        return FactorText.WriteTimer(factor.SecondsLeft, destination);
    }

    /// <summary>
    /// Fans are shown as a whole count, the cast dropping any fraction, and other kinds as a
    /// multiplier.
    /// </summary>
    private static int WriteValue(in RevenueFactor factor, Span<char> destination) => factor.Kind == RevenueFactorKind.Fans
        ? FactorText.WriteCount((int)factor.Multiplier, destination)
        : FactorText.WriteMultiplier(factor.Multiplier, destination);
}
