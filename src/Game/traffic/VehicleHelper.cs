using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;
using Boothway.Platform.Rendering;

namespace Boothway.Game.Traffic;

/// <summary>
/// One body model of a vehicle: car or truck, its renderers, its colour slot and exhaust. A model
/// copied from the template on its own keeps its collider and exhaust for good, but its body parts
/// (the renderers under it) only while it is shown: a hidden copy offers them to the next copy of
/// the same model to be shown, so a chain holds about as many bodies as it shows.
/// </summary>
public sealed class VehicleHelper : Behaviour, IBuildsPartsOnDemand
{
    [Authored] public bool _isBig;
    [Authored] public Vehicle? _vehicle;
    [Authored] public MeshRenderer? _meshRenderer;
    public MeshRenderer? _characterRenderer;
    [Authored] public int _materialIndex;
    [Authored] public List<ParticleEffect> _exhaustParticles = new();

    // On a copy: the template it came from, and the body parts it holds now (none once taken).
    private VehicleHelper? _template;
    private List<Transform>? _parts;
    // Where the copy stands among its template's offered copies; -1 when it is not offered.
    private int _offeredSlot = -1;
    // On a template: the hidden copies whose parts the next shown copy may take.
    private List<VehicleHelper>? _offered;

    /// <summary>
    /// The exhaust starts closed; an OpenExhaust made before Start runs is undone here.
    /// </summary>
    protected override void Start() => CloseExhaust();

    public Vehicle? GetVehicle() => _vehicle;

    public bool IsBig() => _isBig;

    /// <summary>A copy of <paramref name="template"/> with no body parts yet, under <paramref name="parent"/>, belonging to <paramref name="vehicle"/>.</summary>
    internal static VehicleHelper CopyOf(VehicleHelper template, Scene scene, Transform parent, Vehicle vehicle)
    {
        var copy = scene.Instantiate(template, parent);
        copy._template = template;
        // Copied on its own, it pointed at the template's vehicle.
        copy._vehicle = vehicle;
        return copy;
    }

    /// <summary>Before the copy is shown: its own parts if nobody took them, else a hidden copy's, else new ones.</summary>
    internal void TakeParts()
    {
        if (_template == null) return;
        if (_parts != null)
        {
            _template.Unoffer(this);
            return;
        }
        var donor = _template.TakeOffered(Scene);
        if (donor != null)
        {
            _parts = donor._parts!;
            donor._parts = null;
            donor._meshRenderer = null;
            for (int i = 0; i < _parts.Count; i++) _parts[i].SetParent(Transform, worldPositionStays: false);
        }
        else
        {
            _parts = new List<Transform>();
            var source = _template.Transform;
            for (int i = 0; i < source.ChildCount; i++)
            {
                var child = source.GetChild(i).GameObject;
                if (_template.IsBodyPart(child)) _parts.Add(Scene!.Instantiate(child, Transform).Transform);
            }
        }
        _meshRenderer = _template.PaintAmong(_parts) ?? _meshRenderer;
    }

    /// <summary>The copy is hidden: its parts may go to the next copy of its model that is shown.</summary>
    internal void OfferParts()
    {
        if (_template == null || _parts == null || _offeredSlot >= 0) return;
        var offered = _template._offered ??= new List<VehicleHelper>();
        _offeredSlot = offered.Count;
        offered.Add(this);
    }

    private void Unoffer(VehicleHelper copy)
    {
        int slot = copy._offeredSlot;
        if (slot < 0) return;
        var last = _offered![^1];
        _offered[slot] = last;
        last._offeredSlot = slot;
        _offered.RemoveAt(_offered.Count - 1);
        copy._offeredSlot = -1;
    }

    private VehicleHelper? TakeOffered(Scene? scene)
    {
        if (_offered == null) return null;
        while (_offered.Count > 0)
        {
            var copy = _offered[^1];
            _offered.RemoveAt(_offered.Count - 1);
            copy._offeredSlot = -1;
            // A copy gone with a sold plaza, or of another scene, has nothing to give.
            if (copy._parts != null && copy.IsAlive && !copy.GameObject.IsDestroyPending && copy.Scene == scene) return copy;
        }
        return null;
    }

    /// <summary>A child the copies build or take with the parts: any but those holding an exhaust, which every copy keeps.</summary>
    private bool IsBodyPart(GameObject child)
    {
        if (child.Transform.Parent != Transform) return false;
        for (int i = 0; i < _exhaustParticles.Count; i++)
        {
            var exhaust = _exhaustParticles[i];
            if (exhaust != null && exhaust.Transform.IsChildOf(child.Transform)) return false;
        }
        return true;
    }

    /// <summary>On a template: the copy among <paramref name="parts"/> of its paint renderer, or none when the paint is not a part.</summary>
    private MeshRenderer? PaintAmong(List<Transform> parts)
    {
        if (_meshRenderer == null) return null;
        int part = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (!IsBodyPart(child.GameObject)) continue;
            if (_meshRenderer.Transform.IsChildOf(child)) return Follow(child, _meshRenderer.Transform, parts[part]).GetComponent<MeshRenderer>();
            part++;
        }
        return null;
    }

    /// <summary>What stands at <paramref name="target"/>'s place under <paramref name="from"/>, found under <paramref name="copy"/> by child indices.</summary>
    private static GameObject Follow(Transform from, Transform target, Transform copy)
    {
        if (target == from) return copy.GameObject;
        var parent = target.Parent!;
        var above = Follow(from, parent, copy).Transform;
        return above.GetChild(target.GetSiblingIndex()).GameObject;
    }

    bool IBuildsPartsOnDemand.BuildsOnDemand(GameObject part) => IsBodyPart(part);

    public void SetRenderer(bool state)
    {
        if (_meshRenderer != null) _meshRenderer.Enabled = state;
    }

    public void SetCharacterRenderer(bool state)
    {
        if (_characterRenderer != null) _characterRenderer.Enabled = state;
    }

    /// <summary>Paints this renderer's own copy of the body material, never a shared one.</summary>
    public void SetColor(Color color)
    {
        if (_meshRenderer == null) return;
        var materials = _meshRenderer.GetMaterialInstances();
        // An index outside the material list paints nothing: with two materials only 0 and 1 are
        // accepted.
        if (_materialIndex < 0 || _materialIndex >= materials.Count) return;
        materials[_materialIndex].color = color;
    }

    public void OpenExhaust()
    {
        for (int i = 0; i < _exhaustParticles.Count; i++)
        {
            var effect = _exhaustParticles[i];
            // An effect already playing is not started again, so repeated calls do no harm; its
            // trail is enabled either way.
            if (!effect.IsPlaying) effect.Play();
            var trail = effect.GetComponent<TrailRenderer>();
            if (trail != null) trail.Enabled = true;
        }
    }

    public void CloseExhaust()
    {
        for (int i = 0; i < _exhaustParticles.Count; i++)
        {
            var effect = _exhaustParticles[i];
            effect.Stop();
            var trail = effect.GetComponent<TrailRenderer>();
            if (trail != null) trail.Enabled = false;
        }
    }
}
