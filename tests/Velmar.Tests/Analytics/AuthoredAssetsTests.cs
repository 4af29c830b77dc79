/*
 * Loads the repository's authored assets through a host rooted at them and checks that their
 * references and components resolve. Each test opens its log capture before loading and ends by
 * requiring no error messages, so a problem that is only logged fails it too.
 */
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scenes;
using Velmar.Appsflyer;
using Velmar.Core;
using Velmar.Facebook;
using Velmar.FacebookAuth;
using Velmar.Notifications;

namespace Velmar.Tests.Analytics;

public sealed class AuthoredAssetsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each has its own host.
    /// </summary>
    private readonly TestHost host = new(resourcesRoot: RepositoryAssets.Root);

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_notification_config_resolves_its_channel_and_reminders()
    {
        using var capture = new LogCapture();

        var config = Resources.Load<NotificationsConfig>("Configs/NotificationsConfig")!;

        Assert.Equal("borvale_main", config.MainChannel?.id);
        // Each comeback interval needs its own notification, so the two counts must agree.
        Assert.Equal(config.GetComebackMessageIntervals().Count(), config.GetComeBackNotifications().Count());
        // A link that did not resolve has a null Value and fails here.
        Assert.All(config.GetComeBackNotifications(), link => Assert.NotEmpty(link.Value!.titleKey));
        Assert.NotNull(Resources.Load<Notification>("Configs/Notifications/LevelReady"));
        Assert.NotNull(Resources.Load<FacebookAuthConfig>("Configs/FacebookAuthConfig"));
        Assert.Empty(capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_analytics_template_holds_the_hub_over_its_services()
    {
        using var capture = new LogCapture();

        var template = Resources.Load<SceneObject>("Modules/Analytics")!;

        Assert.NotNull(template.GetComponent<AnalyticsHub.AnalyticsHub>());
        Assert.NotNull(template.Find("Facebook")!.GetComponent<FacebookAnalytics>());
        Assert.NotNull(template.Find("Appsflyer")!.GetComponent<AppsflyerManager>());
        Assert.NotNull(Resources.Load<IEventManager>("Modules/EventsManager"));
        Assert.Empty(capture.Messages(LogLevel.Error));
    }
}
