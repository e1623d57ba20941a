using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Game.UI;

/// <summary>One plaza's line of the statistics list: its name, vehicles paid and money earned.</summary>
public sealed class StatsPlazaRow : Behaviour
{
    public UIText? _name;
    public UIText? _vehicles;
    public UIText? _earned;
}
