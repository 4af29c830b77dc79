using Engine.Scenes;
using Velmar.Core;

namespace Velmar.Utils.UI;

/// <summary>A tab bar: a set of <see cref="ToolbarButton"/>s of which one is selected.</summary>
public class Toolbar : Component
{
    /// <summary>The set of buttons; the one on this object when not assigned.</summary>
    public ElementSet? tabsSet;

    private readonly StatefulEvent<int> selectedTab = new(-1);
    private readonly Action<ElementFor<ITab>> onTabClicked;

    public Toolbar() => onTabClicked = OnTabClicked;

    /// <summary>The position of the selected button among the shown ones; -1 before the first selection.</summary>
    public IStatefulEvent<int> SelectedTab => selectedTab;

    /// <summary>Shows one button per tab and selects the one at <paramref name="selectedIndex"/>.</summary>
    public void SetUp(IReadOnlyList<ITab> tabs, int selectedIndex)
    {
        tabsSet ??= SceneObject.GetComponent<ElementSet>();
        tabsSet?.SetUp<ToolbarButton, ITab>(tabs, onTabClicked);
        SetSelected(selectedIndex);
    }

    /// <summary>Selects the shown button at <paramref name="index"/> and deselects the others, then sets <see cref="SelectedTab"/>.</summary>
    public void SetSelected(int index)
    {
        tabsSet ??= SceneObject.GetComponent<ElementSet>();
        if (tabsSet is not null)
        {
            var position = 0;
            foreach (var button in tabsSet.GetActiveElements<ToolbarButton>())
            {
                button.SetSelected(position == index);
                position++;
            }
        }

        selectedTab.SetValue(index);
    }

    private void OnTabClicked(ElementFor<ITab> clicked)
    {
        if (tabsSet is null)
        {
            return;
        }

        var position = 0;
        foreach (var button in tabsSet.GetActiveElements<ToolbarButton>())
        {
            if (button == clicked)
            {
                SetSelected(position);
                return;
            }

            position++;
        }
    }
}
