using Boothway.Platform.Content;
using Boothway.Platform.Core;

namespace Boothway.Game.Framework;

/// <summary>Per-app configuration, loaded from the content path "GlobalData".</summary>
public sealed class GlobalDataAsset : DataAsset, IContentChecked
{
    public const string ResourcePath = "GlobalData";
    public const float DefaultNetCheckTimeoutSeconds = 5f;

    /// <summary>Password of the saved-state encryption; must never change once games are saved.</summary>
    [Authored] public string securePrefPassword = "kelp";

    /// <summary>Addresses that answer a GET whenever the internet is reachable; the check fetches the first.</summary>
    [Authored] public List<string> netCheckURLs = new();

    /// <summary>How long the connectivity check waits for an answer.</summary>
    [Authored] public float netCheckTimeoutSeconds = DefaultNetCheckTimeoutSeconds;

    void IContentChecked.CheckContent(ContentCheck check)
    {
        for (int i = 0; i < netCheckURLs.Count; i++)
        {
            if (!ConnectivityCheck.TryAddress(netCheckURLs[i], out _))
                throw check.Fail(nameof(netCheckURLs) + "[" + i + "]", $"expected an http or https address, not '{netCheckURLs[i]}'");
        }
        if (!(netCheckTimeoutSeconds > 0f) || !float.IsFinite(netCheckTimeoutSeconds))
            throw check.Fail(nameof(netCheckTimeoutSeconds), "expected a number of seconds above zero");
    }
}
