using Boothway.Game.Framework;
using System.Numerics;
using Boothway.Platform.Content;
using Boothway.Platform.Core;
using Boothway.Platform.Tweening;

namespace Boothway.Game.Plaza;

/// <summary>
/// Pops the children of a scenery variant in or out together: up to 1.3 in a quarter second,
/// then to full size (or to nothing) in another.
/// </summary>
public sealed class Trees : Behaviour, IContentChecked
{
    public float _popScale = 1.3f;
    [Authored] public float _popStepSeconds = 0.25f;

    /// <summary>The last child's tween; only that one can be killed by a later call.</summary>
    public Tween? _popTween { get; private set; }

    private PopTween? _pop;

    public void SetState(bool state)
    {
        _popTween?.Kill();
        _popTween = null;
        var children = Transform;
        for (int i = 0; i < children.ChildCount; i++)
        {
            var child = children.GetChild(i);
            _popTween = state ? PopIn(child) : PopOut(child);
        }
    }

    private PopTween Pop => _pop ??= new PopTween(() => _popTween, tween => _popTween = tween);

    private Tween PopIn(Transform child)
    {
        child.LocalScale = Vector3.Zero;
        child.GameObject.SetActive(true);
        GameObject.SetActive(true);
        return Pop.Run(child, _popScale, 1f, _popStepSeconds);
    }

    private Tween PopOut(Transform child) => Pop.Run(child, _popScale, 0f, _popStepSeconds, () =>
    {
        child.GameObject.SetActive(false);
        GameObject.SetActive(false);
    });

    void IContentChecked.CheckContent(ContentCheck check)
    {
        ContentRules.Seconds(check, _popStepSeconds, nameof(_popStepSeconds));
    }
}
