/*
 * Satisfies the boot contract without a scene: event handlers are accepted but not stored, so they
 * never run, and restart and loading-screen calls return resolved promises, so callers need not
 * wait.
 */
using Velmar.Core;

namespace Borvale.Tests.Fixtures;

/// <summary>A boot for containers created by a test, carrying the global configuration.</summary>
public sealed class TestBoot : IBoot
{
    public event Action OnPaused { add { } remove { } }

    public event Action OnResumed { add { } remove { } }

    public event Action OnInitialized { add { } remove { } }

    public event Action<bool> OnFocused { add { } remove { } }

    public GlobalConfig? GlobalConfig { get; set; } = new();

    public void IgnoreNextPauseEvent()
    {
    }

    public IPromise Restart() => Promise.Resolved();

    public IPromise ShowLoadingScreen() => Promise.Resolved();

    public IPromise HideLoadingScreen() => Promise.Resolved();
}
