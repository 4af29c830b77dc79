/*
 * Checks a floating text that rises, scales and fades after Show. The tests advance it by calling
 * Process with chosen times instead of stepping the host, so each expected position can be worked
 * out by hand. MakeText gives the settings those sums rely on: duration 2, speed 4 and linear
 * curves. The last test covers the text's life in a pool, from Take through ReturnToPool to the
 * pool's disposal.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Render;
using Engine.Scenes;
using Engine.UI;
using Velmar.Core;
using Velmar.Utils;

namespace Velmar.Tests.Toolkit;

public sealed class PopTextTests : IDisposable
{
    private static readonly Color Faded = new(1, 1, 1, 0);

    private readonly TestHost host = new();

    public void Dispose()
    {
        // Pools are cleared through a static call, so they are emptied here, while the host still
        // exists, and do not carry over into the next test.
        Pool.DisposeAllPools();
        host.Dispose();
    }

    private static PopText MakeText(string name = "Revenue")
    {
        var sceneObject = new SceneObject(name);
        var popText = sceneObject.AddComponent<PopText>();
        popText.text = sceneObject.AddComponent<TextField>();
        popText.flyUpCurve = EasingCurve.Linear();
        // Scale runs from 0.5 to 1.5, so it is exactly 1 halfway through.
        popText.scaleCurve = EasingCurve.Linear(0, 0.5f, 1, 1.5f);
        popText.gradient = ColorGradient.Between(Color.White, Faded);
        popText.duration = 2;
        popText.speed = 4;
        return popText;
    }

    [Fact]
    public void A_shown_text_rises_grows_and_fades_over_its_duration_then_stays_where_it_ended()
    {
        var popText = MakeText();
        popText.Show("+12K", new Vector3(1, 2, 3), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
        Assert.Equal("+12K", popText.text!.Text);
        Assert.Equal(new Vector3(1, 2, 3), popText.Node.Position);

        // One second is half the duration: the rise is 0.5 * 4 = 2, taking Y from 2 to 4, and
        // alpha falls to 0.5.
        popText.Process(1);
        Assert.Equal(new Vector3(1, 4, 3), popText.Node.Position);
        Assert.Equal(Vector3.One, popText.Node.LocalScale);
        Assert.Equal(0.5f, popText.text.Color.A, 3);

        popText.Process(1);
        popText.Process(0.1f);
        var ended = popText.Node.Position;
        // The full rise ends at Y = 6. The range leaves room for the last 0.1 second to carry the
        // text on by up to 0.2.
        Assert.InRange(ended.Y, 5.99f, 6.2f);
        Assert.Equal(0, popText.text.Color.A, 3);

        popText.Process(1);
        Assert.Equal(ended, popText.Node.Position);
        Assert.Equal(1, ended.X);
        Assert.Equal(3, ended.Z);
    }

    [Fact]
    public void A_text_is_idle_until_it_is_first_shown()
    {
        var popText = MakeText();
        popText.duration = 0.5f;
        popText.Node.Position = new Vector3(0, 1000, 0);

        popText.Process(0.1f);

        Assert.Equal(new Vector3(0, 1000, 0), popText.Node.Position);
    }

    [Fact]
    public void A_text_shown_again_while_rising_restarts_from_the_new_point()
    {
        var popText = MakeText();
        popText.Show("+1", new Vector3(0, 0, 0), Quaternion.Identity);
        popText.Process(1.5f);

        popText.Show("+2", new Vector3(5, 10, 0), Quaternion.Identity);
        // Counted from the second Show, 0.5 of 2 seconds is a quarter, so Y is 10 + 0.25 * 4 = 11;
        // time left over from the first rise would give more.
        popText.Process(0.5f);

        Assert.Equal("+2", popText.text!.Text);
        Assert.Equal(new Vector3(5, 11, 0), popText.Node.Position);
    }

    [Fact]
    public void A_text_shown_from_characters_puts_them_on_the_text_and_its_shadow_and_restarts_the_rise()
    {
        var popText = MakeText();
        popText.shadow = new SceneObject("Shadow").AddComponent<TextField>();
        popText.Show("+1", new Vector3(0, 0, 0), Quaternion.Identity);
        popText.Process(1.5f);

        popText.Show("+3,4K".AsSpan(), new Vector3(5, 10, 0), Quaternion.Identity);
        popText.Process(0.5f);

        Assert.Equal("+3,4K", popText.text!.Characters.ToString());
        Assert.Equal("+3,4K", popText.shadow.Text);
        Assert.Equal(new Vector3(5, 11, 0), popText.Node.Position);
    }

    [Fact]
    public void A_pooled_text_starts_inactive_goes_back_deactivated_and_is_reused()
    {
        var template = MakeText("Template");
        var pool = Pool.Create(() => EngineObject.Instantiate(template));
        Assert.Equal(100, template.InitialPoolCapacity);

        var first = pool.Take<PopText>()!;
        Assert.True(first.Active);
        Assert.Same(first.SceneObject, first.GetRoot());
        // The scene object is switched on by hand, so that the return has something to deactivate.
        first.SceneObject.SetActive(true);
        first.ReturnToPool();

        Assert.False(first.Active);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.Same(first, pool.Take<PopText>());

        // The text has to be back in the pool before the pool is disposed, since the check is that
        // disposal destroys the objects it holds.
        first.ReturnToPool();
        pool.Dispose();
        Assert.True(first.IsDestroyed);
    }
}
