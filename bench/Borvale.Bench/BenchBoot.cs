using Velmar.Core;

namespace Borvale.Bench;

/// <summary>The boot of containers a benchmark creates: no lifecycle events, no loading screen.</summary>
internal sealed class BenchBoot : IBoot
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
