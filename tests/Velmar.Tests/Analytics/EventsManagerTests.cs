/*
 * Tests how the events manager turns pointer input into calls on registered world objects. The
 * constructor creates the manager and a camera; a test registers Clickable objects, drives the
 * pointer through the host and steps frames so that the input is handled. The calls land in one
 * journal, whose order the tests compare.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Render;
using Engine.Scenes;
using Engine.UI;

namespace Velmar.Tests.Analytics;

public sealed class EventsManagerTests : IDisposable
{
    // The camera looks along +z from z = -10, so the screen's centre is the world origin.
    private static readonly Vector2 Centre = new(540, 960);
    private static readonly Vector2 Corner = new(20, 20);

    private readonly TestHost host = new();
    private readonly List<string> journal = [];
    private readonly EventsManager.EventsManager events;

    public EventsManagerTests()
    {
        events = host.Create<EventsManager.EventsManager>();
        var camera = new SceneObject("Camera");
        camera.Node.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_tap_on_an_object_presses_releases_and_clicks_it()
    {
        var target = Register("Target", Vector3.Zero);

        host.Press(Centre);
        host.Step();
        // Checked between press and release, since both flags are true only while the pointer is
        // held.
        Assert.True(events.IsPhysics2DClicked());
        Assert.True(target.IsPointerDown);

        host.Release();
        host.Step();

        Assert.Equal(["down Target", "up Target", "click Target"], journal);
        Assert.False(events.IsPhysics2DClicked());
        Assert.False(target.IsPointerDown);
    }

    [Fact]
    public void Dragging_onto_the_interface_before_the_release_gives_no_click()
    {
        var target = Register("Target", Vector3.Zero);
        // The anchors cover the top tenth of the screen. With the centre at (540, 960) the screen
        // is 1080 by 1920, so the panel spans y from 0 to 192 counted from the top: it holds
        // Corner at y 20 and leaves Centre free for the press.
        Panel(new Vector2(0, 0.9f), Vector2.One);

        host.Press(Centre);
        // A frame between the steps of the drag lets the manager see the press, the move and the
        // release one by one.
        host.Step();
        host.Backend.Move(Corner);
        host.Step();
        host.Release();
        host.Step();

        // The release still reaches the pressed object, but no click follows because the pointer
        // is over the interface.
        Assert.Equal(["down Target", "up Target"], journal);
        Assert.True(target.IsPointerDown);
    }

    [Fact]
    public void An_interface_panel_over_an_object_takes_the_tap()
    {
        Register("Target", Vector3.Zero);
        Panel(Vector2.Zero, Vector2.One);

        host.Tap(Centre);
        host.Step(3);

        Assert.True(events.IsPointerHandledByUI);
        Assert.Empty(journal);
    }

    [Fact]
    public void Only_the_first_eight_of_nine_colliders_under_the_point_count()
    {
        for (var i = 0; i < 9; i++)
        {
            // The depths run from 0 to 0.08, away from the camera, so Layer0 is the nearest and
            // Layer8 the farthest.
            Register("Layer" + i, new Vector3(0, 0, i * 0.01f));
        }

        host.Press(Centre);
        host.Step();

        // Layer0 to Layer7 get the press, nearest first; Layer8 is the ninth and gets none.
        Assert.Equal(Enumerable.Range(0, 8).Select(i => "down Layer" + i), journal);
    }

    [Fact]
    public void An_object_under_two_of_its_colliders_gets_the_press_twice()
    {
        var target = Register("Target", Vector3.Zero);
        // Register has already added one collider of this size, so the point now hits two on the
        // same object. The press is sent per collider, not per object.
        target.gameObject.AddComponent<BoxCollider2D>().size = new Vector2(2, 2);

        host.Press(Centre);
        host.Step();

        Assert.Equal(["down Target", "down Target"], journal);
    }

    [Fact]
    public void Without_a_main_camera_nothing_happens()
    {
        Register("Target", Vector3.Zero);
        EngineObject.Destroy(Camera.Main!.SceneObject);
        // Gives the removal of the camera a frame to take effect before the tap.
        host.Step();

        host.Tap(Centre);
        host.Step(3);

        Assert.Empty(journal);
    }

    /// <summary>
    /// The object gets its position and collider before it is registered. The clickable is returned
    /// so that a test can read its IsPointerDown.
    /// </summary>
    private Clickable Register(string name, Vector3 position)
    {
        var sceneObject = new SceneObject(name);
        sceneObject.Node.Position = position;
        sceneObject.AddComponent<BoxCollider2D>().size = new Vector2(2, 2);
        var clickable = new Clickable(sceneObject, journal);
        events.Register(clickable);
        return clickable;
    }

    /// <summary>An interface panel over the part of the screen between two anchors (0..1, from the bottom left).</summary>
    private static void Panel(Vector2 anchorMin, Vector2 anchorMax)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = new SceneObject("Panel");
        panel.SetParent(canvas);
        var rect = panel.AddComponent<LayoutRect>();
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        // With no extra size, the panel fills exactly the area between its anchors.
        rect.sizeDelta = Vector2.Zero;
        panel.AddComponent<Image>();
    }
}
