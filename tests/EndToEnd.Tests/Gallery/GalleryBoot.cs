/*
 * Answers the container's boot calls without doing anything: event subscriptions are dropped, the
 * promises come back already resolved, and GlobalConfig is null, so whoever reads it has to accept
 * null.
 */
using Velmar.Core;

namespace EndToEnd.Tests.Gallery;

/// <summary>The gallery's boot: no loading screen and no lifecycle events.</summary>
public sealed class GalleryBoot : IBoot
{
    public event Action OnPaused { add { } remove { } }

    public event Action OnResumed { add { } remove { } }

    public event Action OnInitialized { add { } remove { } }

    public event Action<bool> OnFocused { add { } remove { } }

    public GlobalConfig? GlobalConfig => null;

    public void IgnoreNextPauseEvent()
    {
    }

    public IPromise Restart() => Promise.Resolved();

    public IPromise ShowLoadingScreen() => Promise.Resolved();

    public IPromise HideLoadingScreen() => Promise.Resolved();
}
