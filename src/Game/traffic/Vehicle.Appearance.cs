using System.Numerics;
using Boothway.Game.Framework;
using Boothway.Platform.Core;
using Boothway.Platform.Physics;
using Boothway.Platform.Randomness;
using Boothway.Platform.Rendering;

namespace Boothway.Game.Traffic;

// Body model, colour and the endless shake of the body.
public sealed partial class Vehicle : IBuildsPartsOnDemand
{
    private const float ShakeScaleY = 1.2f;
    private const float ShakeSeconds = 0.35f;
    private const int YAxis = 1;

    // Small model i as i, big model i as the small count plus i.
    private readonly List<int> _modelCandidates = new();

    /// <summary>
    /// Shows one model at random: small ones always, big ones too where the lane allows trucks. A
    /// copy of the vehicle template holds none of them at first and copies each the first time it
    /// is chosen; the model's body parts come from another vehicle's hidden copy of it when one is
    /// offered (<see cref="VehicleHelper"/>).
    /// </summary>
    public void SetVehicle(bool canSpawnBigVehicle, bool closeMesh)
    {
        _modelCandidates.Clear();
        for (int i = 0; i < _smallModels.Count; i++)
        {
            _modelCandidates.Add(i);
            Hide(_smallModels[i]);
        }
        for (int i = 0; i < _bigModels.Count; i++)
        {
            if (canSpawnBigVehicle) _modelCandidates.Add(_smallModels.Count + i);
            Hide(_bigModels[i]);
        }
        if (_modelCandidates.Count == 0) return;
        int pick = _modelCandidates[RandomSource.Current.Range(0, _modelCandidates.Count)];
        var chosen = pick < _smallModels.Count ? Built(_smallModels, pick) : Built(_bigModels, pick - _smallModels.Count);
        chosen.TakeParts();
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
    /// Copies every model's collider and exhaust now, their body parts still left to
    /// <see cref="VehicleHelper.TakeParts"/>: a pooled vehicle shows each model sooner or later,
    /// and copying them when the vehicle is made keeps the copying out of the frames after.
    /// </summary>
    public void BuildModels()
    {
        for (int i = 0; i < _smallModels.Count; i++) Built(_smallModels, i);
        for (int i = 0; i < _bigModels.Count; i++) Built(_bigModels, i);
    }

    private static void Hide(VehicleHelper model)
    {
        // A model still the template's was never shown here.
        if (model.Scene == null) return;
        model.GameObject.SetActive(false);
        model.OfferParts();
    }

    /// <summary>Parked: the shown model's body parts may go to another vehicle showing the same model.</summary>
    public void OfferParts() => vehicleHelper?.OfferParts();

    /// <summary>Model <paramref name="index"/> of the list, copied from the template to where it stands there the first time.</summary>
    private VehicleHelper Built(List<VehicleHelper> models, int index)
    {
        var model = models[index];
        if (model.Scene != null || Scene == null) return model;
        var built = VehicleHelper.CopyOf(model, Scene, PlaceOf(model.Transform), this);
        models[index] = built;
        return built;
    }

    /// <summary>This vehicle's object that stands where the template model's parent stands in the template, found by names.</summary>
    private Transform PlaceOf(Transform templateModel)
    {
        var place = Transform;
        var parent = templateModel.Parent;
        if (parent == null || parent.Parent == null) return place;
        // The names from below the template's root down to the model's parent.
        var names = new List<string>();
        for (var t = parent; t.Parent != null; t = t.Parent) names.Add(t.GameObject.Name);
        for (int i = names.Count - 1; i >= 0; i--) place = place.Find(names[i]) ?? place;
        return place;
    }

    bool IBuildsPartsOnDemand.BuildsOnDemand(GameObject part)
    {
        var model = part.GetComponent<VehicleHelper>();
        return model != null && (_smallModels.Contains(model) || _bigModels.Contains(model));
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
