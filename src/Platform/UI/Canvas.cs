using System.Numerics;
using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;

namespace Boothway.Platform.UI;

/// <summary>
/// The root of an interface: the rects of the elements under it are laid out in its space.
/// A screen-space canvas covers the window; its canvas units are window pixels divided by
/// <see cref="ScaleFactor"/>, which scales the reference resolution to the window, blending
/// between matching the width (<see cref="matchWidthOrHeight"/> 0) and the height (1) in log space,
/// so a window twice as wide and half as high as the reference is scale 1 at a blend of 0.5.
/// A world-space canvas lies in its object's local x-y plane, one canvas unit per local unit; its
/// rect is its own RectTransform's size around the object's origin (at its pivot). Canvases under
/// another canvas are laid out as part of the outer one. Only screen-space canvases take the
/// pointer; higher <see cref="sortOrder"/> draws and hits on top, and between equals the one
/// enabled later.
/// </summary>
public sealed class Canvas : Behaviour
{
    [Authored] public CanvasRenderMode renderMode;
    public float referenceWidth = 1080f;
    public float referenceHeight = 1920f;
    [Authored] public float matchWidthOrHeight;

    /// <summary>
    /// Scales so the whole reference fits the window, whatever its shape: a wide window matches
    /// the height and a narrow one the width; <see cref="matchWidthOrHeight"/> is then unused.
    /// </summary>
    [Authored] public bool fitWholeReference;

    /// <summary>
    /// A screen-space canvas is drawn this many times larger than its fit to the window: fewer
    /// canvas units fit the window, so anchored elements gather closer and grow.
    /// </summary>
    public float uiScale = 1f;
    public int sortOrder;

    internal int Slot = -1;
    internal long Sequence;
    internal CanvasRenderMode RegisteredMode;
    internal int RegisteredSortOrder;
    private UISystem? _system;
    private bool _dirty = true;
    internal bool ReachQueued;
    private Action<Transform>? _moved;
    private CanvasInputs _inputs;
    private readonly List<NodeState> _nodes = new();
    private readonly List<Graphic> _graphics = new();
    private readonly List<Button> _buttons = new();
    private readonly List<RectTransform> _elements = new();
    private readonly List<ScrollView> _scrollViews = new();

    /// <summary>Window pixels per canvas unit; 1 for a world-space canvas.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's rect in canvas units.</summary>
    public Rect Rect { get; private set; }

    /// <summary>World units every side of <see cref="WorldReach"/> grows by: more than a floating text rises in a frame.</summary>
    public const float ReachMarginUnits = 1f;

    /// <summary>The canvas's rect and every graphic's drawn rect in it, as of the last layout: where it may draw.</summary>
    public Rect ContentRect { get; private set; }

