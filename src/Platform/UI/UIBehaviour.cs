using Boothway.Platform.Core;

namespace Boothway.Platform.UI;

/// <summary>
/// A piece of the interface: it has a rect (an object without a <see cref="UI.RectTransform"/>
/// gets one stretched over its parent), and turning it on or off tells its canvas to lay out again.
/// </summary>
public abstract class UIBehaviour : Behaviour
{
    private RectTransform? _rect;
    private Canvas? _canvas;

    public RectTransform RectTransform
    {
        get
        {
            if (_rect != null && !_rect.IsDestroyed) return _rect;
            _rect = GetComponent<RectTransform>();
            if (_rect == null)
            {
                _rect = RectTransform.Stretched();
                GameObject.AddComponent(_rect);
            }
            return _rect;
        }
    }

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable()
    {
        _canvas = Canvas.RootOf(Transform);
        _canvas?.MarkDirty();
    }

    protected internal override void OnDisable()
    {
        _canvas?.MarkDirty();
        _canvas = null;
    }

    /// <summary>Something the layout reads changed; the canvas lays out again before it is next used.</summary>
    protected void MarkLayoutDirty() => (_canvas ?? Canvas.RootOf(Transform))?.MarkDirty();
}
