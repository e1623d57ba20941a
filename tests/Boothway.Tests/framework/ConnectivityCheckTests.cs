/*
 * Checks Maintainer.IsConnectedToInternet against local servers, so no outside network is needed.
 * Check starts a request and steps the scene until the callback has run, which is how the answer
 * reaches the test's thread. The tests for unusable addresses and for a missing network call the
 * method directly and expect the answer before it returns.
 */
using System.Net;
using System.Net.Sockets;
using Boothway.Game.Framework;
using Boothway.Platform.Core;
using Boothway.Platform.Devices;

namespace Boothway.Tests.Framework;

/// <summary>The check against servers of its own on this machine: one that answers, one that refuses, one that never answers.</summary>
[Collection("Static state")]
public sealed class ConnectivityCheckTests
{
    private readonly Scene _scene;
    private readonly Maintainer _maintainer;

    public ConnectivityCheckTests()
    {
        var world = new TestWorld();
        _scene = world.Scene;
        Global.EnsureProfile();
        // A short timeout keeps the silent-server test quick. The profile is worked out
        // beforehand, so that does not happen in the middle of a check.
        Global.netCheckTimeoutSeconds = 0.5f;
        _maintainer = _scene.CreateObject("Maintainer").AddComponent<Maintainer>();
    }

    [Fact]
    public void AnAnsweringServerIsConnectedAndTheAnswerComesOnTheMainThread()
    {
        int port = FreePort();
        using var server = new HttpListener();
        server.Prefixes.Add($"http://127.0.0.1:{port}/");
        server.Start();
        // Serves a single request from a pool thread, which leaves the test thread free to step
        // the scene.
        _ = Task.Run(async () =>
        {
            var context = await server.GetContextAsync();
            context.Response.StatusCode = 204;
            context.Response.Close();
        });

        var (connected, thread) = Check($"http://127.0.0.1:{port}/generate_204");

        Assert.True(connected);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void AServerThatRefusesIsNotConnected()
    {
        // FreePort has already closed its listener, so nothing accepts the connection.
        Assert.False(Check($"http://127.0.0.1:{FreePort()}/").Connected);
    }

    [Fact]
    public void AServerThatNeverAnswersIsNotConnectedOnceTheTimeoutPasses()
    {
        // The system completes the connection for a listening socket, but no code reads the
        // request or replies, so only the timeout can end the check.
        var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        try
        {
            Assert.False(Check($"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}/").Connected);
        }
        finally
        {
            silent.Stop();
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("ftp://127.0.0.1/")]
    [InlineData("file:///etc/passwd")]
    public void OnlyHttpAddressesAreFetched(string address)
    {
        bool? answer = null;
        Global.netCheckURLs = new List<string> { address };
        _maintainer.IsConnectedToInternet(connected => answer = connected);
        // Assert.False also fails on null, so this proves that the callback ran during the call,
        // with no frame stepped.
        Assert.False(answer);
    }

    [Fact]
    public void WithoutANetworkTheAnswerIsNoAtOnce()
    {
        // The address is a valid http one, so the refusal can only come from the reachability
        // answer.
        DeviceInfo.NetworkReachability = static () => false;
        bool? answer = null;
        Global.netCheckURLs = new List<string> { "http://127.0.0.1:9/" };
        _maintainer.IsConnectedToInternet(connected => answer = connected);
        Assert.False(answer);
    }

    private (bool Connected, int Thread) Check(string address)
    {
        Global.netCheckURLs = new List<string> { address };
        bool? answer = null;
        int thread = 0;
        _maintainer.IsConnectedToInternet(connected =>
        {
            answer = connected;
            thread = Environment.CurrentManagedThreadId;
        });
        // A real request must not call back before a frame is stepped.
        Assert.Null(answer);
        // Frames until the answer, bounded well past the check's own timeout.
        for (int frame = 0; frame < 1000 && answer == null; frame++)
        {
            _scene.Step(TestWorld.Frame);
            // Network time is real time, while stepped frames take almost none. A thousand sleeps
            // of 10 ms allow at least 10 s against the 0.5 s timeout.
            if (answer == null) Thread.Sleep(10);
        }
        Assert.NotNull(answer);
        return (answer!.Value, thread);
    }

    /// <summary>
    /// Port 0 lets the system choose a port, which is released again before it is returned.
    /// </summary>
    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
