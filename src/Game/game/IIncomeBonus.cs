namespace Boothway.Game.Progress;

/// <summary>A lasting factor on every booth's income, kept through sales (stars, achievements).</summary>
public interface IIncomeBonus
{
    /// <summary>1 for no bonus.</summary>
    float IncomeFactor { get; }
}
