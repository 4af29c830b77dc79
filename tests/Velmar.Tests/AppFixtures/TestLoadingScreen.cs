/*
 * Stores each request in lists that tests read back. Show and Hide return promises that are
 * already resolved, so a caller waiting on them is not held up by an animation.
 */
using Engine.Scenes;
using Velmar.Core;

namespace Velmar.Tests.AppFixtures;

/// <summary>A loading screen that records what the boot asks of it.</summary>
public sealed class TestLoadingScreen : Component, ILoadingScreen
{
    public List<string> Calls { get; } = [];

    public List<float> Progress { get; } = [];

    public string? Version { get; private set; }

    public IPromise Show()
    {
        Calls.Add("Show");
        return Promise.Resolved();
    }

    public IPromise Hide()
    {
        Calls.Add("Hide");
        return Promise.Resolved();
    }

    public void SetLoadProgress(float progress) => Progress.Add(progress);

    public void SetVersion(string version) => Version = version;
}
