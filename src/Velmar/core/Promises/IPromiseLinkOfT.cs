namespace Velmar.Core;

/// <summary>An object that follows a <see cref="Promise{T}"/> in its handler lists, without a delegate per handler.</summary>
internal interface IPromiseLink<in T>
{
    void OnResolved(T value);

    void OnRejected(Exception exception);
}
