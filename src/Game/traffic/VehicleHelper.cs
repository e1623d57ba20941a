using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;
using Boothway.Platform.Rendering;

namespace Boothway.Game.Traffic;

/// <summary>One body model of a vehicle: car or truck, its renderers, its colour slot and exhaust.</summary>
public sealed class VehicleHelper : Behaviour
{
    [Authored] public bool _isBig;
    [Authored] public Vehicle? _vehicle;
    [Authored] public MeshRenderer? _meshRenderer;
    public MeshRenderer? _characterRenderer;
    [Authored] public int _materialIndex;
    [Authored] public List<ParticleEffect> _exhaustParticles = new();

    protected override void Start() => CloseExhaust();

    public Vehicle? GetVehicle() => _vehicle;

    /// <summary>A model copied on its own from the template points at the template's vehicle until told its own.</summary>
    internal void BelongTo(Vehicle vehicle) => _vehicle = vehicle;

    public bool IsBig() => _isBig;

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
        if (_materialIndex < 0 || _materialIndex >= materials.Count) return;
        materials[_materialIndex].color = color;
    }

    public void OpenExhaust()
    {
        for (int i = 0; i < _exhaustParticles.Count; i++)
        {
            var effect = _exhaustParticles[i];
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
