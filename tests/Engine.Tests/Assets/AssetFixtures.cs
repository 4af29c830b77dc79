/*
 * Gives the resource tests components and a config asset whose fields cover what JSON can fill:
 * references, lists, a colour, nested assets, a private serialized field and a required one.
 */
using Engine.Assets;
using Engine.Scenes;
using Engine.Serialization;

namespace Engine.Tests.Assets;

public interface ITitled
{
    string Title { get; }
}

public sealed class Label : Component, ITitled
{
    public string text = "";
    public Color color = Color.White;

    public string Title => text;
}

public sealed class Panel : Component
{
    public Label? title;
    public SceneObject? body;
    public List<Label> labels = [];
    public Settings? settings;
    public Label? prefab;
    /// <summary>
    /// Starts at -1, so the 4 read back through Depth can only have come from the template.
    /// </summary>
    [SerializeField]
    private int depth = -1;

    public int Depth => depth;
}

/// <summary>A component whose needle a template must set; its caption may be left out.</summary>
public sealed class Gauge : Component
{
    [SerializeField, Required]
    private Label needle = null!;

    public Label? caption;

    public Label Needle => needle;
}

public sealed class Settings : ConfigAsset
{
    public int speed = 1;
    public string greeting = "hi";
    public Settings? fallback;
    public List<float> steps = [];
}
