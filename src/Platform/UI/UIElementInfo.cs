namespace Boothway.Platform.UI;

/// <summary>
/// A visible screen-space element as tools see it: a name unique among the listed elements, its
/// text, its drawn rect in window pixels from the top-left corner, and whether it is a button
/// that takes clicks now.
/// </summary>
public readonly record struct UIElementInfo(string Name, string Text, float X, float Y, float Width, float Height, bool Interactable, RectTransform Element);
