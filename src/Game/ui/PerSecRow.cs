using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Game.UI;

/// <summary>
/// The strip of the plazas' money per second: the plaza on screen's label sits in the middle,
/// and labels fade out toward the strip's ends instead of being cut off there. Padding at both
/// ends as wide as half the strip lets the first and the last label reach the middle too.
/// </summary>
public sealed class PerSecRow : Behaviour
{
    [Authored] public ScrollView? _scroll;
    [Authored] public HorizontalLayout? _layout;

    /// <summary>Canvas units over which a label fades, beyond half its width from the strip's end.</summary>
    [Authored] public float _fadeWidth = 120f;

    private readonly List<PerSecUI> _labels = new();
    private readonly List<RectTransform> _rects = new();
    private int _childrenSeen = -1;
    private float _padFor = -1f;
    private RectTransform? _centred;
    private bool _recentre;

    /// <summary>Puts <paramref name="label"/> in the middle of the strip, now and whenever the strip changes width.</summary>
    public void Centre(RectTransform label)
    {
        _centred = label;
        _recentre = true;
        Place();
    }

    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (_scroll == null || _layout == null || _scroll.content == null) return;
        var content = _scroll.content.Transform;
        if (content.ChildCount != _childrenSeen) Collect(content);
        if (_labels.Count == 0) return;
        var view = _scroll.Viewport;
        float side = MathF.Max(0f, (view.Width - _rects[0].Rect.Width) / 2f);
        if (MathF.Abs(side - _padFor) > 0.5f)
        {
            _padFor = side;
            _layout.padding.left = side;
            _layout.padding.right = side;
            _recentre = true;
        }
        if (_recentre && _centred != null)
        {
            _recentre = false;
            _scroll.CentreOn(_centred);
        }
        Fade(view);
    }

    private void Collect(Transform content)
    {
        _childrenSeen = content.ChildCount;
        _labels.Clear();
        _rects.Clear();
        for (int i = 0; i < content.ChildCount; i++)
        {
            var child = content.GetChild(i);
            var label = child.GetComponent<PerSecUI>();
            var rect = child.GetComponent<RectTransform>();
            if (label == null || rect == null) continue;
            _labels.Add(label);
            _rects.Add(rect);
        }
    }

    private void Fade(Rect view)
    {
        for (int i = 0; i < _labels.Count; i++)
        {
            var drawn = _rects[i].Rect;
            float half = drawn.Width / 2f;
            float centre = drawn.Center.X;
            float toEdge = MathF.Min(centre - view.XMin, view.XMax - centre);
            _labels[i].SetFade(Math.Clamp(toEdge / (half + _fadeWidth), 0f, 1f));
        }
    }
}
