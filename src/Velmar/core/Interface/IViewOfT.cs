namespace Velmar.Core;

/// <summary>A view driven by a controller of type <typeparamref name="T"/>.</summary>
public interface IView<T> : IView
{
    void Init(T controller);
}
