using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Game.UI;

/// <summary>One goal's line of the goals panel: its name, what it asks, how far along it is and its bonus.</summary>
public sealed class GoalsPanelRow : Behaviour
{
    public UIImage? _background;
    public UIText? _name;
    public UIText? _detail;
    public UIText? _progress;
    public UIText? _bonus;
}
