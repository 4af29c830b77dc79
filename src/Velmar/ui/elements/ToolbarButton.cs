using Engine.Scenes;
using Engine.UI;

namespace Velmar.Utils.UI;

/// <summary>A tab's button: its name, its icon and a selected and an unselected look.</summary>
public class ToolbarButton : ElementFor<ITab>
{
    public TextField? nameText;

    public Image? icon;

    public SceneObject? selectedState;

    public SceneObject? unSelectedState;

    public bool Selected { get; private set; }

    /// <summary>Shows the selected look when <paramref name="selected"/>, else the unselected one.</summary>
    public void SetSelected(bool selected)
    {
        Selected = selected;
        selectedState?.SetActive(selected);
        unSelectedState?.SetActive(!selected);
    }

    protected override void OnClicked()
    {
    }

    protected override void OnSetUp(ITab value)
    {
        if (nameText is not null)
        {
            nameText.Text = value.Name;
        }

        if (icon is not null)
        {
            icon.Sprite = value.Icon;
        }
    }
}
