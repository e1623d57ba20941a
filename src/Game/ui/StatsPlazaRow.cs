using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Game.UI;

/// <summary>One plaza's line of the statistics list: its name, vehicles paid and money earned.</summary>
public sealed class StatsPlazaRow : Behaviour
{
    [Authored] public UIText? _name;
    [Authored] public UIText? _vehicles;
    [Authored] public UIText? _earned;
}
