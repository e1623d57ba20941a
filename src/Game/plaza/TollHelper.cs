using System.Numerics;
using Boothway.Platform.Core;
using Boothway.Platform.Tweening;

namespace Boothway.Game.Plaza;

/// <summary>One booth model tier with its gate barrier.</summary>
public sealed class TollHelper : Behaviour
{
    public Transform? _gateModel;
    public float _rotateAngle;
    public float _rotateDuration;

    public void OpenGate() => _gateModel?.LocalRotateToEuler(new Vector3(_rotateAngle, 0f, 0f), _rotateDuration);

    public void CloseGate() => _gateModel?.LocalRotateToEuler(Vector3.Zero, _rotateDuration);
}
