/*
 * Checks how Effect pools copies of a particle template. The constructor builds an inactive
 * template lasting 0.5 seconds and assigns it to a new effect. Each test then calls Play, lets
 * time pass and counts the children of the effect: an active child is a copy in use, an inactive
 * one is free.
 */
using System.Numerics;
using Engine.Render;
using Engine.Scenes;
using Engine.Timing;
using Velmar.Utils;

namespace Velmar.Tests.Toolkit;

public sealed class EffectTests : ToolkitTest
{
    private readonly ParticleEffect template;
    private readonly Effect effect;

    public EffectTests()
    {
        var sparks = new SceneObject("Sparks");
        template = sparks.AddComponent<ParticleEffect>();
        template.duration = 0.5f;
        template.playOnAwake = false;
        template.rateOverTime = 20;
        sparks.SetActive(false);
        effect = new SceneObject("Upgrade").AddComponent<Effect>();
        // The template is not a child of the effect, so Instances holds nothing but copies.
        effect.fx = template;
    }

    private IReadOnlyList<SceneObject> Instances => effect.SceneObject.Children;

    [Fact]
    public void The_first_play_makes_the_pool_of_copies_under_the_effect()
    {
        effect.Play(new Vector3(1, 2, 3));

        Assert.Equal(effect.capacity, Instances.Count);
        var playing = Assert.Single(Instances, i => i.ActiveSelf);
        var particles = playing.GetComponent<ParticleEffect>()!;
        Assert.True(particles.IsPlaying);
        Assert.Equal(new Vector3(1, 2, 3), playing.Node.Position);
    }

    [Fact]
    public void Plays_one_after_another_reuse_the_same_copies_even_with_game_time_stopped()
    {
        Time.TimeScale = 0;
        for (var i = 0; i < 20; i++)
        {
            effect.Play(new Vector3(i, 0, 0));
            // 0.6 seconds outlasts the 0.5 of the effect, so the copy is free before the next
            // play, even at time scale 0.
            Host.AdvanceTime(0.6);
        }

        Assert.Equal(effect.capacity, Instances.Count);
    }

    [Fact]
    public void More_plays_at_once_than_the_capacity_add_copies_and_keep_them()
    {
        for (var i = 0; i < 7; i++)
        {
            effect.Play(Vector3.Zero);
        }

        Host.AdvanceTime(0.6);
        for (var i = 0; i < 7; i++)
        {
            effect.Play(Vector3.Zero);
        }

        // The second seven plays find the seven copies free again, so the extra ones were kept and
        // none were added.
        Assert.Equal(7, Instances.Count);
    }

    [Fact]
    public void A_copy_goes_back_only_after_the_effect_duration()
    {
        effect.Play(Vector3.Zero);
        var first = Instances.Single(i => i.ActiveSelf);
        Host.AdvanceTime(0.3);

        // After 0.3 seconds the first copy is still in use, so these plays must take the remaining
        // ones and fill the pool exactly.
        for (var i = 0; i < effect.capacity - 1; i++)
        {
            effect.Play(Vector3.Zero);
        }

        Assert.Equal(effect.capacity, Instances.Count(i => i.ActiveSelf));
        // The first copy is now at 0.6 seconds and free, while the others are at 0.3. The next
        // play can only reuse the first one, or the count would grow.
        Host.AdvanceTime(0.3);
        effect.Play(Vector3.One);

        Assert.Equal(effect.capacity, Instances.Count);
        Assert.Equal(Vector3.One, first.Node.Position);
    }
}
