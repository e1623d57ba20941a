using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;
using Boothway.Platform.Rendering;

namespace Boothway.Platform.UI;

/// <summary>
/// The interface of a scene: its canvases, laid out for the window's size, and the pointer on
/// them. The scene runs it first in each frame, right after the host has sampled input: it lays
/// out what changed, finds the top-most raycast target under the pointer (higher sort order
/// first, then later in the hierarchy: children over parents, later siblings over earlier ones),
/// moves hover and press and raises the buttons' events. Game code then asks
/// <see cref="FreePointerPressed"/> (or <see cref="PointerCapturedByUI"/>) so a press that landed
/// on the interface does not also act on the world under it.
/// </summary>
public sealed class UISystem
{
    /// <summary>The window size until the host tells one: the canvases' default reference, portrait.</summary>
    public const int DefaultWindowWidth = 1080;
    public const int DefaultWindowHeight = 1920;

    private readonly Scene _scene;
    private readonly List<Canvas> _screen = new();
    private readonly List<Canvas> _world = new();
    // Where each world canvas may draw, by its slot: culling walks this array, not the canvases.
    private Bounds[] _worldReaches = new Bounds[16];
    private readonly List<Canvas> _staleReaches = new();
    private long _sequence;
    private bool _unsorted;

    private Button? _hovered;
    private Button? _pressed;
    private Rect _pressedWindowRect;
    private ScrollView? _dragView;
    private Vector2 _dragStart;
    private Vector2 _dragLast;
    private bool _dragging;
    // Open modal panels, the top one last, each with the focus it covered.
    private readonly List<ModalPanel> _modals = new();
    private readonly List<Button?> _focusUnderModal = new();
    private Button? _focused;
    private readonly List<Button> _focusOrder = new();
    private readonly List<Rect> _focusRects = new();

    internal UISystem(Scene scene) => _scene = scene;

    public int WindowWidth { get; private set; } = DefaultWindowWidth;

    public int WindowHeight { get; private set; } = DefaultWindowHeight;

    /// <summary>Screen-space canvases in drawing order, bottom first.</summary>
    public IReadOnlyList<Canvas> ScreenCanvases
    {
        get
        {
            Sort();
            return _screen;
        }
    }

    /// <summary>World-space canvases, in no order.</summary>
    public IReadOnlyList<Canvas> WorldCanvases => _world;

    /// <summary>The pointer is over a raycast target or a scroll viewport of a screen-space canvas.</summary>
    public bool PointerOverUI { get; private set; }

    /// <summary>The pointer's current press (or the release of this frame) began over the interface.</summary>
    public bool PointerCapturedByUI { get; private set; }

    /// <summary>The pointer went down this frame and not on the interface: a press for the world.</summary>
    public bool FreePointerPressed => _scene.Input.PointerPressed && !PointerCapturedByUI;

    /// <summary>The interactable button under the pointer; none over anything else.</summary>
    public Button? HoveredButton => _hovered;

    /// <summary>The button that took the current press while the pointer is held.</summary>
    public Button? PressedButton => _pressed;

    /// <summary>The modal panel on top, the only part of the interface that takes input; none while only the HUD shows.</summary>
    public ModalPanel? TopModal => _modals.Count > 0 ? _modals[^1] : null;

    /// <summary>A modal panel opened (true) or closed (false).</summary>
    public event Action<ModalPanel, bool>? OnModalChanged;

    internal void OpenModal(ModalPanel panel)
    {
        int index = _modals.IndexOf(panel);
        Button? under = _focused;
        if (index >= 0)
        {
            under = _focusUnderModal[index];
            _modals.RemoveAt(index);
            _focusUnderModal.RemoveAt(index);
        }
        _modals.Add(panel);
        _focusUnderModal.Add(under);
        if (index < 0) OnModalChanged?.Invoke(panel, true);
    }

