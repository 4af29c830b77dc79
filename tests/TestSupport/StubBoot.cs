using Velmar.Core;

namespace TestSupport;

/// <summary>A boot for containers created directly by a test or benchmark; it raises nothing and carries the global configuration it is given.</summary>
public sealed class StubBoot : IBoot
{
    public event Action OnPaused { add { } remove { } }

    public event Action OnResumed { add { } remove { } }

    public event Action OnInitialized { add { } remove { } }

    public event Action<bool> OnFocused { add { } remove { } }

    public GlobalConfig? GlobalConfig { get; set; }

    public void IgnoreNextPauseEvent()
    {
    }

    public IPromise Restart() => Promise.Resolved();

    public IPromise ShowLoadingScreen() => Promise.Resolved();

    public IPromise HideLoadingScreen() => Promise.Resolved();
}
