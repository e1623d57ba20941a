using System.Globalization;
using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Game.UI;

// What to aim for: the money per second of the whole chain, the time to the next plaza and what
// each upgrade's next step does.
public sealed partial class UIManager
{
    [LanguageKey] public const string TotalPerSecondKey = "hud.total_per_second";
    [LanguageKey] public const string TimeNowKey = "hud.time_now";
    [LanguageKey] public const string TimeNoneKey = "hud.time_none";
    [LanguageKey] public const string TimeSecondsKey = "hud.time_seconds";
    [LanguageKey] public const string TimeMinutesKey = "hud.time_minutes";
    [LanguageKey] public const string TimeHoursKey = "hud.time_hours";
    [LanguageKey] public const string TimeDaysKey = "hud.time_days";
    [LanguageKey] public const string BoothsStepKey = "hud.booths_step";
    [LanguageKey] public const string BoothsKey = "hud.booths";
    [LanguageKey] public const string SpeedStepKey = "hud.speed_step";
    [LanguageKey] public const string SpeedKey = "hud.speed";
    [LanguageKey] public const string IncomeStepKey = "hud.income_step";
    [LanguageKey] public const string IncomeKey = "hud.income_value";

    /// <summary>Below this the rate keeps a tenth, so a first plaza's few dollars a second do not read as a whole number off.</summary>
    private const float WholeRateFrom = 100f;

    /// <summary>The bar moves in steps this fine: each step lays the HUD out again.</summary>
    private const float BarSteps = 200f;

    private const double SecondsPerMinute = 60;
    private const double SecondsPerHour = 3600;
    private const double SecondsPerDay = 86400;
    private const double LastMinute = 59;
    private const double LastHour = 47;

    [Authored] public UIText? _totalPerSecText;
    [Authored] public GameObject? _nextPlazaGoal;
    [Authored] public UIText? _nextPlazaProgressText;
    [Authored] public List<RectTransform> _nextPlazaBarFills = new();
    [Authored] public UIText? _addBoothEffectText;
    [Authored] public UIText? _boothSpeedEffectText;
    [Authored] public UIText? _incomeEffectText;

    private TotalIncomeRate? _totalIncome;
    private Action<string>? _onLanguageChanged;
    private float _shownRate = float.NaN;
    private TimeToAfford _shownTime = new(TimeUnit.Unknown, 0);
    private float _shownFill = float.NaN;
    private readonly EffectLabel _addBoothEffect = new();
    private readonly EffectLabel _boothSpeedEffect = new();
    private readonly EffectLabel _incomeEffect = new();

    /// <summary>The chain's money per second as the HUD shows it.</summary>
    public float TotalPerSecond => (_totalIncome ??= GetComponent<TotalIncomeRate>())?.perSecond ?? 0f;

    /// <summary>Every goal text written again: the language or the notation changed.</summary>
    private void RewriteGoals()
    {
        _shownRate = float.NaN;
        _shownTime = new TimeToAfford(TimeUnit.Unknown, 0);
        _addBoothEffect.Forget();
        _boothSpeedEffect.Forget();
        _incomeEffect.Forget();
        UpdateUI();
    }

    private void UpdateGoals()
    {
        float rate = TotalPerSecond;
        float shownRate = rate < WholeRateFrom ? MathF.Floor(rate * 10f) / 10f : MathF.Floor(rate);
        if (_totalPerSecText != null && !shownRate.Equals(_shownRate))
        {
            _shownRate = shownRate;
            _totalPerSecText.text = Language.Fill(TotalPerSecondKey, NumberNotation.Money(shownRate));
        }
        UpdateNextPlazaGoal(rate);
    }

    /// <summary>The newest plaza's price, whichever plaza is on screen: the time to it and the bar toward it.</summary>
    private void UpdateNextPlazaGoal(float rate)
    {
        var levels = _levelManager;
        var newest = levels?.currentLevel;
        bool shown = newest != null && !levels!.IsChainComplete();
        if (_nextPlazaGoal != null && _nextPlazaGoal.ActiveSelf != shown) _nextPlazaGoal.SetActive(shown);
        if (!shown) return;
        float price = newest!.GetMoneyToComplete();
        float money = Money;
        var time = TimeToAffordOf(price - money, rate);
        if (_nextPlazaProgressText != null && !time.Equals(_shownTime))
        {
            _shownTime = time;
            _nextPlazaProgressText.text = TimeText(time);
        }
        float fill = price > 0f ? MathF.Floor(Math.Clamp(money / price, 0f, 1f) * BarSteps) / BarSteps : 1f;
        if (fill.Equals(_shownFill)) return;
        _shownFill = fill;
        for (int i = 0; i < _nextPlazaBarFills.Count; i++)
        {
            var bar = _nextPlazaBarFills[i];
            if (bar != null) bar.anchorMax = new System.Numerics.Vector2(fill, bar.anchorMax.Y);
        }
    }

    /// <summary>"now", "–", or the time rounded up to whole seconds, minutes, hours or days, as the player reads it.</summary>
    public static string TimeToAffordText(float missing, float ratePerSecond) => TimeText(TimeToAffordOf(missing, ratePerSecond));

