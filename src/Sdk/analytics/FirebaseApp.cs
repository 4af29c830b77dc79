namespace Sdk.Analytics;

/// <summary>
/// Stand-in for the crash and analytics SDK's app: the dependency check completes on a worker thread after
/// <see cref="DependencyCheckDelaySeconds"/> with <see cref="DependencyCheckResult"/>, or never.
/// </summary>
public static class FirebaseApp
{
    public const string DefaultAppName = "[DEFAULT]";

    public static float DependencyCheckDelaySeconds { get; set; } = 0.05f;

    public static DependencyStatus DependencyCheckResult { get; set; } = DependencyStatus.Available;

    public static bool DependencyCheckNeverCompletes { get; set; }

    /// <summary>The name of the default app.</summary>
    public static string DefaultInstanceName => DefaultAppName;

    /// <summary>Checks and fixes the SDK's dependencies; the task completes on a worker thread.</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        if (DependencyCheckNeverCompletes)
        {
            return new TaskCompletionSource<DependencyStatus>().Task;
        }

        var delay = TimeSpan.FromSeconds(Math.Max(0, DependencyCheckDelaySeconds));
        var result = DependencyCheckResult;
        return Task.Run(async () =>
        {
            await Task.Delay(delay).ConfigureAwait(false);
            return result;
        });
    }

    public static void Reset()
    {
        DependencyCheckDelaySeconds = 0.05f;
        DependencyCheckResult = DependencyStatus.Available;
        DependencyCheckNeverCompletes = false;
    }
}