    internal void CloseModal(ModalPanel panel)
    {
        int index = _modals.IndexOf(panel);
        if (index < 0) return;
        // Closing the top panel by keyboard or pad gives the ring back to the button it covered, so
        // the round carries on from there; a click in the panel meant the pointer is in use.
        if (index == _modals.Count - 1 && _focused != null) _focused = _focusUnderModal[index];
        _modals.RemoveAt(index);
        _focusUnderModal.RemoveAt(index);
        OnModalChanged?.Invoke(panel, false);
    }

    /// <summary>Under the top modal panel, or anywhere while none is open.</summary>
    public bool InTopLayer(Transform transform) => TopModal is not { } top || transform.IsChildOf(top.Transform);

    /// <summary>The button takes input now: interactable and in the top layer.</summary>
    public bool Reaches(Button button) => button.IsInteractable && InTopLayer(button.Transform);

    /// <summary>The button the keyboard or pad would press, drawn with a ring; none until the focus is moved.</summary>
    public Button? FocusedButton => _focused != null && Reaches(_focused) ? _focused : null;

    /// <summary>The focus ring's colour and its width in window pixels, told by the game.</summary>
    public Color FocusRingColor { get; set; } = Color.White;

    public float FocusRingPixels { get; set; } = 3f;

    /// <summary>
    /// Moves the focus <paramref name="step"/> buttons on (negative: back) among the buttons of the
    /// top layer that take input, in reading order: rows from the top, each from the left. From no
    /// focus a step on takes the first, a step back the last; the ends wrap.
    /// </summary>
    public void MoveFocus(int step)
    {
        CollectFocusOrder();
        int count = _focusOrder.Count;
        if (count == 0)
        {
            _focused = null;
            return;
        }
        int index = _focused == null ? -1 : _focusOrder.IndexOf(_focused);
        if (index < 0) index = step >= 0 ? 0 : count - 1;
        else index = ((index + step) % count + count) % count;
        _focused = _focusOrder[index];
    }

    /// <summary>
    /// Scrolls the first list (a vertical scroll view that takes input) of the top layer by wheel
    /// notches, for the keys and the pad, which have no pointer over it; false when there is none.
    /// </summary>
    public bool ScrollTopLayer(float notches)
    {
        for (int c = ScreenCanvases.Count - 1; c >= 0; c--)
        {
            var views = _screen[c].ScrollViews;
            for (int i = 0; i < views.Count; i++)
            {
                var view = views[i];
                if (!view.vertical || !view.interactable || !view.IsActiveAndEnabled || !InTopLayer(view.Transform)) continue;
                view.ScrollWheel(notches);
                return true;
            }
        }
        return false;
    }

    /// <summary>Clicks the focused button as the pointer would; false when nothing is focused.</summary>
    public bool PressFocused()
    {
        var button = FocusedButton;
        if (button == null) return false;
        button.Click();
        return true;
    }

    private void CollectFocusOrder()
    {
        Layout();
        _focusOrder.Clear();
        _focusRects.Clear();
        for (int c = 0; c < ScreenCanvases.Count; c++)
        {
            var canvas = _screen[c];
            var buttons = canvas.Buttons;
            for (int i = 0; i < buttons.Count; i++)
            {
                var button = buttons[i];
                var rect = button.RectTransform;
                if (!Reaches(button) || rect.ClippedOut) continue;
                _focusOrder.Add(button);
                _focusRects.Add(canvas.CanvasToWindow(rect.Rect));
            }
        }
        // Top to bottom by centre, then each row (centres within half a button of the row's first) left to right.
        SortFocus(0, _focusOrder.Count, byX: false);
        for (int rowStart = 0; rowStart < _focusOrder.Count;)
        {
            var first = _focusRects[rowStart];
            int rowEnd = rowStart + 1;
            while (rowEnd < _focusOrder.Count
                && _focusRects[rowEnd].Center.Y - first.Center.Y <= MathF.Min(first.Height, _focusRects[rowEnd].Height) * 0.5f) rowEnd++;
            SortFocus(rowStart, rowEnd, byX: true);
            rowStart = rowEnd;
        }
    }

