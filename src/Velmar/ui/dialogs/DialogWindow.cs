using Engine.Serialization;
using Engine.UI;
using Velmar.Core;
using Velmar.Windows;

namespace Velmar.Utils.UI;

/// <summary>A yes/no question. <see cref="ShowDialog"/> fills it and returns the answer's promise; the caller shows the window.</summary>
public sealed class DialogWindow : Window
{
    [SerializeField]
    private TextField? messageText = null;

    [SerializeField]
    private TextField? cancelText = null;

    [SerializeField]
    private TextField? yesText = null;

    [SerializeField]
    private Button? yesButton = null;

    [SerializeField]
    private Button? cancelButton = null;

    private Promise<bool>? promise;

    /// <summary>Sets the three texts from their localization keys and returns a new pending answer.</summary>
    public IPromise<bool> ShowDialog(string messageKey, string yesKey, string cancelKey)
    {
        promise = Promise<bool>.Create();
        var local = App.Core!.Local;
        SetText(messageText, local.GetText(messageKey));
        SetText(yesText, local.GetText(yesKey));
        SetText(cancelText, local.GetText(cancelKey));
        return promise;
    }

    public override void Init(WindowsManager manager)
    {
        base.Init(manager);
        yesButton?.OnClick.AddListener(OnYes);
        cancelButton?.OnClick.AddListener(OnCancel);
    }

    protected internal override void OnStartHiding()
    {
        // Closed without an answer (close button, back key, hide-all): the question counts as declined.
        Answer(false);
    }

    private void OnYes()
    {
        Answer(true);
        Hide();
    }

    private void OnCancel()
    {
        Answer(false);
        Hide();
    }

    private void Answer(bool answer)
    {
        if (promise is not { } pending)
        {
            return;
        }

        promise = null;
        pending.Resolve(answer);
    }

    private static void SetText(TextField? field, string text)
    {
        if (field is not null)
        {
            field.Text = text;
        }
    }
}
