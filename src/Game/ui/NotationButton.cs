using Boothway.Game.Framework;
using Boothway.Platform.Core;

namespace Boothway.Game.UI;

/// <summary>
/// A button of the settings that writes every amount in one notation, the one it names, and
/// shows the chosen look while that notation is in use.
/// </summary>
public sealed class NotationButton : ChoiceButton
{
    [Authored] public Notation notation;

    protected override bool IsChosen => NumberNotation.current == notation;

    protected override void Listen(Action onChanged, bool listen)
    {
        if (listen) NumberNotation.OnChanged += onChanged;
        else NumberNotation.OnChanged -= onChanged;
    }

    [ContentCallable]
    public void Choose() => NumberNotation.current = notation;
}