    /// <summary>
    /// The world box a world-space canvas may draw in, for culling it before it is laid out again:
    /// its content as of the last layout, grown for text running past its rect (by as much as the
    /// rect again) and by <see cref="ReachMarginUnits"/> for what moved since.
    /// </summary>
    public Bounds WorldReach
    {
        get
        {
            var content = ContentRect;
            var grown = new Rect(content.X - content.Width * 0.5f, content.Y - content.Height * 0.5f, content.Width * 2f, content.Height * 2f);
            var toWorld = Transform.LocalToWorld;
            var min = new Vector3(float.PositiveInfinity);
            var max = new Vector3(float.NegativeInfinity);
            for (int corner = 0; corner < 4; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? grown.XMin : grown.XMax, (corner & 2) == 0 ? grown.YMin : grown.YMax, 0f);
                var world = Vector3.Transform(local, toWorld);
                min = Vector3.Min(min, world);
                max = Vector3.Max(max, world);
            }
            return Bounds.FromMinMax(min, max).Expand(ReachMarginUnits);
        }
    }

    public bool IsScreenSpace => renderMode == CanvasRenderMode.ScreenSpace;

    /// <summary>Enabled graphics in drawing order: parents before children, earlier siblings first.</summary>
    public IReadOnlyList<Graphic> Graphics => _graphics;

    /// <summary>Enabled buttons in hierarchy order.</summary>
    public IReadOnlyList<Button> Buttons => _buttons;

    /// <summary>Rects with an enabled graphic or button, in hierarchy order.</summary>
    public IReadOnlyList<RectTransform> Elements => _elements;

    public IReadOnlyList<ScrollView> ScrollViews => _scrollViews;

    /// <summary>Times this canvas was laid out; it lays out again only after something it reads changed.</summary>
    public int LayoutCount { get; private set; }

    /// <summary>Window pixels per canvas unit for a window size: the reference scaled to the window by the blend.</summary>
    public static float ScaleFor(float windowWidth, float windowHeight, float referenceWidth, float referenceHeight, float matchWidthOrHeight)
    {
        if (windowWidth <= 0f || windowHeight <= 0f || referenceWidth <= 0f || referenceHeight <= 0f) return 1f;
        float match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        float logWidth = MathF.Log2(windowWidth / referenceWidth);
        float logHeight = MathF.Log2(windowHeight / referenceHeight);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }

    /// <summary>A point in canvas units as a window pixel from the top-left corner (screen space).</summary>
    public Vector2 CanvasToWindow(Vector2 point) => new(point.X * ScaleFactor, (Rect.Height - point.Y) * ScaleFactor);

    /// <summary>A rect in canvas units as window pixels: left, top, width, height.</summary>
    public Rect CanvasToWindow(Rect rect) =>
        new(rect.X * ScaleFactor, (Rect.Height - rect.YMax) * ScaleFactor, rect.Width * ScaleFactor, rect.Height * ScaleFactor);

    public Vector2 WindowToCanvas(Vector2 pixel) => new(pixel.X / ScaleFactor, Rect.Height - pixel.Y / ScaleFactor);

    /// <summary>The outermost canvas at or above a transform.</summary>
    public static Canvas? RootOf(Transform transform)
    {
        Canvas? found = null;
        for (var t = transform; t != null; t = t.Parent)
        {
            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas != null) found = canvas;
        }
        return found;
    }

    internal void MarkDirty() => _dirty = true;

    protected internal override void OnEnable()
    {
        // A canvas inside another is laid out by the outer one.
        var parent = Transform.Parent;
        if (parent != null && RootOf(parent) != null) return;
        _system = Scene!.UI;
        _system.Register(this);
        _dirty = true;
        Transform.WorldChanged += _moved ??= _ => _system?.MarkReachStale(this);
    }

    protected internal override void OnDisable()
    {
        if (_system == null) return;
        Transform.WorldChanged -= _moved;
        _system.Unregister(this);
        _system = null;
    }

    /// <summary>Lays out when the window, the canvas or anything under it changed since the last time.</summary>
    internal void LayoutIfChanged(int windowWidth, int windowHeight)
    {
        var inputs = new CanvasInputs(renderMode, referenceWidth, referenceHeight, matchWidthOrHeight, uiScale,
            IsScreenSpace ? windowWidth : 0, IsScreenSpace ? windowHeight : 0, OwnRect()?.Inputs ?? default);
        if (!_dirty && inputs == _inputs && !TreeChanged()) return;
        _inputs = inputs;
        _dirty = false;
        Layout(windowWidth, windowHeight);
    }

    private RectTransform? OwnRect() => GameObject.GetComponent<RectTransform>();

    private void Layout(int windowWidth, int windowHeight)
    {
        LayoutCount++;
        _nodes.Clear();
        _graphics.Clear();
        _buttons.Clear();
        _elements.Clear();
        _scrollViews.Clear();
        var own = OwnRect();
        if (IsScreenSpace)
        {
            float match = fitWholeReference ? (windowWidth * referenceHeight > referenceWidth * windowHeight ? 1f : 0f) : matchWidthOrHeight;
            ScaleFactor = ScaleFor(windowWidth, windowHeight, referenceWidth, referenceHeight, match) * (uiScale > 0f ? uiScale : 1f);
            Rect = new Rect(0f, 0f, windowWidth / ScaleFactor, windowHeight / ScaleFactor);
        }
        else
        {
            ScaleFactor = 1f;
            var size = own?.sizeDelta ?? Vector2.Zero;
            var pivot = own?.pivot ?? new Vector2(0.5f);
            Rect = new Rect(-size.X * pivot.X, -size.Y * pivot.Y, size.X, size.Y);
        }
        var root = new Placement(Rect, CanvasMapping.Identity, null, Rect, null);
        Visit(Transform, root, Rect, isRoot: true);
        ContentRect = Rect;
        for (int i = 0; i < _graphics.Count; i++) ContentRect = ContentRect.Union(_graphics[i].RectTransform.Rect);
        _system?.MarkReachStale(this);
    }

    /// <summary>Lays out one object: its rect from its parent's (or the layout's placement), then its children.</summary>
    private void Visit(Transform node, Placement parent, Rect? placed, bool isRoot)
    {
        var go = node.GameObject;
        var rect = go.GetComponent<RectTransform>();
        var group = go.GetComponent<LayoutGroup>();
        if (group != null && !group.IsActiveAndEnabled) group = null;
        _nodes.Add(new NodeState(node, go.ActiveSelf, node.ChildCount, node.LocalScale, rect, rect?.Inputs ?? default, group, group?.Inputs ?? default));
        if (!go.ActiveSelf) return;

        var layout = placed ?? (rect != null ? rect.ComputeLayoutRect(parent.Layout) : parent.Layout);
        if (rect != null && group != null) layout = group.Fit(layout, rect.pivot, node);
        var scroll = parent.Scroll;
        if (rect != null && scroll != null && ReferenceEquals(scroll.content, rect)) layout = scroll.Place(parent.ScrollViewport, layout);

        var mapping = parent.Mapping;
        // The canvas's own scale places a world canvas in the world; it is not a scale inside the canvas.
        if (rect != null && !isRoot)
        {
            var scale = node.LocalScale;
            mapping = mapping.ScaledAround(layout.Min + layout.Size * rect.pivot, new Vector2(scale.X, scale.Y));
        }
        var drawn = mapping.Apply(layout);
        var button = go.GetComponent<Button>();
        if (button != null && !button.IsActiveAndEnabled) button = null;
        var owner = button ?? parent.Button;
        if (rect != null)
        {
            rect.LayoutRectValue = layout;
            rect.RectValue = drawn;
            rect.Mapping = mapping;
            rect.CanvasValue = this;
            rect.ClipOwnerValue = parent.ClipOwner;
            rect.ClipRectValue = parent.Clip;
            rect.ClippedOut = parent.ClipOwner != null && !drawn.Overlaps(parent.Clip);
        }
        // An image and its label may share an object; they draw in the order they are listed.
        bool shows = false;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic graphic || !graphic.IsActiveAndEnabled) continue;
            graphic.OwnerButton = owner;
            _graphics.Add(graphic);
            shows = true;
        }
        if (button != null) _buttons.Add(button);
        if (rect != null && (shows || button != null)) _elements.Add(rect);

        var child = new Placement(layout, mapping, owner, parent.Clip, parent.ClipOwner, parent.Scroll, parent.ScrollViewport);
        var view = go.GetComponent<ScrollView>();
        if (view != null && view.IsActiveAndEnabled)
        {
            _scrollViews.Add(view);
            var clip = parent.ClipOwner != null ? parent.Clip.Intersect(drawn) : drawn;
            child = new Placement(layout, mapping, owner, clip, view, view, layout);
        }
        if (group != null)
        {
            var cursor = group.Begin(layout, node);
            for (int i = 0; i < node.ChildCount; i++)
            {
                var next = node.GetChild(i);
                var placedChild = LayoutGroup.Placed(next);
                Visit(next, child, placedChild != null ? group.Next(ref cursor, placedChild) : null, isRoot: false);
            }
        }
        else
        {
            for (int i = 0; i < node.ChildCount; i++) Visit(node.GetChild(i), child, null, isRoot: false);
        }
    }

    /// <summary>Whether any object under the canvas moved, changed its rect inputs, scale, activation or children since the layout.</summary>
    private bool TreeChanged()
    {
        int index = 0;
        return Changed(Transform, ref index) || index != _nodes.Count;
    }

    private bool Changed(Transform node, ref int index)
    {
        if (index >= _nodes.Count) return true;
        var state = _nodes[index++];
        var go = node.GameObject;
        if (!ReferenceEquals(state.Node, node) || state.Active != go.ActiveSelf) return true;
        if (!state.Active) return false;
        if (state.ChildCount != node.ChildCount || state.Scale != node.LocalScale) return true;
        if (state.Rect != null && state.Rect.Inputs != state.RectInputs) return true;
        if (state.Group != null && state.Group.Inputs != state.GroupInputs) return true;
        for (int i = 0; i < node.ChildCount; i++)
        {
            if (Changed(node.GetChild(i), ref index)) return true;
        }
        return false;
    }

    /// <summary>What a child is laid out in: its parent's layout rect and mapping, the button above it and the clip.</summary>
    private readonly record struct Placement(
        Rect Layout, CanvasMapping Mapping, Button? Button, Rect Clip, ScrollView? ClipOwner,
        ScrollView? Scroll = null, Rect ScrollViewport = default);

    private readonly record struct NodeState(
        Transform Node, bool Active, int ChildCount, Vector3 Scale, RectTransform? Rect, RectInputs RectInputs,
        LayoutGroup? Group, LayoutInputs GroupInputs);

    private readonly record struct CanvasInputs(
        CanvasRenderMode Mode, float ReferenceWidth, float ReferenceHeight, float Match, float UiScale, int WindowWidth, int WindowHeight, RectInputs Own);
}
