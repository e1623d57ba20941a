using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Game.UI;

/// <summary>One goal's line of the goals panel: its name, what it asks, how far along it is and its bonus.</summary>
public sealed class GoalsPanelRow : Behaviour
{
    [Authored] public UIImage? _background;
    [Authored] public UIText? _name;
    [Authored] public UIText? _detail;
    [Authored] public UIText? _progress;
    [Authored] public UIText? _bonus;
}
