using System.Numerics;
using Boothway.Game;
using Color = Boothway.Platform.Mathematics.Color;

namespace Boothway.Desktop.Window;

/// <summary>
/// The money at the top of the window, large, in the game's own money text, and the shown
/// plaza's money per second under it. Texts are remade only when what they show changes.
/// </summary>
public sealed class MoneyOverlay
{
    // Text heights as shares of the window's height, so the overlay scales with the window.
    private const float MoneyShare = 0.055f;
    private const float PerSecondShare = 0.03f;
    private const float TopShare = 0.02f;
    private const float GapShare = 0.005f;
    private const float ShadowShare = 0.04f;
    private const string PerSecondSuffix = "/s";

    private static readonly Color MoneyColor = new(1f, 0.93f, 0.35f);
    private static readonly Color PerSecondColor = Color.White;
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.6f);

    private readonly GameSession _session;
    private float _money = float.NaN;
    private string _moneyText = "";
    private string? _perSecondSource;
    private string _perSecondText = "";

    public MoneyOverlay(GameSession session) => _session = session;

    public void Draw(WindowFrame frame)
    {
        float money = _session.Money;
        if (money != _money)
        {
            _money = money;
            _moneyText = _session.MoneyText;
        }
        string perSecond = _session.SelectedPlazaPerSecondText;
        // The label makes a new text each time its value changes, so a reference check is enough.
        if (!ReferenceEquals(perSecond, _perSecondSource))
        {
            _perSecondSource = perSecond;
            _perSecondText = perSecond.Length == 0 ? "" : perSecond + PerSecondSuffix;
        }

        float moneySize = frame.Height * MoneyShare;
        float top = frame.Height * TopShare;
        Centred(frame, _moneyText, top, moneySize, MoneyColor);
        if (_perSecondText.Length > 0)
        {
            Centred(frame, _perSecondText, top + moneySize + frame.Height * GapShare, frame.Height * PerSecondShare, PerSecondColor);
        }
    }

    private static void Centred(WindowFrame frame, string text, float top, float pixelSize, Color color)
    {
        float width = frame.MeasureText(text, pixelSize).X;
        var position = new Vector2((frame.Width - width) * 0.5f, top);
        float offset = MathF.Max(1f, pixelSize * ShadowShare);
        frame.DrawText(text, position + new Vector2(offset), pixelSize, Shadow);
        frame.DrawText(text, position, pixelSize, color);
    }
}
