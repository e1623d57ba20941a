namespace Boothway.Platform.UI;

/// <summary>Children left to right.</summary>
public sealed class HorizontalLayout : LayoutGroup
{
    protected override bool Vertical => false;
}
