using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Platform.Content;
using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;
using Boothway.Platform.UI;

namespace Boothway.Game.UI;

/// <summary>
/// The plaza's name over the road for a moment when the camera arrives at a plaza it was not
/// already showing: at start, after a move between plazas and after buying one. It takes no
/// clicks and fades out over its last moments.
/// </summary>
public sealed class PlazaTitle : Behaviour, IContentChecked
{
    [Authored] public GameObject? _title;
    [Authored] public UIText? _text;
    [Authored] public float _showSeconds = 2.2f;
    [Authored] public float _fadeSeconds = 0.5f;

    private CameraManager? _camera;
    private LevelManager? _levels;
    private Action<int>? _onArrived;
    private int _shownIndex = -1;
    private float _shownSeconds;
    private bool _showing;
    private Color _color;

    /// <summary>The name on screen now, or null while none shows.</summary>
    public string? shownTitle => _showing ? _text?.text : null;

    protected override void Awake()
    {
        _onArrived = Arrived;
        if (_text != null) _color = _text.color;
    }

    protected override void OnEnable()
    {
        _camera ??= GetComponent<CameraManager>();
        if (_camera != null) _camera.OnArrived += _onArrived;
    }

    protected override void OnDisable()
    {
        if (_camera != null) _camera.OnArrived -= _onArrived;
    }

    protected override void Start()
    {
        _levels = GetComponent<LevelManager>();
        if (!_showing) _title?.SetActive(false);
        // The camera was placed on the first plaza before anyone listened.
        if (_shownIndex < 0 && _levels != null && _levels.selectedLevel != null) Arrived(_levels.selectedLevelIndex);
    }

    private void Arrived(int levelIndex)
    {
        if (levelIndex == _shownIndex) return;
        _levels ??= GetComponent<LevelManager>();
        var plaza = _levels?.selectedLevel;
        if (plaza == null || _levels!.selectedLevelIndex != levelIndex || plaza._titleKey.Length == 0) return;
        _shownIndex = levelIndex;
        if (_text != null)
        {
            _text.text = Title(Language.Get(plaza._titleKey), _levels.TitleRound(levelIndex));
            _text.color = _color;
        }
        _shownSeconds = 0f;
        _showing = true;
        _title?.SetActive(true);
    }

    protected override void Update()
    {
        if (!_showing) return;
        _shownSeconds += Time.UnscaledDeltaTime;
        float left = _showSeconds - _shownSeconds;
        if (left <= 0f)
        {
            _showing = false;
            _title?.SetActive(false);
            return;
        }
        if (_text != null && left < _fadeSeconds) _text.color = _color.WithAlpha(_color.A * left / _fadeSeconds);
    }

    /// <summary>A plaza's name with its round after it from the second on: "Meadow Toll II".</summary>
    public static string Title(string name, int round) => round <= 1 ? name : name + " " + Roman(round);

    private static readonly (int Value, string Letters)[] Numerals =
        [(1000, "M"), (900, "CM"), (500, "D"), (400, "CD"), (100, "C"), (90, "XC"), (50, "L"), (40, "XL"), (10, "X"), (9, "IX"), (5, "V"), (4, "IV"), (1, "I")];

    public static string Roman(int number)
    {
        var text = new System.Text.StringBuilder();
        foreach (var (value, letters) in Numerals)
        {
            for (; number >= value; number -= value) text.Append(letters);
        }
        return text.ToString();
    }

    void IContentChecked.CheckContent(ContentCheck check)
    {
        ContentRules.Seconds(check, _showSeconds, nameof(_showSeconds));
        ContentRules.Seconds(check, _fadeSeconds, nameof(_fadeSeconds));
    }
}
