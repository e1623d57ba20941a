using System.Globalization;
using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Game.UI;

/// <summary>
/// The panel that greets a player back: how long the game was closed, what each plaza earned
/// meanwhile and the total, with one button to collect it. Redrawn when the language changes.
/// </summary>
public sealed class WelcomeBackPanel : Behaviour
{
    [LanguageKey] public const string AwayKey = "welcome.away";
    [LanguageKey] public const string CappedKey = "welcome.capped";
    [LanguageKey] public const string PlazaKey = "welcome.plaza";
    [LanguageKey] public const string MinutesKey = "welcome.minutes";
    [LanguageKey] public const string HoursKey = "welcome.hours";
    [LanguageKey] public const string WholeHoursKey = "welcome.whole_hours";
    [LanguageKey] public const string DaysKey = "welcome.days";

    private const double SecondsPerMinute = 60;
    private const long MinutesPerHour = 60;
    private const long HoursPerDay = 24;

    [Authored] public UIText? _awayText;
    [Authored] public UIText? _cappedText;
    [Authored] public Transform? _rows;
    [Authored] public WelcomeBackRow? _rowTemplate;
    [Authored] public UIText? _totalText;

    private readonly List<WelcomeBackRow> _shownRows = new();
    private OfflineOffer? _offer;
    private double _capSeconds;
    private Action<string>? _onLanguageChanged;

    public bool isShown => GameObject.ActiveSelf;

    protected override void Awake() => _onLanguageChanged = _ => Redraw();

    protected override void OnEnable() => Language.OnLanguageChanged += _onLanguageChanged;

    protected override void OnDisable() => Language.OnLanguageChanged -= _onLanguageChanged;

    /// <param name="capSeconds">The longest absence paid, said on the panel whatever the absence was.</param>
    public void Show(OfflineOffer offer, double capSeconds)
    {
        _offer = offer;
        _capSeconds = capSeconds;
        GameObject.SetActive(true);
        Redraw();
    }

    public void Hide() => GameObject.SetActive(false);

    private void Redraw()
    {
        if (_offer is not { } offer) return;
        if (_awayText != null) _awayText.text = Language.Fill(AwayKey, DurationText(offer.AwaySeconds));
        if (_cappedText != null)
        {
            _cappedText.text = Language.Fill(CappedKey, CapText(_capSeconds));
        }
        if (_totalText != null) _totalText.text = Amount(offer.Total);
        for (int i = 0; i < offer.PerPlaza.Count; i++)
        {
            var row = RowAt(i);
            row?.Set(Language.Fill(PlazaKey, (i + 1).ToString(CultureInfo.InvariantCulture)), Amount(offer.PerPlaza[i]));
        }
    }

    private WelcomeBackRow? RowAt(int index)
    {
        while (_shownRows.Count <= index)
        {
            if (_rowTemplate == null || Scene == null) return null;
            var row = Scene.Instantiate(_rowTemplate, _rows);
            row.GameObject.Name = "WelcomeBackRow" + _shownRows.Count.ToString(CultureInfo.InvariantCulture);
            _shownRows.Add(row);
        }
        return _shownRows[index];
    }

    /// <summary>Every amount on the panel is written here, in the game's money format.</summary>
    private static string Amount(float money) => UIManager.MoneyText(money);

    /// <summary>Whole minutes, in minutes, hours and minutes, or days and hours.</summary>
    public static string DurationText(double seconds)
    {
        long minutes = (long)Math.Floor(Math.Max(seconds, 0) / SecondsPerMinute);
        long hours = minutes / MinutesPerHour;
        if (hours == 0) return Language.Fill(MinutesKey, Number(minutes));
        if (hours < HoursPerDay) return Language.Fill(HoursKey, Number(hours), Number(minutes % MinutesPerHour));
        return Language.Fill(DaysKey, Number(hours / HoursPerDay), Number(hours % HoursPerDay));
    }

    // The cap is authored in whole hours: "8 h" reads better than "8 h 0 min".
    private static string CapText(double seconds)
    {
        long minutes = (long)Math.Floor(Math.Max(seconds, 0) / SecondsPerMinute);
        long hours = minutes / MinutesPerHour;
        return hours > 0 && hours < HoursPerDay && minutes % MinutesPerHour == 0 ? Language.Fill(WholeHoursKey, Number(hours)) : DurationText(seconds);
    }

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);
}
