using Boothway.Game.Framework;
using System.Collections;
using System.Numerics;
using Boothway.Platform.Content;
using Boothway.Platform.Core;
using Boothway.Platform.Tweening;
using Boothway.Platform.UI;

namespace Boothway.Game.Effects;

/// <summary>
/// Flies an interface element, a copy of it, or a series of copies to a target element. An
/// element with <see cref="showOnlyWhileFlying"/> stays hidden until it flies and hides again when
/// its last series is over, so it can wait unseen in the HUD.
/// </summary>
public sealed class UIMover : Behaviour, IContentChecked
{
    [Authored] public float flyDuration = 2f;
    [Authored] public RectTransform? targetRectTransform;
    public Ease moveEase = Ease.OutCubic;
    [Authored] public bool isSingleMode = true;
    public bool cloneThisObject;
    [Authored] public bool destroyCloneAfterComplete;
    [Authored] public int totalObjectCount = 2;
    [Authored] public float delayBetweenToMove = 0.2f;
    [Authored] public bool showOnlyWhileFlying;

    public WaitForSeconds? delay;
    private int _seriesRunning;

    /// <summary>The flight (single mode) or the whole series (multiple mode) is over.</summary>
    public event Action? OnComplete;

    protected override void Start() => delay ??= new WaitForSeconds(delayBetweenToMove);

    /// <summary>Starts the flight or the series.</summary>
    public void Fly()
    {
        // Reduced motion: the money counter changes without coins crossing the screen.
        if (Accessibility.reduceMotion)
        {
            OnComplete?.Invoke();
            return;
        }
        if (showOnlyWhileFlying && !GameObject.ActiveSelf) GameObject.SetActive(true);
        StartRoutine(FlyRoutine());
    }

    private IEnumerator FlyRoutine()
    {
        _seriesRunning++;
        if (isSingleMode)
        {
            MoveObject(cloneThisObject ? Copy(Transform) : Transform);
            yield break;
        }
        destroyCloneAfterComplete = true;
        // Before the first frame the wait is not made yet: a flight can start the frame the element shows.
        delay ??= new WaitForSeconds(delayBetweenToMove);
        for (int i = 1; i <= totalObjectCount; i++)
        {
            MoveObject(Copy(Transform.Parent));
            yield return delay;
        }
        yield return new WaitForSeconds(flyDuration + delayBetweenToMove);
        SeriesOver();
        OnComplete?.Invoke();
    }

    /// <summary>One flight of <paramref name="t"/> to the target, from where it is now.</summary>
    public void MoveObject(Transform t)
    {
        var scene = Scene!;
        scene.Tweens.KillAll(t);
        if (targetRectTransform == null) return;
        scene.UI.Layout();
        var rect = t.GameObject.GetComponent<RectTransform>();
        Tween flight;
        if (rect != null && rect.Canvas != null)
        {
            var from = CanvasPlacement.PivotInWindow(rect);
            var to = CanvasPlacement.PivotInWindow(targetRectTransform);
            float played = 0f;
            flight = scene.Tweens.To(() => played, f =>
            {
                played = f;
                CanvasPlacement.PlacePivotAtWindow(rect, Vector2.Lerp(from, to, f));
            }, 1f, flyDuration);
        }
        else
        {
            flight = t.MoveTo(targetRectTransform.Transform.Position, flyDuration);
        }
        flight.SetTarget(t).SetEase(moveEase).OnComplete(() => Landed(t));
    }

    private void Landed(Transform t)
    {
        if (destroyCloneAfterComplete) Scene?.Destroy(t.GameObject);
        if (!isSingleMode) return;
        SeriesOver();
        OnComplete?.Invoke();
    }

    // A copy of this element where it stands, under the given parent, that flies without a mover of its own.
    private Transform Copy(Transform? parent)
    {
        var scene = Scene!;
        var copy = scene.Instantiate(GameObject, Transform);
        var mover = copy.GetComponent<UIMover>();
        if (mover != null) scene.Destroy(mover);
        if (!ReferenceEquals(parent, Transform)) copy.Transform.SetParent(parent, worldPositionStays: false);
        var rect = GetComponent<RectTransform>();
        var copyRect = copy.GetComponent<RectTransform>();
        if (rect != null && copyRect != null)
        {
            scene.UI.Layout();
            CanvasPlacement.PlacePivotAtWindow(copyRect, CanvasPlacement.PivotInWindow(rect));
        }
        else
        {
            copy.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        }
        return copy.Transform;
    }

    private void SeriesOver()
    {
        if (--_seriesRunning > 0 || !showOnlyWhileFlying) return;
        if (IsAlive && GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    void IContentChecked.CheckContent(ContentCheck check)
    {
        ContentRules.Seconds(check, flyDuration, nameof(flyDuration));
        ContentRules.Seconds(check, delayBetweenToMove, nameof(delayBetweenToMove));
    }
}
