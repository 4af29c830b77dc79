namespace Velmar.Core;

/// <summary>An object that follows a <see cref="Promise"/> in its handler lists, without a delegate per handler.</summary>
internal interface IPromiseLink
{
    void OnResolved();

    void OnRejected(Exception exception);
}
