/*
 * Checks the road loop of the shipped scene: how roads join, how the rearmost one moves to the
 * front, how fans are dropped and reused, and how a change of area alters what is shown. Each test
 * gets its own booted game from the ShippedScene base, then drives it with Host.Step or reads the
 * scene straight after a call that must act at once. Roads run from the farthest ahead, index 0,
 * to the rearmost, with Z falling along that order and the carrier taken to stand at Z 0. Tests
 * that compare a fan with a fixed point call Freeze first, since scrolling would shift it.
 */
using Borvale.View;

namespace Borvale.Tests.Scene;

public sealed class RoadTests : ShippedScene
{
    [Fact]
    public void The_three_roads_lie_end_to_start_named_in_order()
    {
        Assert.Equal(["Road_0", "Road_1", "Road_2"], Roads.Select(road => road.SceneObject.Name));
        for (var i = 0; i + 1 < Roads.Count; i++)
        {
            Assert.Equal(Roads[i].EndPoint.Z, Roads[i + 1].StartPoint.Z, 3);
        }

        Assert.All(Roads, road => Assert.NotEmpty(road.ActiveFans));
    }

    [Fact]
    public void The_rearmost_road_comes_back_in_front_with_fresh_fans_ahead_of_the_carrier()
    {
        // Recycling rotates the list, so [a, b, c] becomes [c, a, b]. Both references are taken
        // beforehand because the indexes shift under them.
        var last = Roads[2];
        var formerFirst = Roads[0];
        Scene.speed = 40;
        Assert.True(Host.StepUntil(() => Roads[0] == last, 600), "the rearmost road was never recycled");

        Assert.Same(formerFirst, Roads[1]);
        Assert.Equal(Roads[1].StartPoint.Z, Roads[0].EndPoint.Z, 3);
        Assert.NotEmpty(last.ActiveFans);
        Assert.All(last.ActiveFans, fan => Assert.True(fan.Active && fan.Node.Position.Z >= 0, "a fresh fan stands behind the carrier"));
    }

    [Theory]
    [InlineData(0.1)]
    [InlineData(0.3)]
    public void At_the_top_speed_frames_of_any_length_keep_every_road_ahead_and_pay_every_fan_passed(double frame)
    {
        Scene.speed = Scene.maxVisualSpeed;
        Host.FrameDelta = frame;
        var credits = Game.Profile.Credits.Value;
        var passed = 0;
        Game.Simulation.OnFanPassed += () => passed++;

        for (var i = 0; i < 200; i++)
        {
            Host.Step();
            // Checked after every frame, because a long frame at top speed could carry the roads
            // past the carrier for a moment, and a check after the loop would miss a gap that had
            // closed again.
            Assert.True(Roads[0].EndPoint.Z > 0, $"frame {i}: no road ahead of the carrier");
            Assert.All(Roads, road => Assert.NotEmpty(road.ActiveFans));
        }

        // 200 frames cover the same road however long each is: every fan on it pays, none twice.
        var distance = Scene.maxVisualSpeed * frame * 200;
        // Start minus end is positive because Z falls from the first road to the last. The density
        // is a snapshot of the roads at the end of the run, while the fans counted stood on
        // earlier ones, hence the 10% margin. The distance is 20 times the top speed with frames
        // of 0.1 and 60 times with 0.3.
        var fansPerUnit = Roads.Sum(road => road.ActiveFans.Count) / (Roads[0].StartPoint.Z - Roads[^1].EndPoint.Z);
        Assert.InRange(passed, 0.9 * distance * fansPerUnit, 1.1 * distance * fansPerUnit);
        Assert.True(Game.Profile.Credits.Value > credits);
    }

    [Fact]
    public void Dropping_fans_onto_a_full_road_adds_nothing()
    {
        Freeze();
        var road = Roads[0];
        foreach (var section in road.GetSections())
        {
            // A section hands out fans until it has no free point and then returns null, which
            // ends the loop. Each fan must also be added to the road, or ActiveFans would not
            // count it.
            while (section.DropFan() is { } fan)
            {
                road.AddFan(fan);
            }
        }

        var count = road.ActiveFans.Count;
        road.DropFan(null);

        Assert.Equal(count, road.ActiveFans.Count);
        Assert.All(road.GetSections(), section => Assert.Null(section.DropFan()));
    }

