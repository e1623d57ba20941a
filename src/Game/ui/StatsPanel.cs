/*
 * Shows lifetime figures, one row per owned plaza and an earnings plot, all read from
 * LifetimeStatistics. Enabling the object subscribes Refresh to the statistics' tick and to
 * language changes, then runs it once; disabling it unsubscribes, so Open and Close only switch
 * the object. Refresh pulls each value again and holds no figures between runs, apart from the
 * plaza rows and two plot buffers that it reuses. Labels are optional and are written only when
 * their text differs.
 */
using System.Globalization;
using System.Numerics;
using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Game.UI;

/// <summary>
/// The statistics panel, on its own object: written when it opens and after each second of play
/// while it stays open, and costing nothing while it is closed (its object is inactive).
/// </summary>
public sealed class StatsPanel : Behaviour
{
    [LanguageKey] public const string TimeFormatKey = "stats.time_value";
    [LanguageKey] public const string PlazaNameKey = "stats.plaza_name";
    [LanguageKey] public const string PlazaVehiclesKey = "stats.plaza_vehicles";
    [LanguageKey] public const string PeakKey = "stats.plot_peak";
    public const string PerSecondSuffix = "/s";

    [Authored] public LifetimeStatistics? _statistics;
    [Authored] public UIText? _timePlayedText;
    [Authored] public UIText? _vehiclesPaidText;
    [Authored] public UIText? _moneyEarnedText;
    [Authored] public UIText? _offlineEarnedText;
    [Authored] public UIText? _bestPerSecondText;
    [Authored] public UIText? _plazasBoughtText;
    [Authored] public UIText? _salesText;
    [Authored] public ChainSale? _sale;
    [Authored] public UILine? _plot;
    [Authored] public UIText? _plotPeakText;
    [Authored] public Transform? _plazaList;
    [Authored] public StatsPlazaRow? _plazaRowTemplate;

    private readonly List<StatsPlazaRow> _rows = new();
    /// <summary>
    /// Both plot buffers are allocated once with the same length, one point per minute, and
    /// overwritten by each refresh.
    /// </summary>
    private readonly double[] _minutes = new double[MinuteEarnings.Minutes];
    private readonly Vector2[] _points = new Vector2[MinuteEarnings.Minutes];
    private Action? _onTick;

    public bool isOpen => GameObject.ActiveSelf;

    protected override void Awake() => _onTick = Refresh;

    protected override void OnEnable()
    {
        if (_statistics != null) _statistics.OnTick += _onTick;
        Language.OnLanguageChanged += OnLanguageChanged;
        // Ticks were not heard while the panel was closed, so the texts may be out of date; this
        // brings them up to date without waiting for the next tick.
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_statistics != null) _statistics.OnTick -= _onTick;
        Language.OnLanguageChanged -= OnLanguageChanged;
    }

    [ContentCallable]
    public void Open() => GameObject.SetActive(true);

    [ContentCallable]
    public void Close() => GameObject.SetActive(false);

    /// <summary>
    /// Number and name texts are built from language entries inside Refresh, so a full rewrite is
    /// enough to translate them.
    /// </summary>
    private void OnLanguageChanged(string code) => Refresh();

    /// <summary>Every figure written again from the statistics.</summary>
    public void Refresh()
    {
        var stats = _statistics;
        if (stats == null) return;
        SetText(_timePlayedText, TimeText(stats.secondsPlayed));
        SetText(_vehiclesPaidText, stats.vehiclesPaid.ToString(CultureInfo.InvariantCulture));
        SetText(_moneyEarnedText, NumberNotation.Money((float)stats.moneyEarned));
        SetText(_offlineEarnedText, NumberNotation.Money((float)stats.offlineEarned));
        // The cast drops the fraction, so 12.9 is shown as 12; the suffix is the same in every
        // language.
        SetText(_bestPerSecondText, NumberNotation.WholeMoney((int)stats.bestMoneyPerSecond) + PerSecondSuffix);
        int bought = stats.plazasBought;
        SetText(_plazasBoughtText, bought.ToString(CultureInfo.InvariantCulture));
        if (_sale != null) SetText(_salesText, _sale.sales.ToString(CultureInfo.InvariantCulture));
        // The first plaza is owned without being bought, hence one more than the purchases: 0
        // bought gives 1 row, 3 bought gives 4.
        RefreshPlazas(stats, bought + 1);
        stats.minuteEarnings.CopyOldestFirst(_minutes);
        // Fills _points from the minutes and returns the peak for the label below, so it must run
        // after the copy and before SetPoints.
        double peak = EarningsPlot.Points(_minutes, _points);
        _plot?.SetPoints(_points);
        SetText(_plotPeakText, Language.Fill(PeakKey, NumberNotation.Money((float)peak)));
    }

    private void RefreshPlazas(LifetimeStatistics stats, int owned)
    {
        if (_plazaList == null || _plazaRowTemplate == null || Scene == null) return;
        // Rows are only ever added, never destroyed; the name takes the count before the add, so
        // PlazaRow0 is the row for plaza 1.
        while (_rows.Count < owned)
        {
            var row = Scene.Instantiate(_plazaRowTemplate, _plazaList);
            row.GameObject.Name = "PlazaRow" + _rows.Count.ToString(CultureInfo.InvariantCulture);
            row.GameObject.SetActive(true);
            _rows.Add(row);
        }
        // Runs over every row, not just the owned ones, so surplus rows get hidden: with 5 rows
        // and 1 owned, rows 1 to 4 go inactive and are reused as the chain grows again.
        for (int i = 0; i < _rows.Count; i++)
        {
            var row = _rows[i];
            // After a sale the chain is shorter than the rows made for it before.
            bool owns = i < owned;
            if (row.GameObject.ActiveSelf != owns) row.GameObject.SetActive(owns);
            if (!owns) continue;
            var tally = stats.Plaza(i);
            SetText(row._name, Language.Fill(PlazaNameKey, (i + 1).ToString(CultureInfo.InvariantCulture)));
            SetText(row._vehicles, Language.Fill(PlazaVehiclesKey, tally.vehiclesPaid.ToString(CultureInfo.InvariantCulture)));
            SetText(row._earned, NumberNotation.Money((float)tally.moneyEarned));
        }
    }

    /// <summary>Hours, minutes and seconds in the words of the language ("2h 05m 09s"); the language text holds {0}, {1}, {2}.</summary>
    public static string TimeText(long seconds)
    {
        // Hours are not wrapped into days, while minutes and seconds stay within 0 to 59: 7509
        // seconds gives 2, 05 and 09, and 90000 gives 25 hours.
        long hours = seconds / 3600;
        long minutes = seconds / 60 % 60;
        long rest = seconds % 60;
        return Language.Fill(TimeFormatKey, hours.ToString(CultureInfo.InvariantCulture),
            minutes.ToString("00", CultureInfo.InvariantCulture), rest.ToString("00", CultureInfo.InvariantCulture));
    }

    private static void SetText(UIText? label, string text)
    {
        if (label != null && label.text != text) label.text = text;
    }
}
