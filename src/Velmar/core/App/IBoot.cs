namespace Velmar.Core;

/// <summary>The boot component as modules see it: lifecycle events, restart and the loading screen.</summary>
public interface IBoot
{
    /// <summary>Suppresses the next pause and its resume (an ad is about to cover the game).</summary>
    void IgnoreNextPauseEvent();

    IPromise Restart();

    IPromise ShowLoadingScreen();

    IPromise HideLoadingScreen();

    event Action OnPaused;

    event Action OnResumed;

    event Action OnInitialized;

    event Action<bool> OnFocused;

    GlobalConfig? GlobalConfig { get; }
}
