/*
 * Fills a title and an input field from the arguments, then settles the result through one of two
 * exits. Confirm resolves with the typed text once it is long enough, while hiding without a
 * confirmed text rejects with a cancellation. Callers therefore need to handle rejection as well
 * as a value.
 */
using Engine.Serialization;
using Engine.UI;
using Velmar.Core;
using Velmar.Windows;

namespace Velmar.Utils.UI;

/// <summary>Asks for a line of text; the result is the confirmed text.</summary>
public sealed class EnterTextWindow : WindowWithArgsAndResult<EnterTextArgs, string>
{
    private const string TooShortKey = "#too_short";

    [SerializeField]
    private TextField? titleText = null;

    [SerializeField]
    private TextInput? inputField = null;

    [SerializeField]
    private Button? confirmButton = null;

    public override void Init(WindowsManager manager)
    {
        base.Init(manager);
        confirmButton?.OnClick.AddListener(Confirm);
    }

    protected internal override void OnStartShowing(EnterTextArgs args)
    {
        if (titleText is not null)
        {
            titleText.Text = App.Core!.Local.GetText(args.titleKey);
        }

        if (inputField is not null)
        {
            inputField.CharacterLimit = args.characherLimit;
            inputField.Text = args.originalText;
        }
    }

    protected internal override void OnStartHiding()
    {
        // Closed without confirming: the caller learns that no text was entered.
        Reject(new OperationCanceledException("The text entry was closed without confirming."));
    }

    private void Confirm()
    {
        var text = inputField?.Text ?? string.Empty;
        var minimum = Arguments?.minCharsAmount ?? 0;
        // Length counts UTF-16 units of the untrimmed text, so spaces count. With a minimum of 3,
        // "ab" shows the message and leaves this window open, while "abc" is accepted.
        if (text.Length < minimum)
        {
            var app = App.Core!;
            app.WindowsManager.Show<PopUpMessage, string>(app.Local.GetText(TooShortKey));
            return;
        }

        // Resolve comes before Hide because OnStartHiding rejects the result as cancelled.
        Resolve(text);
        Hide();
    }
}
