using Boothway.Game.Framework;
using System.Numerics;
using Boothway.Platform.Content;
using Boothway.Platform.Core;
using Boothway.Platform.Tweening;

namespace Boothway.Game.Plaza;

/// <summary>One booth model tier with its gate barrier.</summary>
public sealed class TollHelper : Behaviour, IContentChecked
{
    [Authored] public Transform? _gateModel;
    [Authored] public float _rotateAngle;
    [Authored] public float _rotateDuration;

    // The gate swings at every payment. A swing that has ended is replayed; one still running is
    // left to finish alongside the new one, as a new tween would be.
    private readonly List<Tween> _openSwings = new();
    private readonly List<Tween> _closeSwings = new();

    public void OpenGate() => Swing(_openSwings, new Vector3(_rotateAngle, 0f, 0f));

    public void CloseGate() => Swing(_closeSwings, Vector3.Zero);

    private void Swing(List<Tween> swings, Vector3 euler)
    {
        if (_gateModel == null) return;
        for (int i = 0; i < swings.Count; i++)
        {
            if (swings[i].IsActive) continue;
            Scene!.Tweens.Replay(swings[i], _rotateDuration);
            return;
        }
        swings.Add(_gateModel.LocalRotateToEuler(euler, _rotateDuration));
    }

    void IContentChecked.CheckContent(ContentCheck check)
    {
        ContentRules.Seconds(check, _rotateDuration, nameof(_rotateDuration));
    }
}
