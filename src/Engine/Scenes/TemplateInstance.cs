namespace Engine.Scenes;

/// <summary>Places a copy of an object template under its own object when it is created, so scenes can reuse templates.</summary>
public sealed class TemplateInstance : Component
{
    /// <summary>The template to copy, written as its resource path.</summary>
    public SceneObject? template;

    /// <summary>The copy, once made.</summary>
    public SceneObject? Instance { get; private set; }

    protected override void OnCreated()
    {
        if (IsAlive(template) && Instance is null)
        {
            Instance = Instantiate(template, SceneObject);
            Instance.Name = template.Name;
        }
    }
}
