using Borvale.Configs;
using Borvale.UIElements;
using Engine.Serialization;
using Velmar.Utils.UI;
using Velmar.Windows;

namespace Borvale.Windows;

/// <summary>Lists every area as a card; a click on an open one moves the player there and closes the window.</summary>
public sealed class AreaSelectionWindow : Window
{
    [SerializeField, Required]
    private ElementSet buttonSet = null!;

    private readonly Action<ElementFor<AreaLink>> onAreaClicked;

    private ProfileManager profile = null!;

    public AreaSelectionWindow() => onAreaClicked = OnAreaClicked;

    protected override void OnStartShowing()
    {
        profile = Game.Profile;
        buttonSet.SetUp<AreaButton, AreaLink>(Game.Settings.visuals.areas, onAreaClicked);
    }

    private void OnAreaClicked(ElementFor<AreaLink> button)
    {
        if (button.Value is { } area)
        {
            profile.SetCurrentArea(area);
        }

        Hide();
    }
}