    // Insertion sort of both lists together: a few dozen buttons at most, and stable.
    private void SortFocus(int from, int to, bool byX)
    {
        for (int i = from + 1; i < to; i++)
        {
            var button = _focusOrder[i];
            var rect = _focusRects[i];
            float key = byX ? rect.X : rect.Center.Y;
            int j = i - 1;
            while (j >= from && (byX ? _focusRects[j].X : _focusRects[j].Center.Y) > key)
            {
                _focusOrder[j + 1] = _focusOrder[j];
                _focusRects[j + 1] = _focusRects[j];
                j--;
            }
            _focusOrder[j + 1] = button;
            _focusRects[j + 1] = rect;
        }
    }

    /// <summary>After any button of the scene was clicked and its handlers ran, for what every click shares (its sound).</summary>
    public event Action<Button>? OnButtonClick;

    internal void RaiseButtonClick(Button button) => OnButtonClick?.Invoke(button);

    /// <summary>The host's window size in pixels; the host sets it each frame, tests by hand.</summary>
    public void SetWindowSize(int width, int height)
    {
        WindowWidth = Math.Max(1, width);
        WindowHeight = Math.Max(1, height);
    }

    /// <summary>Lays out every canvas whose window, fields or tree changed since its last layout.</summary>
    public void Layout()
    {
        LayoutPointerTargets();
        for (int i = 0; i < _world.Count; i++) _world[i].LayoutIfChanged(WindowWidth, WindowHeight);
    }

    // The frame lays out what the pointer can hit; world canvases take no pointer and are laid out
    // when drawn, so a chain of plazas does not walk every booth's canvas every frame.
    private void LayoutPointerTargets()
    {
        for (int i = 0; i < _world.Count; i++)
        {
            if (_world[i].renderMode != CanvasRenderMode.WorldSpace) Reregister(_world[i]);
        }
        LayoutScreen();
    }

    /// <summary>
    /// Lays out the screen-space canvases that changed; world-space canvases are then laid out one
    /// by one with <see cref="LayoutWorld"/>. A world canvas turned screen-space moves over at the
    /// next full <see cref="Layout"/>, which every frame of the scene starts with.
    /// </summary>
    public void LayoutScreen()
    {
        for (int i = 0; i < _screen.Count; i++)
        {
            var canvas = _screen[i];
            if (canvas.renderMode != CanvasRenderMode.ScreenSpace) Reregister(canvas);
            else if (canvas.sortOrder != canvas.RegisteredSortOrder) _unsorted = true;
        }
        Sort();
        for (int i = 0; i < _screen.Count; i++) _screen[i].LayoutIfChanged(WindowWidth, WindowHeight);
    }

    /// <summary>Lays out one world-space canvas if it changed: a renderer does so for the ones it draws.</summary>
    public void LayoutWorld(Canvas canvas) => canvas.LayoutIfChanged(WindowWidth, WindowHeight);

    /// <summary>Adds to <paramref name="results"/> the world-space canvases whose <see cref="Canvas.WorldReach"/> meets the view.</summary>
    public void WorldCanvasesIn(in Frustum view, List<Canvas> results)
    {
        for (int i = 0; i < _staleReaches.Count; i++)
        {
            var canvas = _staleReaches[i];
            canvas.ReachQueued = false;
            if (canvas.Slot >= 0 && canvas.RegisteredMode != CanvasRenderMode.ScreenSpace) _worldReaches[canvas.Slot] = canvas.WorldReach;
        }
        _staleReaches.Clear();
        for (int i = 0; i < _world.Count; i++)
        {
            if (view.Intersects(_worldReaches[i])) results.Add(_world[i]);
        }
    }

