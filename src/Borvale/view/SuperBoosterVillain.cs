using Velmar.Core;

namespace Borvale.View;

/// <summary>The figure that takes the cargo's place while a super booster runs; loops its sound while shown.</summary>
public sealed class SuperBoosterVillain : BaseView
{
    public AudioClipLink? sound;

    public override void TakeFromPool()
    {
        base.TakeFromPool();
        if (sound is { HasValue: true } && App.Core is { } app)
        {
            app.Sound.PlayLoop(sound.Value, SoundType.SFX, 1);
        }
    }

    protected override void OnReturnedToPool()
    {
        if (sound is { HasValue: true } && App.Core is { } app)
        {
            app.Sound.StopLoop(sound.Value, SoundType.SFX);
        }
    }
}
