using System.Globalization;
using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;
using Boothway.Platform.UI;

namespace Boothway.Game.UI;

/// <summary>
/// Every goal with how far along it is, the reached ones marked, and the bonus they give so far.
/// Written when it opens and after each look at the counts while it stays open; its object is
/// inactive, and costs nothing, while it is closed.
/// </summary>
public sealed class GoalsPanel : Behaviour
{
    [LanguageKey] public const string BonusKey = "goals.bonus";
    [LanguageKey] public const string ReachedKey = "goals.reached";
    [LanguageKey] public const string ProgressKey = "goals.progress";
    [LanguageKey] public const string RowBonusKey = "goals.row_bonus";

    /// <summary>What each group asks, by <see cref="GoalGroup"/>; the text holds the threshold as {0}.</summary>
    [LanguageKey] public const string VehiclesPaidKey = "goals.ask.vehicles_paid";
    [LanguageKey] public const string MoneyEarnedKey = "goals.ask.money_earned";
    [LanguageKey] public const string PlazasReachedKey = "goals.ask.plazas_reached";
    [LanguageKey] public const string BoothsMaxedKey = "goals.ask.booths_maxed";
    [LanguageKey] public const string SpeedMaxedKey = "goals.ask.speed_maxed";
    [LanguageKey] public const string TapsKey = "goals.ask.taps";
    [LanguageKey] public const string OfflineCollectsKey = "goals.ask.offline_collects";
    [LanguageKey] public const string SalesKey = "goals.ask.sales";

    private static readonly string[] AskKeys =
    [
        VehiclesPaidKey, MoneyEarnedKey, PlazasReachedKey, BoothsMaxedKey, SpeedMaxedKey, TapsKey, OfflineCollectsKey, SalesKey,
    ];

    [Authored] public Goals? _goals;
    [Authored] public UIText? _bonusText;
    [Authored] public Transform? _list;
    [Authored] public GoalsPanelRow? _rowTemplate;
    [Authored] public Color _reachedColor = Color.White;
    [Authored] public Color _openColor = Color.White;

    private readonly List<GoalsPanelRow> _rows = new();
    private Action? _onChecked;
    private Action<string>? _onLanguageChanged;

    public bool isOpen => GameObject.ActiveSelf;

    protected override void Awake()
    {
        _onChecked = Refresh;
        _onLanguageChanged = _ => Refresh();
    }

    protected override void OnEnable()
    {
        if (_goals != null) _goals.OnChecked += _onChecked;
        Language.OnLanguageChanged += _onLanguageChanged;
        NumberNotation.OnChanged += _onChecked;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_goals != null) _goals.OnChecked -= _onChecked;
        Language.OnLanguageChanged -= _onLanguageChanged;
        NumberNotation.OnChanged -= _onChecked;
    }

    [ContentCallable]
    public void Open() => GameObject.SetActive(true);

    [ContentCallable]
    public void Close() => GameObject.SetActive(false);

    /// <summary>Every row written again from the goals.</summary>
    public void Refresh()
    {
        var goals = _goals;
        if (goals == null) return;
        SetText(_bonusText, Language.Fill(BonusKey, GoalToast.PercentText(goals.bonusPercent)));
        var list = goals.goals;
        for (int i = 0; i < list.Count; i++)
        {
            var row = RowAt(i);
            if (row == null) return;
            var goal = list[i];
            bool reached = goals.IsReached(i);
            SetText(row._name, Language.Get(goal.nameKey));
            SetText(row._detail, Language.Fill(AskKeys[(int)goal.group], Amount(goal.group, goal.threshold)));
            SetText(row._progress, reached ? Language.Get(ReachedKey) : ProgressText(goal.group, goals.Count(goal.group), goal.threshold));
            SetText(row._bonus, Language.Fill(RowBonusKey, GoalToast.PercentText(goal.bonusPercent)));
            if (row._background != null) row._background.color = reached ? _reachedColor : _openColor;
        }
    }

    /// <summary>"1234 / 5000": the count so far, never past the threshold, and the threshold.</summary>
    public static string ProgressText(GoalGroup group, double count, double threshold) =>
        Language.Fill(ProgressKey, Amount(group, Math.Min(count, threshold)), Amount(group, threshold));

    /// <summary>Money as money, every other count as a number, in the notation the player chose.</summary>
    public static string Amount(GoalGroup group, double value) => group == GoalGroup.MoneyEarned
        ? NumberNotation.Money((float)value)
        : NumberNotation.Count(value);

    private GoalsPanelRow? RowAt(int index)
    {
        while (_rows.Count <= index)
        {
            if (_rowTemplate == null || _list == null || Scene == null) return null;
            var row = Scene.Instantiate(_rowTemplate, _list);
            row.GameObject.Name = "GoalRow" + _rows.Count.ToString(CultureInfo.InvariantCulture);
            row.GameObject.SetActive(true);
            _rows.Add(row);
        }
        return _rows[index];
    }

    private static void SetText(UIText? label, string text)
    {
        if (label != null && label.text != text) label.text = text;
    }
}
