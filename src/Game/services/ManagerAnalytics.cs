using Boothway.Game.Framework;
using Boothway.Platform.Core;
using Boothway.Platform.Services;

namespace Boothway.Game.Services;

/// <summary>
/// Starts the outside analytics services with the app and logs its pauses: it waits for the
/// publisher's SDK to report it has initialised, switches on the engine's analytics, starts the
/// social SDK and reports the app's activation to it, and starts the game-analytics SDK. Only
/// stand-ins of those services are attached; nothing leaves the machine.
/// </summary>
public sealed class ManagerAnalytics : Behaviour
{
    public const string logTag = "ManagerAnalytics";
    public const string ActivateAppEvent = "fb_mobile_activate_app";

    private Action? _onOrvelInitialized;
    private Action? _onInitComplete;

    protected override void Awake()
    {
        _onOrvelInitialized = OnOrvelInitialized;
        _onInitComplete = OnInitComplete;
        if (!OrvelHub.IsInitialized) OrvelHub.Initialized += _onOrvelInitialized;
    }

    protected override void Start()
    {
        // The game has one scene for the whole run, so this object already outlives every load.
        EngineAnalytics.enabled = true;
        EngineAnalytics.deviceStatsEnabled = true;
        if (SocialSdk.IsInitialized) SocialSdk.ActivateApp();
        else SocialSdk.Init(_onInitComplete);
        GameAnalyticsSdk.Initialize();
    }

    protected override void OnDisable()
    {
        if (_onOrvelInitialized != null) OrvelHub.Initialized -= _onOrvelInitialized;
    }

    protected override void OnApplicationPause(bool paused) =>
        UtilScript.Log(logTag, "OnApplicationPause. Has Paused?: " + (paused ? "True" : "False"));

    public void OnOrvelInitialized() => UtilScript.Log(logTag, "OnOrvelInitialized");

    public void OnInitComplete()
    {
        if (!SocialSdk.IsInitialized)
        {
            UtilScript.Log(logTag, "OnInitComplete Failed");
            return;
        }
        SocialSdk.ActivateApp();
        SocialSdk.LogAppEvent(ActivateAppEvent);
    }
}
