using System.Numerics;
using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Tests.Platform.UI;

/// <summary>A scene with one screen canvas at its reference size, and quick ways to put elements on it.</summary>
internal sealed class UIFixture
{
    public const float Frame = 1f / 60f;

    public UIFixture(int windowWidth = 1080, int windowHeight = 1920)
    {
        Scene.UI.SetWindowSize(windowWidth, windowHeight);
        CanvasObject = Scene.CreateObject("Canvas");
        Canvas = CanvasObject.AddComponent<Canvas>();
    }

    public Scene Scene { get; } = new();

    public GameObject CanvasObject { get; }

    public Canvas Canvas { get; }

    /// <summary>An element at a rect of the canvas, anchored at its lower-left corner: x, y, width, height in canvas units.</summary>
    public RectTransform Element(string name, Rect rect, Transform? parent = null)
    {
        var go = Scene.CreateObject(name, parent ?? CanvasObject.Transform);
        var element = new RectTransform
        {
            anchorMin = Vector2.Zero,
            anchorMax = Vector2.Zero,
            pivot = Vector2.Zero,
            anchoredPosition = rect.Min,
            sizeDelta = rect.Size,
        };
        go.AddComponent(element);
        return element;
    }

    public Button Button(string name, Rect rect, Transform? parent = null)
    {
        var go = Element(name, rect, parent).GameObject;
        go.AddComponent<UIImage>();
        return go.AddComponent<Button>();
    }

    /// <summary>One frame with the pointer at a window pixel, held or not.</summary>
    public void Pointer(Vector2 pixel, bool held)
    {
        Scene.Input.SetPointer(pixel, held);
        Scene.Step(Frame);
    }

    /// <summary>A window pixel over a canvas point (the canvas at its reference size has y up).</summary>
    public Vector2 PixelAt(float x, float y)
    {
        Scene.UI.Layout();
        return Canvas.CanvasToWindow(new Vector2(x, y));
    }

    public void Tap(Vector2 pixel)
    {
        Pointer(pixel, true);
        Pointer(pixel, false);
    }
}
