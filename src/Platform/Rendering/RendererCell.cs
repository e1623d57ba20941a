using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;

namespace Boothway.Platform.Rendering;

/// <summary>One square of the renderer grid: the renderers whose bounds centre lies in it, and the box around them.</summary>
internal sealed class RendererCell
{
    public readonly List<Renderer> Members = new();
    public readonly int X;
    public readonly int Z;
    public Bounds Bounds;
    public bool BoundsDirty;
    public int OccupiedSlot = -1;

    /// <summary>Members that keep moving and wait to be re-filed.</summary>
    public readonly List<Renderer> Waiting = new();

    /// <summary>In the index's queue of cells with waiting members.</summary>
    public bool Queued;

    public RendererCell(int x, int z)
    {
        X = x;
        Z = z;
    }

    public void Add(Renderer renderer)
    {
        renderer.Cell = this;
        renderer.CellSlot = Members.Count;
        Bounds = Members.Count == 0 ? renderer.IndexedBounds : Bounds.Encapsulate(renderer.IndexedBounds);
        Members.Add(renderer);
    }

    public void Remove(Renderer renderer)
    {
        SlotList.SwapRemove(Members, renderer.CellSlot, static (moved, slot) => moved.CellSlot = slot);
        renderer.Cell = null;
        renderer.CellSlot = -1;
        BoundsDirty = true;
    }

    public void RefreshBounds()
    {
        BoundsDirty = false;
        if (Members.Count == 0) return;
        var bounds = Members[0].IndexedBounds;
        for (int i = 1; i < Members.Count; i++) bounds = bounds.Encapsulate(Members[i].IndexedBounds);
        Bounds = bounds;
    }
}
