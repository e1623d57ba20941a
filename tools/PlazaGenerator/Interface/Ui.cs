using System.Numerics;
using System.Text.Json.Nodes;
using Boothway.Tools.PlazaGenerator.Json;
using Boothway.Tools.PlazaGenerator.Scene;

namespace Boothway.Tools.PlazaGenerator.Interface;

/// <summary>Interface nodes: rects in canvas units (y up), images, texts and buttons.</summary>
public static class Ui
{
    public static JsonArray Vec2(float x, float y) => new(Values.Number(x), Values.Number(y));

    /// <summary>A node with a rect: anchors and pivot as fractions of the parent's rect, position and size in canvas units.</summary>
    public static Node Element(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size) =>
        new Node(name).With(new ComponentData("RectTransform")
            .Set("anchorMin", Vec2(anchorMin.X, anchorMin.Y))
            .Set("anchorMax", Vec2(anchorMax.X, anchorMax.Y))
            .Set("pivot", Vec2(pivot.X, pivot.Y))
            .Set("anchoredPosition", Vec2(position.X, position.Y))
            .Set("sizeDelta", Vec2(size.X, size.Y)));

    /// <summary>Anchored at one point of the parent (0..1 on each axis), pivot at the same point.</summary>
    public static Node At(string name, float anchorX, float anchorY, Vector2 position, Vector2 size) =>
        Element(name, new Vector2(anchorX, anchorY), new Vector2(anchorX, anchorY), new Vector2(anchorX, anchorY), position, size);

    /// <summary>Covering the parent, inset by a margin on every side.</summary>
    public static Node Fill(string name, float margin = 0f) =>
        Element(name, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-2f * margin));

    public static ComponentData Image(string sprite, string color = "#FFFFFF", bool sliced = false, bool preserveAspect = false, bool raycastTarget = true)
    {
        var image = new ComponentData("UIImage").Set("sprite", Values.Asset(sprite)).Set("color", color);
        if (sliced) image.Set("imageType", "Sliced");
        if (preserveAspect) image.Set("preserveAspect", true);
        if (!raycastTarget) image.Set("raycastTarget", false);
        return image;
    }

    public static ComponentData Text(string text, float fontSize, string color, string alignment = "MiddleCenter", bool bold = false,
        string effect = "Shadow")
    {
        var label = new ComponentData("UIText")
            .Set("text", text)
            .Set("fontSize", fontSize)
            .Set("color", color)
            .Set("alignment", alignment)
            .Set("raycastTarget", false);
        if (bold) label.Set("bold", true);
        if (effect != "None") label.Set("effect", effect).Set("effectColor", "#00000080").Set("effectDistance", fontSize / 18f);
        return label;
    }

    /// <summary>
    /// Fills the text of its object from the language files by <paramref name="key"/>; an empty
    /// key for a label the game writes itself that sometimes shows a word (a price or "MAX").
    /// </summary>
    /// <summary>A panel drawn smaller when its window would not fit the screen; its dimmer still covers the screen.</summary>
    public static Node FitsTheScreen(Node panel, Node window) => panel.With(new ComponentData("FitToCanvas").Set("window", window));

    public static ComponentData Localized(string key) => new ComponentData("LanguageSetterText").Set("key", key);

    /// <summary>A button that calls the methods of the central object, tinted as the pointer moves over and presses it.</summary>
    public static ComponentData Button(Node target, params string[] methods)
    {
        var calls = new JsonArray();
        foreach (var method in methods) calls.Add(new JsonObject { ["target"] = target.Ref, ["method"] = method });
        return new ComponentData("Button")
            .Set("onClick", () => Resolved(calls, target))
            .Set("tint", true)
            .Set("highlightedColor", "#F2F8FF")
            .Set("pressedColor", "#BFC8D2");
    }

    // References are paths from the document root, known once the tree is whole.
    private static JsonArray Resolved(JsonArray calls, Node target)
    {
        var copy = (JsonArray)calls.DeepClone();
        foreach (var call in copy) call!["target"] = target.Ref;
        return copy;
    }
}
