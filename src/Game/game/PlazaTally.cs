namespace Boothway.Game.Progress;

/// <summary>What one plaza has taken over all its play: vehicles paid and the money they paid.</summary>
public sealed class PlazaTally
{
    public long vehiclesPaid;
    public double moneyEarned;

    /// <summary>Changed since it was last saved.</summary>
    internal bool dirty;
}
