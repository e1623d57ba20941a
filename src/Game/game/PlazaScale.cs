namespace Boothway.Game.Progress;

/// <summary>What a plaza's copy of its template is multiplied by: its incomes, its booth ladders' prices, its price to finish.</summary>
public readonly record struct PlazaScale(double Income, double Prices, double Completion)
{
    public static readonly PlazaScale None = new(1, 1, 1);
}
