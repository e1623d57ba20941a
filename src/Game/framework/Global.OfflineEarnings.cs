namespace Boothway.Game.Framework;

public static partial class Global
{
    public const string OfflineEarningsKey = "offlineEarnings";

    /// <summary>
    /// 1 while plazas earn for the time the game was closed; any other value off. On by default,
    /// read from the store on every access like the other switches.
    /// </summary>
    public static int offlineEarnings
    {
        get => SecuredPrefs.GetInt(OfflineEarningsKey, 1, false);
        set => SecuredPrefs.SetInt(OfflineEarningsKey, value);
    }
}
