using System.Collections;
using System.Reflection;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Sdk.Ads;
using Velmar.Utils.UI;
using Velmar.Windows;

namespace EndToEnd.Tests.Play;

/// <summary>
/// Finds where an authored element lands on screen, by laying out the packaged assets headless with the engine's own
/// interface code: the window is placed under the window manager's root canvas for its canvas type, as the manager
/// places it, and the screen is given the window's size.
/// </summary>
public static class LayoutProbe
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>The resources the program loads when no --assets is given.</summary>
    public static string PackagedAssets => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>
    /// The screen rectangle of the element named by <paramref name="path"/> in the window asset
    /// <paramref name="window"/> (Windows/NAME) on a <paramref name="width"/> x <paramref name="height"/> screen. The
    /// path starts with the window component's class, then goes through serialized fields (a reference to a component
    /// or an object; an index into a list or an element set) and child paths: "MainHud.settingsButton",
    /// "MainHud.cargoUpgradeButton.button", "SettingsWindow.soundToggle.On", "AreaSelectionWindow.buttonSet.1",
    /// "SettingsWindow.Card/Panel".
    /// </summary>
    public static ScreenPlacement Locate(string window, int width, int height, string path)
    {
        lock (InProcessEngine.Gate)
        {
            using var host = Screen(width, height);
            var template = Resources.Load<SceneObject>("Windows/" + window) ?? throw new ArgumentException($"no window asset 'Windows/{window}'", nameof(window));
            var component = template.GetComponent<Window>() ?? throw new ArgumentException($"'Windows/{window}' holds no window", nameof(window));
            var roots = ManagerRoots();
            var root = roots.FirstOrDefault(canvas => canvas.Type == component.CanvasType) ?? roots[0];
            var shown = EngineObject.Instantiate(template, root.SceneObject);
            var element = Follow(shown, path, out var filledSet);

            // An element the window shows only at times (the level-up button) is measured where it then appears.
            for (var node = element; node is not null && node != root.SceneObject; node = node.Parent)
            {
                node.SetActive(true);
            }

            if (filledSet)
            {
                // A filled set's own arrangers (a vertical stack) place its elements in the frame's late step.
                host.Step();
            }

            return Measure(element);
        }
    }

    /// <summary>The close control ("X") of the ad network stand-in's full-screen ad, once its countdown has run out.</summary>
    public static ScreenPlacement AdCloseButton(int width, int height)
    {
        lock (InProcessEngine.Gate)
        {
            using var host = Screen(width, height);
            var ad = new SceneObject("ad").AddComponent<FullScreenAd>();
            new AdOverlayPresenter().Present(ad);
            var close = ad.SceneObject.Find("Close") ?? throw new InvalidOperationException("the ad overlay has no close control");
            close.SetActive(true);
            return Measure(close);
        }
    }

    private static TestHost Screen(int width, int height)
    {
        var host = new TestHost(resourcesRoot: PackagedAssets);
        host.World.Input.ScreenWidth = width;
        host.World.Input.ScreenHeight = height;
        return host;
    }

    /// <summary>The window manager's root canvases, as its module asset authors them.</summary>
    private static List<RootCanvas> ManagerRoots()
    {
        var template = Resources.Load<SceneObject>("Modules/WindowsManager") ?? throw new InvalidOperationException("no window manager module asset");
        var manager = EngineObject.Instantiate(template);
        var roots = new List<RootCanvas>();
        manager.GetComponentsInChildren(roots, includeInactive: true);
        return roots.Count > 0 ? roots : throw new InvalidOperationException("the window manager has no root canvas");
    }

    private static ScreenPlacement Measure(SceneObject element)
    {
        var rect = element.GetComponent<LayoutRect>() ?? throw new InvalidOperationException($"'{element.Name}' has no layout rectangle");
        UISystem.LayoutAll();
        return new ScreenPlacement(rect.Frame.ScreenBounds());
    }

    private static SceneObject Follow(SceneObject window, string path, out bool filledSet)
    {
        filledSet = false;
        var steps = path.Split('.');
        var current = window.Components.FirstOrDefault(c => c.GetType().Name == steps[0])?.SceneObject
            ?? throw new ArgumentException($"the window has no component {steps[0]}", nameof(path));
        object? pending = null;
        foreach (var step in steps.Skip(1))
        {
            if (pending is ElementSet set && int.TryParse(step, out var entry))
            {
                pending = Fill(set, entry);
                filledSet = true;
            }
            else
            {
                pending = pending is IList list ? Index(list, step) : Field(current, step) ?? (object?)current.Find(step);
            }

            current = pending switch
            {
                Component component => component.SceneObject,
                SceneObject sceneObject => sceneObject,
                IList or ElementSet => current,
                _ => throw new ArgumentException($"'{step}' in '{path}' is neither a serialized reference nor a child of '{current.Name}'", nameof(path)),
            };
        }

        return pending is IList or ElementSet ? throw new ArgumentException($"'{path}' ends at a list: add an index", nameof(path)) : current;
    }

    /// <summary>
    /// Element <paramref name="index"/> of a set the window fills when it shows: the template is the first, clones of it
    /// under the set the others, as the set makes them.
    /// </summary>
    private static Element Fill(ElementSet set, int index)
    {
        var elements = new List<Element>();
        foreach (var child in set.SceneObject.Children)
        {
            if (child.GetComponent<Element>() is { } found)
            {
                elements.Add(found);
            }
        }

        var template = set.element ?? elements.FirstOrDefault() ?? throw new InvalidOperationException($"the set '{set.Name}' has no element");
        while (elements.Count <= index)
        {
            elements.Add(EngineObject.Instantiate(template, set.SceneObject));
        }

        return elements[index];
    }

    private static object? Index(IList list, string step) =>
        int.TryParse(step, out var index) && index >= 0 && index < list.Count ? list[index] : throw new ArgumentException($"no entry {step} in a list of {list.Count}");

    /// <summary>The value of the first field named <paramref name="name"/> on a component of the object (base classes included).</summary>
    private static object? Field(SceneObject sceneObject, string name)
    {
        foreach (var component in sceneObject.Components)
        {
            for (var type = component.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
            {
                if (type.GetField(name, InstanceFields) is { } field)
                {
                    return field.GetValue(component);
                }
            }
        }

        return null;
    }
}
