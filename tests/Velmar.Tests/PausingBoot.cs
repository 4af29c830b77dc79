/*
 * Lets a test raise a pause by calling Pause; the other events discard their subscribers,
 * GlobalConfig is null, and the restart and loading-screen calls return promises that are already
 * resolved.
 */
using Velmar.Core;

namespace Velmar.Tests;

/// <summary>A boot whose pause a test raises.</summary>
public sealed class PausingBoot : IBoot
{
    public event Action OnPaused = delegate { };

    public event Action OnResumed { add { } remove { } }

    public event Action OnInitialized { add { } remove { } }

    public event Action<bool> OnFocused { add { } remove { } }

    public GlobalConfig? GlobalConfig => null;

    public void Pause() => OnPaused();

    public void IgnoreNextPauseEvent()
    {
    }

    public IPromise Restart() => Promise.Resolved();

    public IPromise ShowLoadingScreen() => Promise.Resolved();

    public IPromise HideLoadingScreen() => Promise.Resolved();
}
