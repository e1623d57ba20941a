using Boothway.Game.Framework;
using Boothway.Platform.Core;

namespace Boothway.Game.UI;

/// <summary>A button that switches every text to one language, the one its code names.</summary>
public sealed class LanguageButton : Behaviour
{
    [Authored] public string code = "";

    [ContentCallable]
    public void Choose() => Language.SwitchLanguage(code);
}
