using System.Text;
using Boothway.Game.Framework;

namespace Boothway.Game.Progress;

/// <summary>
/// The stored side of offline earnings: when the game last saved, each plaza's money per second
/// at that moment, and an offer shown but not yet collected. All under keys of their own, so a
/// save without them loads as before and simply earns nothing for its first absence.
/// </summary>
public static class OfflineSave
{
    /// <summary>Milliseconds since 1970-01-01 UTC of the last save.</summary>
    public const string LastSaveTimeKey = "LastSaveTime";

    /// <summary>Per plaza, after "Level" and the plaza index.</summary>
    public const string MoneyPerSecondSuffix = "MoneyPerSecond";

    /// <summary>
    /// One text, so it is written whole: seconds away, seconds paid, then each plaza's money,
    /// separated by spaces.
    /// </summary>
    public const string PendingKey = "OfflinePending";

    private const char Separator = ' ';

    public static DateTimeOffset? LastSaveTime =>
        ValueText.TryParseLong(SecuredPrefs.GetString(LastSaveTimeKey), out long ms) && ms is >= MinUnixMs and <= MaxUnixMs
            ? DateTimeOffset.FromUnixTimeMilliseconds(ms)
            : null;

    private const long MinUnixMs = -62135596800000L;
    private const long MaxUnixMs = 253402300799999L;

    public static void SetLastSaveTime(DateTimeOffset time) => SecuredPrefs.SetLong(LastSaveTimeKey, time.ToUnixTimeMilliseconds());

    public static float MoneyPerSecond(PlazaKeys plaza) => SecuredPrefs.GetFloat(plaza[MoneyPerSecondSuffix], 0f, false);

    public static void SetMoneyPerSecond(PlazaKeys plaza, float moneyPerSecond) => SecuredPrefs.SetFloat(plaza[MoneyPerSecondSuffix], moneyPerSecond);

    /// <summary>The offer kept from an earlier start; none when there is none or it cannot be read.</summary>
    public static OfflineOffer Pending()
    {
        string text = SecuredPrefs.GetString(PendingKey);
        if (text.Length == 0) return OfflineOffer.None;
        string[] parts = text.Split(Separator, StringSplitOptions.RemoveEmptyEntries);
        var values = new float[parts.Length];
        bool readable = parts.Length >= 2;
        for (int i = 0; i < parts.Length && readable; i++)
        {
            readable = ValueText.TryParseFloat(parts[i], out values[i]) && float.IsFinite(values[i]) && values[i] >= 0f;
        }
        if (!readable)
        {
            UtilScript.LogError(nameof(OfflineSave), "the kept offline earnings cannot be read; they are dropped");
            return OfflineOffer.None;
        }
        return new OfflineOffer(values[0], values[1], values.AsSpan(2).ToArray());
    }

    public static void SetPending(OfflineOffer offer)
    {
        var text = new StringBuilder();
        text.Append(ValueText.Float((float)offer.AwaySeconds)).Append(Separator).Append(ValueText.Float((float)offer.PaidSeconds));
        for (int i = 0; i < offer.PerPlaza.Count; i++) text.Append(Separator).Append(ValueText.Float(offer.PerPlaza[i]));
        SecuredPrefs.SetString(PendingKey, text.ToString());
    }

    public static void ClearPending() => SecuredPrefs.DeleteKey(PendingKey);
}