    /// <summary>A world canvas was laid out or moved: its reach is read again before the next culling.</summary>
    internal void MarkReachStale(Canvas canvas)
    {
        if (canvas.ReachQueued || canvas.Slot < 0 || canvas.RegisteredMode == CanvasRenderMode.ScreenSpace) return;
        canvas.ReachQueued = true;
        _staleReaches.Add(canvas);
    }

    internal void Register(Canvas canvas)
    {
        if (canvas.Slot >= 0) return;
        canvas.Sequence = ++_sequence;
        canvas.RegisteredMode = canvas.renderMode;
        if (canvas.IsScreenSpace)
        {
            canvas.Slot = _screen.Count;
            _screen.Add(canvas);
            _unsorted = true;
        }
        else
        {
            canvas.Slot = _world.Count;
            _world.Add(canvas);
            if (_worldReaches.Length < _world.Count) Array.Resize(ref _worldReaches, _worldReaches.Length * 2);
            MarkReachStale(canvas);
        }
    }

    internal void Unregister(Canvas canvas)
    {
        if (canvas.Slot < 0) return;
        if (canvas.RegisteredMode == CanvasRenderMode.ScreenSpace)
        {
            _screen.Remove(canvas);
            for (int i = 0; i < _screen.Count; i++) _screen[i].Slot = i;
        }
        else
        {
            // Floating texts come and go all the time: their list swaps the last one into the hole.
            _worldReaches[canvas.Slot] = _worldReaches[_world.Count - 1];
            SlotList.SwapRemove(_world, canvas.Slot, static (moved, slot) => moved.Slot = slot);
        }
        canvas.Slot = -1;
    }

    private void Reregister(Canvas canvas)
    {
        Unregister(canvas);
        Register(canvas);
        canvas.MarkDirty();
    }

    private void Sort()
    {
        if (!_unsorted) return;
        _unsorted = false;
        // Insertion sort: a handful of canvases, nearly always in order already, and stable.
        for (int i = 1; i < _screen.Count; i++)
        {
            var canvas = _screen[i];
            int j = i - 1;
            while (j >= 0 && Before(canvas, _screen[j]))
            {
                _screen[j + 1] = _screen[j];
                j--;
            }
            _screen[j + 1] = canvas;
        }
        for (int i = 0; i < _screen.Count; i++)
        {
            _screen[i].Slot = i;
            _screen[i].RegisteredSortOrder = _screen[i].sortOrder;
        }
    }

    private static bool Before(Canvas a, Canvas b) => a.sortOrder != b.sortOrder ? a.sortOrder < b.sortOrder : a.Sequence < b.Sequence;

    /// <summary>Step 1 of the frame, after the host sampled input: layout, then the pointer.</summary>
    internal void BeginFrame()
    {
        LayoutPointerTargets();
        var input = _scene.Input;
        var pointer = input.PointerPosition;
        if (!input.PointerHeld && !input.PointerReleased) PointerCapturedByUI = false;
        PointerOverUI = Hit(pointer, out var button, out var view);
        if (button != null && !Reaches(button)) button = null;
        if (view != null && !InTopLayer(view.Transform)) view = null;
        SetHovered(button);
        if (_pressed != null && !Reaches(_pressed)) CancelPress(raiseRelease: false);

        if (input.PointerPressed)
        {
            // The ring is for the keyboard and the pad: a click shows the pointer is in use again.
            _focused = null;
            PointerCapturedByUI = PointerOverUI;
            _dragView = view;
            _dragStart = _dragLast = pointer;
            _dragging = false;
            if (button != null)
            {
                _pressed = button;
                _pressedWindowRect = WindowRectOf(button);
                button.isPressed = true;
                button.RaisePress();
            }
        }
        else if (input.PointerHeld && _dragView != null)
        {
            Drag(pointer);
        }

        if (input.PointerReleased)
        {
            var pressed = _pressed;
            _pressed = null;
            if (pressed != null)
            {
                pressed.isPressed = false;
                pressed.RaiseRelease();
                // A button that shrinks while pressed still takes a release inside the rect it was pressed in.
                if (ReferenceEquals(pressed, _hovered) || (_hovered == null && _pressedWindowRect.Contains(pointer))) pressed.Click();
            }
            _dragView = null;
            _dragging = false;
        }

        if (input.ScrollWheel != 0f && view != null && view.interactable) view.ScrollWheel(input.ScrollWheel);
        if (input.PadScroll != 0f) ScrollTopLayer(input.PadScroll);
        ApplyTints();
    }

