using Engine.UI;

namespace Velmar.Utils.UI;

/// <summary>A tab of a <see cref="Toolbar"/>.</summary>
public interface ITab
{
    string Name { get; }

    Sprite? Icon { get; }
}
