using System.Numerics;
using Boothway.Game.Framework;
using Boothway.Platform.Core;
using Boothway.Platform.Physics;
using Boothway.Platform.Randomness;
using Boothway.Platform.Rendering;

namespace Boothway.Game.Traffic;

// Body model, colour and the endless shake of the body.
public sealed partial class Vehicle
{
    private const float ShakeScaleY = 1.2f;
    private const float ShakeSeconds = 0.35f;
    private const int YAxis = 1;

    private readonly List<VehicleHelper> _modelCandidates = new();

    /// <summary>Shows one model at random: small ones always, big ones too where the lane allows trucks.</summary>
    public void SetVehicle(bool canSpawnBigVehicle, bool closeMesh)
    {
        _modelCandidates.Clear();
        for (int i = 0; i < _smallModels.Count; i++)
        {
            _modelCandidates.Add(_smallModels[i]);
            _smallModels[i].GameObject.SetActive(false);
        }
        for (int i = 0; i < _bigModels.Count; i++)
        {
            if (canSpawnBigVehicle) _modelCandidates.Add(_bigModels[i]);
            _bigModels[i].GameObject.SetActive(false);
        }
        if (_modelCandidates.Count == 0) return;
        var chosen = _modelCandidates[RandomSource.Current.Range(0, _modelCandidates.Count)];
        vehicleHelper = chosen;
        isBig = chosen.IsBig();
        chosen.GameObject.SetActive(true);
        chosen.SetRenderer(!closeMesh);
        chosen.SetCharacterRenderer(!closeMesh);
        FitCollider(chosen);
        KeepOutOfPhysics();
    }

    /// <summary>
    /// The body's box is read by the plaza's traffic table, never by the physics world: a collider
    /// filed there would only cost its upkeep every step.
    /// </summary>
    private void KeepOutOfPhysics()
    {
        if (_collider != null) _collider.Enabled = false;
        var body = bodyCollider;
        if (body != null) body.Enabled = false;
    }

    /// <summary>
    /// Gives the root's collider the shown model's box, the model's offset and scale under the
    /// root folded in: the same box in the world, kept on the one transform that moves.
    /// Models stand unturned under the root (the content check holds them to it).
    /// </summary>
    private void FitCollider(VehicleHelper model)
    {
        if (_collider == null || !model.TryGetComponent<BoxCollider>(out var box)) return;
        var toRoot = ToRoot(model.Transform);
        _collider.center = Vector3.Transform(box.center, toRoot);
        _collider.size = box.size * new Vector3(
            new Vector3(toRoot.M11, toRoot.M12, toRoot.M13).Length(),
            new Vector3(toRoot.M21, toRoot.M22, toRoot.M23).Length(),
            new Vector3(toRoot.M31, toRoot.M32, toRoot.M33).Length());
        _collider.ShapeChanged();
    }

    /// <summary>The box the vehicle takes up: the root's fitted collider, or the shown model's own.</summary>
    public BoxCollider? bodyCollider =>
        _collider ?? (vehicleHelper != null && vehicleHelper.TryGetComponent<BoxCollider>(out var own) ? own : null);

    /// <summary>A model's pose in the root's space, from the local poses between them.</summary>
    private Matrix4x4 ToRoot(Transform model)
    {
        var matrix = Matrix4x4.Identity;
        for (var t = model; t != null && t != Transform; t = t.Parent)
        {
            matrix *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation)
                * Matrix4x4.CreateTranslation(t.LocalPosition);
        }
        return matrix;
    }

    public void SetVehicleColor()
    {
        if (vehicleHelper == null || _vehicleColors == null || _vehicleColors._colors.Count == 0) return;
        vehicleHelper.SetColor(_vehicleColors.GetRandomColor());
    }

    /// <summary>
    /// Swings the body's height between where it is drawn now and 1.2, for ever. The swing is a
    /// look computed when the body is drawn: the colliders under the body keep their rest pose,
    /// so thousands of idling vehicles refile nothing in the physics world.
    /// </summary>
    public void ShakeVehicle()
    {
        if (Transform.ChildCount == 0 || Accessibility.reduceMotion) return;
        var body = Transform.GetChild(0).GameObject;
        if (_shake == null || _shake.GameObject != body)
        {
            _shake = body.GetComponent<ScaleSwing>() ?? body.AddComponent<ScaleSwing>();
        }
        _shake.Swing(YAxis, ShakeScaleY, ShakeSeconds);
    }

    /// <summary>The body's shake, for the window and for tests.</summary>
    public ScaleSwing? shake => _shake;
}