    private void Drag(Vector2 pointer)
    {
        var view = _dragView!;
        if (!view.IsActiveAndEnabled || !view.interactable)
        {
            _dragView = null;
            return;
        }
        if (!_dragging)
        {
            if (Vector2.Distance(pointer, _dragStart) < view.dragThresholdPixels) return;
            // Once the view scrolls, the press is the view's, not a click of the button it began on.
            _dragging = true;
            CancelPress(raiseRelease: true);
        }
        float scale = view.RectTransform.Canvas?.ScaleFactor ?? 1f;
        var delta = pointer - _dragLast;
        _dragLast = pointer;
        // Window y grows down, canvas y up.
        view.ContentOffset += new Vector2(view.horizontal ? delta.X / scale : 0f, view.vertical ? -delta.Y / scale : 0f);
    }

    private static Rect WindowRectOf(Button button)
    {
        var rect = button.RectTransform;
        return rect.Canvas?.CanvasToWindow(rect.Rect) ?? default;
    }

    private void CancelPress(bool raiseRelease)
    {
        var pressed = _pressed;
        _pressed = null;
        if (pressed == null) return;
        pressed.isPressed = false;
        if (raiseRelease) pressed.RaiseRelease();
    }

    private void SetHovered(Button? button)
    {
        if (ReferenceEquals(button, _hovered)) return;
        if (_hovered != null) _hovered.isHovered = false;
        _hovered = button;
        if (button != null) button.isHovered = true;
    }

    /// <summary>
    /// The top-most raycast target under a window pixel: the button it belongs to (if any) and the
    /// scroll view it scrolls in. True when the pointer is over the interface at all, so a panel
    /// or a disabled button over a button keeps the press from it.
    /// </summary>
    public bool Hit(Vector2 pixel, out Button? button, out ScrollView? view)
    {
        button = null;
        view = null;
        Sort();
        for (int c = _screen.Count - 1; c >= 0; c--)
        {
            var canvas = _screen[c];
            var point = canvas.WindowToCanvas(pixel);
            var graphics = canvas.Graphics;
            for (int i = graphics.Count - 1; i >= 0; i--)
            {
                var graphic = graphics[i];
                if (!graphic.raycastTarget || !graphic.IsActiveAndEnabled) continue;
                var rect = graphic.RectTransform;
                if (rect.ClippedOut || !rect.Rect.Contains(point)) continue;
                if (rect.ClipOwner != null && !rect.ClipRect.Contains(point)) continue;
                button = graphic.OwnerButton;
                view = graphic.GetComponent<ScrollView>() ?? rect.ClipOwner;
                return true;
            }
            var views = canvas.ScrollViews;
            for (int i = views.Count - 1; i >= 0; i--)
            {
                var rect = views[i].RectTransform;
                if (rect.ClippedOut || !rect.Rect.Contains(point)) continue;
                if (rect.ClipOwner != null && !rect.ClipRect.Contains(point)) continue;
                view = views[i];
                return true;
            }
        }
        return false;
    }

    private void ApplyTints()
    {
        for (int c = 0; c < _screen.Count; c++)
        {
            var buttons = _screen[c].Buttons;
            for (int i = 0; i < buttons.Count; i++) buttons[i].ApplyTint();
        }
    }

