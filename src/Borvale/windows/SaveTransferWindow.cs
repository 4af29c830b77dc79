using Engine.Serialization;
using Engine.UI;
using Velmar.Windows;

namespace Borvale.Windows;

/// <summary>The outcome of an export or an import: a message, the clipboard or file it concerned, and an OK button.</summary>
public sealed class SaveTransferWindow : WindowWithArgs<SaveTransferReport>
{
    [SerializeField, Required]
    private TextField messageText = null!;

    [SerializeField, Required]
    private TextField detailText = null!;

    [SerializeField, Required]
    private Button okayButton = null!;

    public override void Init(WindowsManager manager)
    {
        base.Init(manager);
        okayButton.OnClick.AddListener(Hide);
    }

    protected override void OnStartShowing(SaveTransferReport args)
    {
        messageText.Text = args.Message;
        detailText.Text = args.Detail;
    }
}
