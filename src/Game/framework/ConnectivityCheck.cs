using System.Net;

namespace Boothway.Game.Framework;

/// <summary>
/// The game's one network request: a GET to a configured address, on a worker, bounded by a
/// timeout. Success is any answer with a success status; everything else (no route, a refused
/// connection, no answer in time, an error status) is a failed check, never an exception.
/// </summary>
public static class ConnectivityCheck
{
    // One client for the run: sockets are pooled and reused, as the client is meant to be used.
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 3,
        UseCookies = false,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>Only absolute http and https addresses are ever fetched.</summary>
    public static bool TryAddress(string? text, out Uri address)
    {
        address = null!;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        address = parsed;
        return true;
    }

    /// <summary>Starts the request on a worker; the task ends true or false within the timeout, or at cancellation.</summary>
    public static Task<bool> Start(Uri address, TimeSpan timeout, CancellationToken cancel) =>
        Task.Run(() => Fetch(address, timeout, cancel), CancellationToken.None);

    private static async Task<bool> Fetch(Uri address, TimeSpan timeout, CancellationToken cancel)
    {
        using var bounded = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        bounded.CancelAfter(timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            // Only the status matters: the body is never read.
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, bounded.Token)
                .ConfigureAwait(false);
            return response.IsSuccessStatusCode;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or WebException or IOException)
        {
            return false;
        }
    }
}
