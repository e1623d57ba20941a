namespace Boothway.Game.Services;

/// <summary>The rule of one interstitial check.</summary>
public enum CheckType
{
    Date = 0,
    GameCount = 1,
    EveryTime = 2,
}
