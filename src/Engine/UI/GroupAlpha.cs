namespace Engine.UI;

/// <summary>Multiplies the opacity of everything beneath its object; can also turn pointer input off for them.</summary>
public sealed class GroupAlpha : Scenes.Component
{
    public float alpha = 1;

    /// <summary>False: controls beneath do not react to the pointer.</summary>
    public bool interactable = true;

    /// <summary>False: the pointer passes through everything beneath.</summary>
    public bool blocksPointer = true;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0, 1);
    }

    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    public bool BlocksPointer
    {
        get => blocksPointer;
        set => blocksPointer = value;
    }
}
