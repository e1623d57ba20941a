using Boothway.Platform.Core;

namespace Boothway.Game.Framework;

/// <summary>Per-app configuration, loaded from the content path "GlobalData".</summary>
public sealed class GlobalDataAsset : DataAsset
{
    public const string ResourcePath = "GlobalData";

    /// <summary>Password of the saved-state encryption; must never change once games are saved.</summary>
    public string securePrefPassword = "kelp";
}
