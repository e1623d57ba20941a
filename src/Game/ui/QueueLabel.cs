using System.Globalization;
using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Platform.Content;
using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Game.UI;

/// <summary>
/// How many vehicles wait at the booths of the plaza on screen, so a player sees when more or
/// faster booths would pay. Counted a few times a second; the text changes only with the count.
/// </summary>
public sealed class QueueLabel : Behaviour, IContentChecked
{
    [LanguageKey] public const string QueueKey = "hud.queue";

    [Authored] public UIText? _text;

    /// <summary>Seconds of game time between two counts.</summary>
    [Authored] public float _countEverySeconds = 0.25f;

    private LevelManager? _levelManager;
    private float _sinceCount = float.PositiveInfinity;
    private int _shownCount = -1;
    private Action<string>? _onLanguageChanged;

    /// <summary>The count the label shows; -1 before the first count.</summary>
    public int shownCount => _shownCount;

    protected override void Awake()
    {
        _levelManager = GetComponent<LevelManager>();
        _onLanguageChanged = _ => Write();
    }

    protected override void OnEnable() => Language.OnLanguageChanged += _onLanguageChanged;

    protected override void OnDisable() => Language.OnLanguageChanged -= _onLanguageChanged;

    protected override void Update()
    {
        _sinceCount += Time.DeltaTime;
        if (_sinceCount < _countEverySeconds) return;
        _sinceCount = 0f;
        int count = _levelManager?.selectedLevel?.GetTollController()?.CountWaiting() ?? 0;
        if (count == _shownCount) return;
        _shownCount = count;
        Write();
    }

    private void Write()
    {
        if (_text == null || _shownCount < 0) return;
        _text.text = string.Format(CultureInfo.InvariantCulture, Language.Get(QueueKey), _shownCount.ToString(CultureInfo.InvariantCulture));
    }

    void IContentChecked.CheckContent(ContentCheck check) => ContentRules.Seconds(check, _countEverySeconds, nameof(_countEverySeconds));
}
