using Engine.UI;
using Velmar.Utils.UI;

namespace Velmar.Tests.Toolkit;

/// <summary>A list element that shows its string in a text field and counts its hook calls.</summary>
public sealed class LabelElement : ElementFor<string>
{
    public TextField? label;

    public int InitCount { get; private set; }

    public int ClickedCount { get; private set; }

    public override void Init() => InitCount++;

    protected override void OnClicked() => ClickedCount++;

    protected override void OnSetUp(string value) => label!.Text = value;
}
