namespace Boothway.Tools.PlazaGenerator.Looks;

/// <summary>The landmark that sets a plaza apart from the others.</summary>
public enum Landmark
{
    Pond,
    Barn,
    Cabin,
}

/// <summary>The look of one plaza: its ground and trees, its booths' colours, its landmark.</summary>
public sealed record PlazaStyle(
    string Title,
    string BoothTemplate,
    string Ground,
    string GroundPatch,
    string Accent,
    string AccentDark,
    string Secondary,
    string[] Crowns,
    float PineShare,
    string Wall,
    string Roof,
    Landmark Landmark,
    ulong Seed,
    string TitleKey,
    int Round = 1);
