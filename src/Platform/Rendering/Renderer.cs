using System.Numerics;
using Boothway.Platform.Mathematics;
using Boothway.Platform.Core;

namespace Boothway.Platform.Rendering;

/// <summary>
/// Something the window draws. While enabled on an active object it is listed in its scene's
/// <see cref="RendererIndex"/> under its world bounds, so drawing looks only at what the camera sees.
/// </summary>
public abstract class Renderer : Behaviour
{
    internal RendererIndex? Index;
    internal RendererCell? Cell;
    internal int CellSlot = -1;
    internal int DirtySlot = -1;
    internal bool DirtyInCell;
    internal long RefiledAtQuery = -1;
    internal long SeenAtQuery;
    internal Bounds IndexedBounds;

    // One handler for every renderer: it finds the renderers of the moved object itself, so a
    // scene of hundreds of thousands of renderers holds no delegate per renderer.
    private static readonly Action<Transform> Moved = static transform =>
    {
        var owner = transform.GameObject;
        for (int i = 0; i < owner.ComponentCount; i++)
        {
            if (owner.ComponentAt(i) is Renderer renderer) renderer.MarkBoundsDirty();
        }
    };

    /// <summary>The world box around what this renderer draws, as it is now.</summary>
    public Bounds Bounds => ComputeBounds();

    /// <summary>The world matrix to draw with: the transform's, with the nearest scale swing above it applied.</summary>
    public Matrix4x4 DrawMatrix
    {
        get
        {
            var world = Transform.LocalToWorld;
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (t.Swing != null) return t.Swing.Apply(world);
            }
            return world;
        }
    }

    // Watched from the moment the renderer has its transform, enabled or not (a move while it is
    // out of the index changes nothing): a pooled vehicle's models then cost no handler and no
    // watcher slot the first time each is shown, long after the vehicle was made.
    private protected override void OnAttached()
    {
        // The object's first renderer listens for all of them.
        var owner = GameObject;
        for (int i = 0; i < owner.ComponentCount; i++)
        {
            if (owner.ComponentAt(i) is Renderer other && other != this) return;
        }
        Transform.WorldChanged += Moved;
    }

    protected abstract Bounds ComputeBounds();

    internal Bounds ComputeBoundsForIndex() => ComputeBounds();

    protected internal override void OnEnable() => Scene!.Renderers.Add(this);

    protected internal override void OnDisable() => Index?.Remove(this);

    /// <summary>
    /// Whether the last view drawn may have shown this renderer: true until a window first draws
    /// the scene (headless runs and tests draw nothing and see everything), and for a renderer
    /// enabled since. What only looks (a spray, a trail) may rest while this is false.
    /// </summary>
    protected bool InView => Index == null || Index.Queries == 0 || SeenAtQuery >= Index.Queries;

    /// <summary>What is drawn changed shape or place; the index re-reads the bounds before its next query.</summary>
    protected void MarkBoundsDirty() => Index?.MarkDirty(this);
}
