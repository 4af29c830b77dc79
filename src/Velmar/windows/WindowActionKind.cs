namespace Velmar.Windows;

/// <summary>What a queued request of the window manager does when its turn comes.</summary>
internal enum WindowActionKind
{
    ShowSingle,
    ShowFullScreen,
    HidePopUp,
    HideAlone,
    HideTopFullScreen,
    HideAll,
    SetStack,
}
