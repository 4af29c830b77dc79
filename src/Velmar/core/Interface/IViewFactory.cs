namespace Velmar.Core;

/// <summary>The pools of views: made from templates, handed out, given back and stepped while out.</summary>
public interface IViewFactory : IModule
{
    /// <summary>A view from the pool of the first loaded template that carries a <typeparamref name="T"/>; none (logged) when none does.</summary>
    T? CreateView<T>()
        where T : class, IView;

    /// <summary>A view from the pool of the template <paramref name="source"/>; none (logged) for a missing source.</summary>
    T? CreateView<T>(T? source)
        where T : class, IView;

    /// <summary>Makes idle views of the template <paramref name="source"/> until its pool has made <paramref name="count"/> in all.</summary>
    void Reserve<T>(T source, int count)
        where T : class, IView;

    /// <summary>A view of class <typeparamref name="T"/> that is already out, or else a new one.</summary>
    T? GetOrCreateView<T>()
        where T : class, IView;

    /// <summary>Gives back every view that is out, in every pool.</summary>
    void ReturnEverythingToPool();
}
