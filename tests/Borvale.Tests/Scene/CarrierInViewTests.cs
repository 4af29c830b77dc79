/*
 * Measures, in screen rows of the main camera, how much of the carrier rises above the object it
 * drags, and fails when that is less than 60 percent of its height. Two theories hang a cargo or a
 * villain behind the carrier and step one frame, then hand over to AssertClearAbove, which
 * compares the spans that ScreenSpan takes from the model vertices. A last test counts the
 * carrier's leg and body meshes.
 */
using Borvale.Configs;
using Borvale.View;
using Engine.Render;
using Engine.Scenes;

namespace Borvale.Tests.Scene;

/// <summary>Seen from the game camera, the carrier stands clear above every cargo and villain behind it, in every area.</summary>
public sealed class CarrierInViewTests : ShippedScene
{
    // The share of the carrier's height on screen that must show above what it drags.
    private const float VisibleShare = 0.6f;

    public static TheoryData<string, int> AreasAndCargoSteps()
    {
        var cases = new TheoryData<string, int>();
        foreach (var area in new[] { "Meadow", "Canyon", "Glacier", "Harbor", "Skyline" })
        {
            for (var step = 0; step < 8; step++)
            {
                cases.Add("Areas/" + area, step);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(AreasAndCargoSteps))]
    public void The_cargo_leaves_the_carrier_in_view(string area, int step)
    {
        // The area is set first because a switch replaces the current carrier, so a reference
        // taken earlier could point at the former one.
        Game.Profile.SetCurrentArea(Velmar.Core.Link.Create<AreaLink>(area));
        var carrier = Scene.CurrentCarrier!;
        carrier.SetCargo(Game.Settings.visuals.GetCargo(step));
        Host.Step();

        AssertClearAbove(carrier, carrier.Cargo!.SceneObject);
    }

    [Theory]
    [InlineData("Boosters/StormChase")]
    [InlineData("Boosters/GoldenParade")]
    public void A_villain_leaves_the_carrier_in_view(string booster)
    {
        var super = Engine.Assets.Resources.Load<SuperBooster>(booster)!;
        var carrier = Scene.CurrentCarrier!;
        carrier.PlaceVillain(super.villain);
        Host.Step();

        AssertClearAbove(carrier, carrier.Villain!.SceneObject);
    }

    [Fact]
    public void The_carrier_walks_on_four_model_legs()
    {
        var renderers = new List<MeshRenderer>();
        Scene.CurrentCarrier!.SceneObject.GetComponentsInChildren(renderers, includeInactive: true);

        // A renderer without a mesh gives null here, and null == true is false, so it is left out
        // of the count instead of throwing.
        Assert.Equal(4, renderers.Count(renderer => renderer.mesh?.Name.EndsWith("_Leg", StringComparison.Ordinal) == true));
        Assert.Single(renderers, renderer => renderer.mesh?.Name.EndsWith("_Body", StringComparison.Ordinal) == true);
    }

    private static void AssertClearAbove(CarrierView carrier, SceneObject behind)
    {
        var (carrierTop, carrierBottom) = ScreenSpan(carrier.SceneObject);
        var (behindTop, _) = ScreenSpan(behind);
        // With the carrier on rows 100 to 300 and the object starting at row 240, the share is 140
        // / 200 = 0.7 and passes; a start at row 200 gives 0.5 and fails. An object that reaches
        // higher than the carrier gives a negative share.
        var shown = (behindTop - carrierTop) / (carrierBottom - carrierTop);
        Assert.True(shown >= VisibleShare, $"{behind.Name} hides the carrier: only {shown:P0} of it shows above");
    }

    // The topmost and bottommost screen rows of every model vertex under the object (screen y grows downward).
    private static (float Top, float Bottom) ScreenSpan(SceneObject root)
    {
        var camera = Camera.Main!;
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        // The limits start inverted, so the first vertex sets both of them.
        var (top, bottom) = (float.MaxValue, float.MinValue);
        foreach (var renderer in renderers.Where(renderer => renderer.mesh is not null))
        {
            foreach (var vertex in renderer.mesh!.Vertices)
            {
                var y = camera.WorldToScreenPoint(renderer.Node.TransformPoint(vertex)).Y;
                (top, bottom) = (MathF.Min(top, y), MathF.Max(bottom, y));
            }
        }

        // Without any vertex the limits are still inverted and this fails with the object's name.
        // It also keeps the height that AssertClearAbove divides by above zero.
        Assert.True(top < bottom, root.Name + " draws no model");
        return (top, bottom);
    }
}
