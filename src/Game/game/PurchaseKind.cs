namespace Boothway.Game.Progress;

/// <summary>What a purchase bought. The names are the ones progress logs write.</summary>
public enum PurchaseKind
{
    Booth,
    Speed,
    Income,
    Plaza,
    Sale,
}
