/*
 * Checks that service calls are written to a journal and to the log under the service's tag, and
 * that a reset clears both the calls and the initialized state.
 */
using Boothway.Game;
using Boothway.Platform.Logging;
using Boothway.Platform.Services;

namespace Boothway.Tests.Platform.Services;

[Collection("Static state")]
public class StandInTests
{
    [Fact]
    public void CallsAreKeptAndLoggedWithTheServiceTag()
    {
        GameSession.ResetSharedState();
        var log = new MemoryLogSink();
        Log.AddSink(log);
        int raised = 0;
        OrvelHub.Initialized += () => raised++;

        OrvelHub.Initialize();
        // The repeated call is logged like the first but raises no second Initialized event.
        OrvelHub.Initialize();
        SocialSdk.LogAppEvent("level_up", 2f, new Dictionary<string, string> { ["plaza"] = "1" });

        Assert.Equal(1, raised);
        Assert.True(OrvelHub.IsInitialized);
        Assert.Equal(new[] { "#OrvelHub: Initialize", "#OrvelHub: Initialize", "#SocialSdk: LogAppEvent level_up value 2 parameters 1" }, log.Lines);
        // Logging an event does not initialize the service as a side effect.
        Assert.False(SocialSdk.IsInitialized);

        ServiceStandIns.Reset();

        Assert.False(OrvelHub.IsInitialized);
        Assert.Empty(OrvelHub.Journal.Calls);
        Assert.Empty(SocialSdk.Journal.Calls);
    }
}
