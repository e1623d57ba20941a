using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Game.UI;

/// <summary>One plaza's line on the welcome-back panel: its name and what it earned.</summary>
public sealed class WelcomeBackRow : Behaviour
{
    [Authored] public UIText? _plazaText;
    [Authored] public UIText? _amountText;

    public void Set(string plaza, string amount)
    {
        if (_plazaText != null) _plazaText.text = plaza;
        if (_amountText != null) _amountText.text = amount;
    }
}
