using Boothway.Game.Framework;
using Boothway.Platform.Core;

namespace Boothway.Game.UI;

/// <summary>A button that switches every text to one language, the one its code names.</summary>
public sealed class LanguageButton : Behaviour
{
    public string code = "";

    public void Choose() => Language.SwitchLanguage(code);
}
