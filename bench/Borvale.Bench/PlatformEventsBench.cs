/*
 * Measures the frame cost of pointer events over 20 clickable objects, the tick of a notification
 * center with nothing due, and a single vibration call. Run builds the scene on one host and takes
 * the figures in order, each adding to the state left by the one before. The pointer case is run
 * again with the events service off, so the difference between the two figures is the service's
 * share.
 */
using System.Numerics;
using Engine.Device;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Render;
using Engine.Scenes;
using Velmar.Core;

namespace Borvale.Bench;

/// <summary>The per-frame work of the events service, the device notification service and the vibrator.</summary>
public sealed class PlatformEventsBench : IBenchmark
{
    public string Name => "Events, notifications, vibration";

    public void Run(BenchReport report)
    {
        Log.ConsoleEnabled = false;
        using var host = new TestHost();
        var events = host.Create<Velmar.EventsManager.EventsManager>();
        var camera = new SceneObject("Camera");
        camera.Node.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        for (var i = 0; i < 20; i++)
        {
            var target = new SceneObject("Target" + i);
            // Lays the objects out in rows of five: i = 0 lands at (-2, -2) and i = 19 at (2, 1).
            // They all lie at z = 0, ten units from the camera.
            target.Node.Position = new Vector3((i % 5) - 2, (i / 5) - 2, 0);
            target.AddComponent<BoxCollider2D>();
            events.Register(new Target(target));
        }

        var idle = report.Measure(host.Step, report.Operations(20_000));
        report.Line($"frame, pointer idle, 20 clickables:       {idle}");

        // Kept between calls, so presses and releases alternate frame by frame and the figure is
        // an average of the two kinds.
        var pressed = false;
        void PressOrRelease()
        {
            if (pressed)
            {
                host.Release();
            }
            else
            {
                host.Press(new Vector2(540, 960));
            }

            pressed = !pressed;
            host.Step();
        }

        report.Line($"frame, press or release over an object:  {report.Measure(PressOrRelease, report.Operations(20_000))}");
        // The scripted input keeps running with the service off, which gives the amount to
        // subtract from the line above.
        events.Enabled = false;
        report.Line($"the same with the events service off:    {report.Measure(PressOrRelease, report.Operations(20_000))} (scripted input's own cost)");

        var center = new DeviceNotificationCenter(Path.Combine(host.DataFolder, "bench-notifications.json")) { DesktopNotifier = null };
        center.Initialize();
        var start = DateTime.Now;
        // The clock is frozen at the start time. The notifications are set 1 to 50 hours after it,
        // so none comes due however long the ticks are measured.
        center.LocalNow = () => start;
        for (var i = 0; i < 50; i++)
        {
            center.SendNotification(new DeviceNotification("t", "x", start.AddHours(i + 1), "s", "l", "d"), "main");
        }

        report.Line($"notification tick, 50 scheduled, none due: {report.Measure(center.Tick, report.Operations(200_000))}");
        report.Line($"vibrate (recorded, camera shake):          {report.Measure(() => Vibrator.Vibrate(10), report.Operations(200_000))}");
        // The vibrator is used through static calls and does not belong to the host, so its state
        // is reset separately.
        Vibrator.Reset();
        Log.ConsoleEnabled = true;
    }

    /// <summary>
    /// The handlers are empty, so the pointer figures contain the service's work and none from the
    /// clicked objects.
    /// </summary>
    private sealed class Target(SceneObject sceneObject) : IPhysics2DClick
    {
        public bool IsPointerDown { get; set; }

        public SceneObject gameObject => sceneObject;

        public void OnClick(Vector3 point)
        {
        }

        public void OnPointerDown(Vector3 point)
        {
        }

        public void OnPointerUp(Vector3 point)
        {
        }
    }
}
