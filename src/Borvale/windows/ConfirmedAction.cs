using Velmar.Core;
using Velmar.Utils.UI;

namespace Borvale.Windows;

/// <summary>
/// Asks one yes/no question through the dialog window and runs an action only after a yes; a second ask while the first
/// waits for its answer is ignored.
/// </summary>
public sealed class ConfirmedAction
{
    private readonly IWindowsManager windows;
    private bool asking;

    public ConfirmedAction(IWindowsManager windows) => this.windows = windows;

    /// <summary>True while a question waits for its answer.</summary>
    public bool Asking => asking;

    /// <summary>Asks <paramref name="questionKey"/> with the answers <paramref name="yesKey"/> and <paramref name="cancelKey"/>; a yes runs <paramref name="onYes"/>.</summary>
    public void Ask(string questionKey, string yesKey, string cancelKey, Action onYes)
    {
        if (asking || windows.GetWindow<DialogWindow>() is not { } dialog)
        {
            return;
        }

        asking = true;
        var answer = dialog.ShowDialog(questionKey, yesKey, cancelKey);
        windows.Show<DialogWindow>();
        answer.Done(yes =>
        {
            asking = false;
            if (yes)
            {
                onYes();
            }
        });
    }
}
