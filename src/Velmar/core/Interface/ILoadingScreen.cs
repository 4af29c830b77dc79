/*
 * Showing and hiding return promises, so a caller can wait for either to finish.
 */
namespace Velmar.Core;

public interface ILoadingScreen
{
    IPromise Show();

    IPromise Hide();

    void SetLoadProgress(float progress);

    void SetVersion(string version);
}
