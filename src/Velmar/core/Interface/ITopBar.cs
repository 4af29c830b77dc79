namespace Velmar.Core;

/// <summary>The bar shared by the full-screen windows that ask for it.</summary>
public interface ITopBar
{
    void Init();

    bool IsShown { get; set; }

    Engine.UI.LayoutRect LayoutRect { get; }
}