    [Fact]
    public void A_dropped_fan_lands_on_its_point()
    {
        Freeze();
        var section = Roads[0].GetSections()[0];
        var point = section.GetSpawnPoints().First(p => p.ActiveSelf);
        // Read before the drop, as the fan has to end up where the point was, to three decimals on
        // each axis.
        var target = point.Node.Position;
        var fan = section.DropFan(point)!;

        Assert.True(fan.IsDropping);
        Assert.True(fan.Node.Position.Y > target.Y + 1, "the fan starts above its point");
        Host.Step(240);

        Assert.False(fan.IsDropping);
        Assert.Equal(target.X, fan.Node.Position.X, 3);
        Assert.Equal(target.Y, fan.Node.Position.Y, 3);
        Assert.Equal(target.Z, fan.Node.Position.Z, 3);
    }

    [Fact]
    public void A_fan_taken_back_mid_drop_stops_falling_and_its_reuse_stays_where_it_is_put()
    {
        Freeze();
        var section = Roads[0].GetSections()[0];
        var point = section.GetSpawnPoints().First(p => p.ActiveSelf);
        var fan = section.DropFan(point)!;
        Host.Step(10);

        fan.ReturnToPool();
        Assert.False(fan.IsDropping);

        fan.TakeFromPool();
        var placed = new System.Numerics.Vector3(5, 0, 20);
        fan.Node.Position = placed;
        // As many frames as the landing test gives a whole fall, so a drop still running from
        // before the return would have pulled the fan away from the place set here.
        Host.Step(240);

        Assert.InRange(System.Numerics.Vector3.Distance(placed, fan.Node.Position), 0, 1e-3f);
    }

    [Theory]
    [InlineData("Areas/Harbor", "Harbor")]
    [InlineData("Areas/Glacier", "Glacier")]
    public void Switching_area_brings_the_new_areas_carrier_cargo_and_fans_at_once(string area, string prefix)
    {
        // No frame is stepped after this call, so carrier, cargo and fans must all be exchanged
        // before it returns.
        Game.Profile.SetCurrentArea(Velmar.Core.Link.Create<Configs.AreaLink>(area));
        var carrier = Scene.CurrentCarrier!;

        Assert.StartsWith(prefix + "Carrier", carrier.SceneObject.Name, StringComparison.Ordinal);
        Assert.NotNull(carrier.Cargo);
        Assert.True(carrier.Cargo!.Active);
        var fans = Roads.SelectMany(road => road.ActiveFans).ToList();
        Assert.NotEmpty(fans);
        Assert.All(fans, fan => Assert.StartsWith(prefix + "Fan", fan.SceneObject.Name, StringComparison.Ordinal));
        Assert.Single(ActiveCarriers());
    }

    [Theory]
    [InlineData("Areas/Canyon", "#D9A066")]
    [InlineData("Areas/Glacier", "#E4EEF6")]
    public void Switching_area_tints_the_ground_with_the_areas_colour(string area, string colour)
    {
        var meadow = Scene.ground!.color;
        // Ties the starting colour to the current area's own setting, so that the later inequality
        // shows a real change.
        Assert.Equal(Game.Profile.CurrentArea.areaLink.Value!.groundColor, meadow);

        Game.Profile.SetCurrentArea(Velmar.Core.Link.Create<Configs.AreaLink>(area));

        Assert.True(Engine.Color.TryParseHex(colour, out var expected));
        Assert.Equal(expected, Scene.ground.color);
        Assert.NotEqual(meadow, Scene.ground.color);
    }

    private static IEnumerable<CarrierView> ActiveCarriers()
    {
        // Inactive objects are searched too and then filtered by the view's own Active flag, so a
        // former carrier that is still flagged active is found and fails the single-carrier check.
        var found = new List<CarrierView>();
        ((Engine.Scenes.Component)Game.Main.ViewFactory).SceneObject.GetComponentsInChildren(found, includeInactive: true);
        return found.Where(carrier => carrier.Active);
    }
}
