namespace Boothway.Platform.UI;

/// <summary>Children top to bottom.</summary>
public sealed class VerticalLayout : LayoutGroup
{
    protected override bool Vertical => true;
}
