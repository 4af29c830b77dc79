/*
 * Stands in for the application's boot: Focus raises OnFocused directly on the caller's thread,
 * and restart and loading screen calls return promises that are already resolved.
 */
using Velmar.Core;

namespace Velmar.Tests.Ads;

/// <summary>A boot that counts pause suppressions and lets the test report focus changes.</summary>
public sealed class RecordingBoot : IBoot
{
    public event Action OnPaused { add { } remove { } }

    public event Action OnResumed { add { } remove { } }

    public event Action OnInitialized { add { } remove { } }

    /// <summary>
    /// Starts with an empty handler so that Focus works with no subscriber.
    /// </summary>
    public event Action<bool> OnFocused = delegate { };

    public int IgnoredPauses { get; private set; }

    public GlobalConfig? GlobalConfig => null;

    public void Focus(bool focused) => OnFocused(focused);

    public void IgnoreNextPauseEvent() => IgnoredPauses++;

    public IPromise Restart() => Promise.Resolved();

    public IPromise ShowLoadingScreen() => Promise.Resolved();

    public IPromise HideLoadingScreen() => Promise.Resolved();
}
