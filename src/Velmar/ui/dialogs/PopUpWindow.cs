using Engine.Serialization;
using Engine.UI;
using Velmar.Core;
using Velmar.Windows;

namespace Velmar.Utils.UI;

/// <summary>A localized message with an OK button; the argument is the message's localization key.</summary>
public sealed class PopUpWindow : WindowWithArgs<string>
{
    [SerializeField]
    private TextField? messageText = null;

    [SerializeField]
    private Button? okayButton = null;

    public override void Init(WindowsManager manager)
    {
        base.Init(manager);
        okayButton?.OnClick.AddListener(Hide);
    }

    protected internal override void OnStartShowing(string args)
    {
        if (messageText is not null)
        {
            messageText.Text = App.Core!.Local.GetText(args);
        }
    }
}
