using System.Globalization;
using Boothway.Platform.Core;

namespace Boothway.Game.UI;

/// <summary>One plaza's money-per-second label.</summary>
public sealed class PerSecUI : Behaviour
{
    public const string _dolar = "$";

    public string text { get; private set; } = _dolar + "0";

    public bool isActiveLook { get; private set; }

    protected override void Awake() => SetValue(0f);

    /// <summary>Whole money per second, truncated toward zero.</summary>
    public void SetValue(float value)
    {
        text = _dolar + ((int)value).ToString(CultureInfo.InvariantCulture);
    }

    public void SetState(bool state) => isActiveLook = state;
}
