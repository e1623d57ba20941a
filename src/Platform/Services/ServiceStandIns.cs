namespace Boothway.Platform.Services;

/// <summary>Every outside service's stand-in at once: back to an app that has just started.</summary>
public static class ServiceStandIns
{
    public static void Reset()
    {
        OrvelHub.Reset();
        SocialSdk.Reset();
        GameAnalyticsSdk.Reset();
        EngineAnalytics.Reset();
        PushNotifications.Reset();
    }
}
