using System.Globalization;
using Boothway.Game.Framework;
using Boothway.Platform.Content;
using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Game.UI;

/// <summary>
/// The card that says a goal was reached: its name and bonus for a few seconds, one after another
/// when several come at once. The card takes no clicks, so it never stands in a button's way.
/// </summary>
public sealed class GoalToast : Behaviour, IContentChecked
{
    [LanguageKey] public const string TitleKey = "goals.toast_title";
    [LanguageKey] public const string ManyKey = "goals.toast_many";
    [LanguageKey] public const string BonusKey = "goals.toast_bonus";

    [Authored] public GameObject? _card;
    [Authored] public UIText? _titleText;
    [Authored] public UIText? _nameText;
    [Authored] public UIText? _bonusText;
    [Authored] public float _showSeconds = 3f;

    private readonly Queue<Entry> _waiting = new();
    private float _shownSeconds;
    private bool _showing;

    private readonly record struct Entry(string NameKey, int Count, float BonusPercent);

    /// <summary>What the card shows now, or null when it is hidden.</summary>
    public string? shownName => _showing ? _nameText?.text : null;

    public int waiting => _waiting.Count;

    protected override void Start() => Hide();

    /// <summary>Queues one goal's card.</summary>
    public void Show(string nameKey, float bonusPercent) => Enqueue(new Entry(nameKey, 1, bonusPercent));

    /// <summary>Queues one card for many goals reached at once.</summary>
    public void ShowMany(int count, float bonusPercent) => Enqueue(new Entry("", count, bonusPercent));

    private void Enqueue(Entry entry)
    {
        _waiting.Enqueue(entry);
        if (!_showing) Next();
    }

    protected override void Update()
    {
        if (!_showing) return;
        _shownSeconds += Time.UnscaledDeltaTime;
        if (_shownSeconds >= _showSeconds) Next();
    }

    private void Next()
    {
        if (!_waiting.TryDequeue(out var entry))
        {
            Hide();
            return;
        }
        _showing = true;
        _shownSeconds = 0f;
        SetText(_titleText, Language.Get(TitleKey));
        SetText(_nameText, entry.Count > 1
            ? Language.Fill(ManyKey, entry.Count.ToString(CultureInfo.InvariantCulture))
            : Language.Get(entry.NameKey));
        SetText(_bonusText, Language.Fill(BonusKey, PercentText(entry.BonusPercent)));
        _card?.SetActive(true);
        ManagerSound.Instance?.PlaySoundGoal();
    }

    private void Hide()
    {
        _showing = false;
        _card?.SetActive(false);
    }

    /// <summary>A bonus in percent as the goals show it: whole where it is whole, one decimal otherwise.</summary>
    public static string PercentText(float percent) => percent.ToString("0.#", CultureInfo.InvariantCulture);

    private static void SetText(UIText? label, string text)
    {
        if (label != null && label.text != text) label.text = text;
    }

    void IContentChecked.CheckContent(ContentCheck check) => ContentRules.Seconds(check, _showSeconds, nameof(_showSeconds));
}
