using Engine.Serialization;
using Engine.UI;
using Velmar.Core;
using Velmar.Windows;

namespace Velmar.Utils.UI;

/// <summary>A message that shows its argument unchanged and hides itself after <see cref="showDuration"/> seconds of real time.</summary>
public sealed class PopUpMessage : WindowWithArgs<string>
{
    [SerializeField]
    private float showDuration = 1f;

    [SerializeField]
    private TextField? messageText = null;

    private IPromise? hideTimer;
    private readonly Action hide;

    public PopUpMessage() => hide = Hide;

    protected internal override void OnStartShowing(string args)
    {
        if (messageText is not null)
        {
            messageText.Text = args;
        }

        // A wait left from an earlier showing must not cut this one short.
        var timer = App.Core!.Timer;
        timer.Cancel(hideTimer);
        hideTimer = timer.WaitForUnscaled(showDuration).Done(hide);
    }
}
