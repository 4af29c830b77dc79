using System.Numerics;

namespace Engine.UI;

/// <summary>The nine-slice borders of the sprite of the same name: <c>{ "$type": "Engine.UI.SpriteBorder", "border": [left, bottom, right, top] }</c> in pixels.</summary>
public sealed class SpriteBorder : EngineObject
{
    public Vector4 border;

    public SpriteBorder()
        : base(string.Empty)
    {
    }
}
