using Boothway.Game.Framework;
using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;
using Boothway.Platform.UI;

namespace Boothway.Game.UI;

/// <summary>One plaza's money-per-second label: bright for the plaza on screen, dim for the others.</summary>
public sealed class PerSecUI : Behaviour
{
    public const string _dolar = "$";

    /// <summary>The language's rate suffix ("/s", "/sn"), added after the value on screen so the label reads as a rate.</summary>
    [LanguageKey] public const string SuffixKey = "hud.per_second_suffix";

    private string _suffix = "/s";
    private Action<string>? _onLanguageChanged;

    [Authored] public UIImage? _backgroundImage;
    [Authored] public Sprite? _backgroundActiveImage;
    [Authored] public Sprite? _backgroundDisableImage;
    [Authored] public UIText? _moneyPerSecText;
    [Authored] public Color _moneyPerSecActiveColor = Color.White;
    [Authored] public Color _moneyPerSecDisableColor = Color.White;

    private int _shownValue = int.MinValue;

    /// <summary>The value as shown, without the rate suffix; made when asked (the label holds the text it draws).</summary>
    public string text => NumberNotation.WholeMoney(_shownValue == int.MinValue ? 0 : _shownValue);

    public bool isActiveLook { get; private set; }

    /// <summary>How much of the label shows, 0 to 1: the strip fades the labels near its ends.</summary>
    public float fade { get; private set; } = 1f;

    protected override void Awake()
    {
        _onLanguageChanged = _ => Rewrite();
        _suffix = Language.Get(SuffixKey);
        SetValue(0f);
    }

    protected override void OnEnable()
    {
        NumberNotation.OnChanged += Rewrite;
        Language.OnLanguageChanged += _onLanguageChanged;
        Rewrite();
    }

    protected override void OnDisable()
    {
        NumberNotation.OnChanged -= Rewrite;
        Language.OnLanguageChanged -= _onLanguageChanged;
    }

    private void Rewrite()
    {
        _suffix = Language.Get(SuffixKey);
        int shown = _shownValue;
        _shownValue = int.MinValue;
        SetValue(shown);
    }

    /// <summary>Whole money per second, truncated toward zero.</summary>
    public void SetValue(float value)
    {
        int whole = (int)value;
        // The label is told every second; a new text only when the whole value changed.
        if (whole == _shownValue) return;
        _shownValue = whole;
        if (_moneyPerSecText != null) _moneyPerSecText.text = NumberNotation.WholeMoney(whole, _suffix);
    }

    public void SetState(bool state)
    {
        isActiveLook = state;
        if (_backgroundImage != null) _backgroundImage.sprite = state ? _backgroundActiveImage : _backgroundDisableImage;
        Colour();
    }

    public void SetFade(float shown)
    {
        // Steps too small to see are not worth a colour change.
        if (MathF.Abs(shown - fade) < 0.01f && shown is > 0f and < 1f) return;
        if (shown == fade) return;
        fade = shown;
        Colour();
    }

    private void Colour()
    {
        if (_backgroundImage != null) _backgroundImage.color = Color.White.WithAlpha(fade);
        var text = isActiveLook ? _moneyPerSecActiveColor : _moneyPerSecDisableColor;
        if (_moneyPerSecText != null) _moneyPerSecText.color = text.WithAlpha(text.A * fade);
    }
}
