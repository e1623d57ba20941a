using System.Numerics;
using Boothway.Platform.Core;
using Boothway.Platform.Tweening;
using Boothway.Platform.UI;

namespace Boothway.Game.Effects;

/// <summary>
/// Holds a scroll list at its resting place for a while each time it is shown, so the panel
/// around it can open without the list being dragged or scrolled meanwhile. It sits on the
/// scroll view's content.
/// </summary>
public sealed class ScrollContentStabilizer : Behaviour
{
    /// <summary>Seconds of the hold: the length of the panel's opening; taken from the panel's clip when it has one.</summary>
    [Authored] public float uiAnimLength;

    public RectTransform? rect;
    public Vector2 defaultPos;
    public ScrollView? scrollRect;

    private Tween? _hold;
    private Func<Vector3>? _get;
    private Action<Vector3>? _set;
    private Action? _release;

    protected override void Awake()
    {
        var opening = GetComponentInParent<AnimationPlayer>();
        if (opening?.clip != null) uiAnimLength = opening.clip.length;
        scrollRect = GetComponentInParent<ScrollView>();
        rect = GetComponent<RectTransform>();
        if (rect != null) defaultPos = rect.anchoredPosition;
        _get = () => new Vector3(rect!.anchoredPosition, 0f);
        _set = value => rect!.anchoredPosition = new Vector2(value.X, value.Y);
        _release = Release;
    }

    protected override void OnEnable()
    {
        if (rect == null) return;
        rect.anchoredPosition = defaultPos;
        if (scrollRect != null) scrollRect.interactable = false;
        _hold?.Kill();
        _hold = Scene!.Tweens.To(_get!, _set!, new Vector3(defaultPos, 0f), uiAnimLength).SetTarget(this).OnComplete(_release!);
    }

    protected override void OnDisable()
    {
        _hold?.Kill();
        Release();
    }

    private void Release()
    {
        _hold = null;
        if (scrollRect != null) scrollRect.interactable = true;
    }
}
