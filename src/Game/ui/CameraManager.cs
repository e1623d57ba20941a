using Boothway.Game.Framework;
using Boothway.Platform.Content;
using System.Numerics;
using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;
using Boothway.Platform.Rendering;
using Boothway.Platform.Tweening;

namespace Boothway.Game.UI;

/// <summary>
/// Places and moves the main camera: one framing per booth count, computed once for plaza 0
/// from two markers, shifted along x by the plaza spacing for the other plazas.
/// </summary>
public sealed class CameraManager : Behaviour, IContentChecked
{
    /// <summary>Settle time of height, depth and angle, and of the whole move after a booth purchase.</summary>
    private const float SettleSeconds = 0.25f;

    /// <summary>Steps stop being interpolated once the fraction reaches this; the last marker follows exactly.</summary>
    private const float LastStepFraction = 0.99f;

    [Authored] public Camera? _mainCamera;
    [Authored] public float _distanceBetweenLevels;
    [Authored] public float _cameraMoveSpeed;
    [Authored] public int _cameraLevelCount = 4;
    [Authored] public Transform? _first;
    [Authored] public Transform? _last;
    [Authored] public Transform? _cameraNormalPoint;
    [Authored] public Transform? _cameraNormalFirst;
    [Authored] public Transform? _cameraNormalLast;
    public Transform? _cameraBackPoint;
    public Transform? _cameraBackFirst;
    public Transform? _cameraBackLast;
    public Transform? _cameraLeftPoint;
    public Transform? _cameraLeftFirst;
    public Transform? _cameraLeftLast;
    public Transform? _cameraRightPoint;
    public Transform? _cameraRightFirst;
    public Transform? _cameraRightLast;
    public List<Vector3> _cameraLevelPositions = new();
    public List<Quaternion> _cameraLevelRotations = new();
    private readonly List<Tween> _cameraPositionTween = new(3);
    private Tween? _cameraRotationTween;

    /// <summary>The camera came to rest over a plaza (its index): placed there at once, or at the end of its travel.</summary>
    public event Action<int>? OnArrived;

    private int _arrivingIndex;
    private Action? _arrivedAtEnd;

    protected override void Awake()
    {
        _arrivedAtEnd = () => OnArrived?.Invoke(_arrivingIndex);
        SetCameraLevels();
    }

    public void SetCameraLevels()
    {
        _cameraLevelPositions.Clear();
        _cameraLevelRotations.Clear();
        // With a marker missing both lists stay empty, and MoveToInsideLevel then does nothing.
        if (_first == null || _last == null) return;
        // A count of 4 gives a step of 0.2 and the fractions 0, 0.2, 0.4, 0.6 and 0.8. The float
        // sum may then land just short of 1, and the 0.99 bound still ends the loop, so the last
        // marker is not added twice. A count below -1 would make the step negative and the loop
        // would not end.
        float step = 1f / (_cameraLevelCount + 1);
        float t = 0f;
        do
        {
            _cameraLevelPositions.Add(Vector3.Lerp(_first.Position, _last.Position, MathUtil.Clamp01(t)));
            _cameraLevelRotations.Add(MathUtil.Nlerp(_first.Rotation, _last.Rotation, t));
            t += step;
        } while (t < LastStepFraction);
        _cameraLevelPositions.Add(_last.Position);
        _cameraLevelRotations.Add(_last.Rotation);
    }

    public void MoveToInsideLevel(int levelIndex, int cameraLevel, bool instant, bool delay)
    {
        if (_mainCamera == null || _cameraLevelPositions.Count == 0) return;
        cameraLevel = Math.Clamp(cameraLevel, 0, _cameraLevelPositions.Count - 1);
        Vector3 p = _cameraLevelPositions[cameraLevel];
        Quaternion r = _cameraLevelRotations[cameraLevel];
        float x = p.X + _distanceBetweenLevels * levelIndex;
        var camera = _mainCamera.Transform;
        // A move still on its way would carry the camera off again (to a plaza a sale took away, say).
        StopMove();
        // Reduced motion: a cut to the plaza instead of the travel.
        if (instant || Accessibility.reduceMotion)
        {
            camera.Position = new Vector3(x, p.Y, p.Z);
            camera.Rotation = r;
            OnArrived?.Invoke(levelIndex);
            return;
        }
        _arrivingIndex = levelIndex;
        float startDelay = delay ? SettleSeconds : 0f;
        float travel = delay ? SettleSeconds : CalculateTimeX(x);
        // A move cut short by another never completes, so only the last one arrives.
        _cameraPositionTween.Add(camera.MoveX(x, travel).SetDelay(startDelay).OnComplete(_arrivedAtEnd!));
        _cameraPositionTween.Add(camera.MoveY(p.Y, SettleSeconds).SetDelay(startDelay));
        _cameraPositionTween.Add(camera.MoveZ(p.Z, SettleSeconds).SetDelay(startDelay));
        _cameraRotationTween = camera.RotateTo(r, SettleSeconds).SetDelay(startDelay);
    }

    private void StopMove()
    {
        for (int i = 0; i < _cameraPositionTween.Count; i++) _cameraPositionTween[i].Kill();
        _cameraPositionTween.Clear();
        _cameraRotationTween?.Kill();
        _cameraRotationTween = null;
    }

    /// <summary>Seconds of sideways travel to reach <paramref name="target"/> at the move speed.</summary>
    public float CalculateTimeX(float target)
    {
        // Without a positive speed there is no time to compute, and 0 avoids the division.
        // Otherwise the distance counts from where the camera is now: from x 10 to 40 at speed 60
        // takes 0.5 s.
        if (_mainCamera == null || _cameraMoveSpeed <= 0f) return 0f;
        return MathF.Abs(target - _mainCamera.Transform.Position.X) / _cameraMoveSpeed;
    }

    public void SetToNormal() => SetView(_cameraNormalPoint, _cameraNormalFirst, _cameraNormalLast);

    public void SetToBack() => SetView(_cameraBackPoint, _cameraBackFirst, _cameraBackLast);

    public void SetToLeft() => SetView(_cameraLeftPoint, _cameraLeftFirst, _cameraLeftLast);

    public void SetToRight() => SetView(_cameraRightPoint, _cameraRightFirst, _cameraRightLast);

    /// <summary>
    /// A null point leaves the camera where it is, and a null marker keeps the previous one. The
    /// framings already computed stay in use until SetCameraLevels is called.
    /// </summary>
    private void SetView(Transform? point, Transform? first, Transform? last)
    {
        if (_mainCamera != null && point != null)
        {
            _mainCamera.Transform.Position = point.Position;
            _mainCamera.Transform.Rotation = point.Rotation;
        }
        if (first != null) _first = first;
        if (last != null) _last = last;
    }

    void IContentChecked.CheckContent(ContentCheck check)
    {
        ContentRules.Set(check, _mainCamera, nameof(_mainCamera));
        ContentRules.Set(check, _first, nameof(_first));
        ContentRules.Set(check, _last, nameof(_last));
        ContentRules.Positive(check, _cameraMoveSpeed, nameof(_cameraMoveSpeed));
        ContentRules.Positive(check, _distanceBetweenLevels, nameof(_distanceBetweenLevels));
        // Zero is valid: the step is then 1, and the two markers are the only framings.
        check.Require(_cameraLevelCount >= 0, nameof(_cameraLevelCount), $"expected zero or more steps between the first and the last, not {_cameraLevelCount}");
    }
}
