using Velmar.Core;

namespace Borvale.Tests.Fixtures;

/// <summary>Waits for the profile writer of a booted game, so that an autosave in flight lands in its own test's store.</summary>
public static class PendingWrites
{
    public static void Finish()
    {
        if (App.Initialized)
        {
            var writer = Game.Profile.Writer;
            SpinWait.SpinUntil(() => !writer.Busy, TimeSpan.FromSeconds(30));
        }
    }
}
