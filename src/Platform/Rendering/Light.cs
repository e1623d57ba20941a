using System.Numerics;
using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;

namespace Boothway.Platform.Rendering;

/// <summary>
/// A directional light, shining along its transform's forward. The window lights the scene with
/// the first enabled one, or with a fixed sun when there is none.
/// </summary>
public sealed class Light : Behaviour
{
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    [Authored] public Color color = Color.White;
    [Authored] public float intensity = 1f;

    /// <summary>The light every surface gets, lit side or not.</summary>
    [Authored] public Color ambient = new(0.4f, 0.42f, 0.48f);

    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable()
    {
        if (Scene != null) Scene.Renderers.AddLight(this);
    }

    protected internal override void OnDisable()
    {
        if (Scene != null) Scene.Renderers.RemoveLight(this);
    }
}
