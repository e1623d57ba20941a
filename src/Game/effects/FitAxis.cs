namespace Boothway.Game.Effects;

/// <summary>The side of an element measured against the canvas.</summary>
public enum FitAxis
{
    Vertical = 0,
    Horizontal = 1,
}