    private static TimeToAfford TimeToAffordOf(float missing, float ratePerSecond)
    {
        if (!(missing > 0f)) return new TimeToAfford(TimeUnit.Now, 0);
        if (!(ratePerSecond > 0f)) return new TimeToAfford(TimeUnit.Never, 0);
        double seconds = Math.Ceiling((double)missing / ratePerSecond);
        if (seconds <= LastMinute) return new TimeToAfford(TimeUnit.Seconds, seconds);
        double minutes = Math.Ceiling(seconds / SecondsPerMinute);
        if (minutes <= LastMinute) return new TimeToAfford(TimeUnit.Minutes, minutes);
        double hours = Math.Ceiling(seconds / SecondsPerHour);
        if (hours <= LastHour) return new TimeToAfford(TimeUnit.Hours, hours);
        return new TimeToAfford(TimeUnit.Days, Math.Ceiling(seconds / SecondsPerDay));
    }

    private static string TimeText(TimeToAfford time) => time.Unit switch
    {
        TimeUnit.Now => Language.Get(TimeNowKey),
        TimeUnit.Never => Language.Get(TimeNoneKey),
        TimeUnit.Seconds => Language.Fill(TimeSecondsKey, Count(time.Count)),
        TimeUnit.Minutes => Language.Fill(TimeMinutesKey, Count(time.Count)),
        TimeUnit.Hours => Language.Fill(TimeHoursKey, Count(time.Count)),
        _ => Language.Fill(TimeDaysKey, Count(time.Count)),
    };

    private static string Count(double count) =>
        count < 1e6 ? ((long)count).ToString(CultureInfo.InvariantCulture) : NumberNotation.Format((float)count);

    /// <summary>Booths from and to, payment time from and to, the income step's multiplier from and to; MAX shows where each ends.</summary>
    private void UpdateEffects(Level? plaza, GameManager? game)
    {
        if (plaza != null && _addBoothEffectText != null)
        {
            int booths = plaza.GetTollLevel() + 1;
            if (plaza.CanOpenNewToll()) _addBoothEffect.Show(_addBoothEffectText, BoothsStepKey, booths, booths + 1, Booths);
            else _addBoothEffect.ShowFinal(_addBoothEffectText, BoothsKey, booths, Booths);
        }
        if (plaza != null && _boothSpeedEffectText != null)
        {
            float wait = plaza.GetTollWaitTime();
            if (plaza.CanUpgradeTolls()) _boothSpeedEffect.Show(_boothSpeedEffectText, SpeedStepKey, wait, plaza.GetNextTollWaitTime(), Seconds);
            else _boothSpeedEffect.ShowFinal(_boothSpeedEffectText, SpeedKey, wait, Seconds);
        }
        if (game != null && _incomeEffectText != null)
        {
            float step = game.GetIncomeStepMultiplier();
            if (game.CanUpgradeIncome()) _incomeEffect.Show(_incomeEffectText, IncomeStepKey, step, game.GetNextIncomeStepMultiplier(), Multiplier);
            else _incomeEffect.ShowFinal(_incomeEffectText, IncomeKey, step, Multiplier);
        }
    }

    // Kept as delegates once: the effects are looked at on every payment.
    private static readonly Func<float, string> Booths = count => ((int)count).ToString(CultureInfo.InvariantCulture);
    private static readonly Func<float, string> Seconds = SecondsText;
    private static readonly Func<float, string> Multiplier = MultiplierText;

    /// <summary>A payment time with one or two decimals: 3.0, 2.6, 1.15.</summary>
    public static string SecondsText(float seconds) => seconds.ToString("0.0#", CultureInfo.InvariantCulture);

    /// <summary>A multiplier to three significant digits (1.15, 2, 12.5); from a thousand on, in the chosen notation.</summary>
    public static string MultiplierText(float multiplier)
    {
        if (!float.IsFinite(multiplier) || multiplier >= 1000f || multiplier <= 0f) return NumberNotation.Format(multiplier);
        int decimals = Math.Max(0, 2 - (int)Math.Floor(Math.Log10(multiplier)));
        return Math.Round((double)multiplier, decimals, MidpointRounding.AwayFromZero).ToString("0.##", CultureInfo.InvariantCulture);
    }


    private enum TimeUnit
    {
        Unknown,
        Now,
        Never,
        Seconds,
        Minutes,
        Hours,
        Days,
    }

    private readonly record struct TimeToAfford(TimeUnit Unit, double Count);

    /// <summary>An effect's text, remade only when its values change: the HUD redraws on every payment.</summary>
    private sealed class EffectLabel
    {
        private string? _key;
        private float _from = float.NaN;
        private float _to = float.NaN;

        public void Show(UIText label, string key, float from, float to, Func<float, string> write)
        {
            if (ReferenceEquals(key, _key) && from.Equals(_from) && to.Equals(_to)) return;
            _key = key;
            _from = from;
            _to = to;
            label.text = Language.Fill(key, write(from), write(to));
        }

        public void ShowFinal(UIText label, string key, float value, Func<float, string> write) => Show(label, key, value, value, write);

        public void Forget() => _key = null;
    }
}