    /// <summary>
    /// Every visible screen-space element, bottom canvas first and in hierarchy order: active,
    /// not scrolled out of its viewport, and a button or a graphic with some alpha. Names repeated
    /// among them get an index ("PerSecLabel0", "PerSecLabel1"); unique names stay as they are.
    /// </summary>
    public List<UIElementInfo> VisibleElements()
    {
        Layout();
        var found = new List<UIElementInfo>();
        for (int c = 0; c < ScreenCanvases.Count; c++)
        {
            var canvas = _screen[c];
            var elements = canvas.Elements;
            for (int i = 0; i < elements.Count; i++)
            {
                var rect = elements[i];
                if (rect.IsDestroyed || rect.ClippedOut || !rect.GameObject.ActiveInHierarchy) continue;
                var button = rect.GetComponent<Button>();
                if (button != null && !button.IsActiveAndEnabled) button = null;
                if (button == null && !ShowsColour(rect.GameObject)) continue;
                var text = rect.GetComponent<UIText>() ?? (button != null ? rect.GetComponentInChildren<UIText>() : null);
                var pixels = canvas.CanvasToWindow(rect.Rect);
                found.Add(new UIElementInfo(rect.GameObject.Name, text?.text ?? "", pixels.X, pixels.Y, pixels.Width, pixels.Height,
                    button != null && button.interactable && InTopLayer(button.Transform), rect));
            }
        }
        if (FocusedButton is { } focused && focused.RectTransform.Canvas is { } focusCanvas && !focused.RectTransform.ClippedOut)
        {
            var pixels = focusCanvas.CanvasToWindow(focused.RectTransform.Rect);
            found.Add(new UIElementInfo(FocusRingName, "", pixels.X, pixels.Y, pixels.Width, pixels.Height, false, focused.RectTransform));
        }
        return UniqueNames(found);
    }

    /// <summary>The dump's name for the ring around the focused button, listed last with the button's rect.</summary>
    public const string FocusRingName = "FocusRing";

    private static bool ShowsColour(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled && graphic.DrawColor.A > 0f) return true;
        }
        return false;
    }

    private static List<UIElementInfo> UniqueNames(List<UIElementInfo> elements)
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var element in elements) counts[element.Name] = counts.GetValueOrDefault(element.Name) + 1;
        var taken = new HashSet<string>(counts.Keys, StringComparer.Ordinal);
        var next = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < elements.Count; i++)
        {
            var name = elements[i].Name;
            if (counts[name] == 1) continue;
            int index = next.GetValueOrDefault(name);
            string unique;
            // "A", "A" next to an "A0" of its own become "A1" and "A2".
            do unique = name + index++;
            while (!taken.Add(unique));
            next[name] = index;
            elements[i] = elements[i] with { Name = unique };
        }
        return elements;
    }

    /// <summary>
    /// The visible elements for a window of the size, as
    /// <c>{"window": {"w": W, "h": H}, "elements": [{"name", "text", "x", "y", "w", "h", "interactable"}]}</c>,
    /// rects in whole window pixels from the top-left corner.
    /// </summary>
    public string ToJson(int windowWidth, int windowHeight)
    {
        SetWindowSize(windowWidth, windowHeight);
        var elements = VisibleElements();
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            json.WriteStartObject("window");
            json.WriteNumber("w", WindowWidth);
            json.WriteNumber("h", WindowHeight);
            json.WriteEndObject();
            json.WriteStartArray("elements");
            foreach (var element in elements)
            {
                json.WriteStartObject();
                json.WriteString("name", element.Name);
                json.WriteString("text", element.Text);
                json.WriteNumber("x", (int)MathF.Round(element.X));
                json.WriteNumber("y", (int)MathF.Round(element.Y));
                json.WriteNumber("w", (int)MathF.Round(element.Width));
                json.WriteNumber("h", (int)MathF.Round(element.Height));
                json.WriteBoolean("interactable", element.Interactable);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
