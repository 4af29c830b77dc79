using Borvale.Configs;
using Borvale.UIElements;
using Engine.Serialization;
using Velmar.Utils.UI;
using Velmar.Windows;

namespace Borvale.Windows;

/// <summary>
/// Lists every area as a card; a click on an open one moves the player there and closes the window. The first move
/// into an area asks first, since each area keeps its own credits and upgrades, and says so again on arrival.
/// </summary>
public sealed class AreaSelectionWindow : Window
{
    public const string FirstSwitchConfirmKey = "area_switch_confirm";
    public const string FirstSwitchYesKey = "area_switch_yes";
    public const string FirstSwitchCancelKey = "cancel";
    public const string FirstArrivalKey = "area_first_arrival";

    [SerializeField, Required]
    private ElementSet buttonSet = null!;

    private readonly Action<ElementFor<AreaLink>> onAreaClicked;

    private ProfileManager profile = null!;
    private ConfirmedAction confirmation = null!;
    private UIManager ui = null!;

    public AreaSelectionWindow() => onAreaClicked = OnAreaClicked;

    public override void Init(WindowsManager manager)
    {
        base.Init(manager);
        confirmation = new ConfirmedAction(manager);
    }

    protected override void OnStartShowing()
    {
        profile = Game.Profile;
        ui = Game.UI;
        buttonSet.SetUp<AreaButton, AreaLink>(Game.Settings.visuals.areas, onAreaClicked);
    }

    private void OnAreaClicked(ElementFor<AreaLink> button)
    {
        if (button.Value is not { } area)
        {
            Hide();
            return;
        }

        if (profile.HasPlayedInArea(area))
        {
            profile.SetCurrentArea(area);
            Hide();
            return;
        }

        confirmation.Ask(FirstSwitchConfirmKey, FirstSwitchYesKey, FirstSwitchCancelKey, () =>
        {
            profile.SetCurrentArea(area);
            Hide();
            ui.ShowError(FirstArrivalKey);
        });
    }
}
