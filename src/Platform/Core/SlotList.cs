namespace Boothway.Platform.Core;

/// <summary>
/// Lists whose items remember their own index, so removal is constant time: the last item moves
/// into the hole and is told its new index.
/// </summary>
internal static class SlotList
{
    public static void SwapRemove<T>(List<T> list, int slot, Action<T, int> setSlot)
    {
        int last = list.Count - 1;
        if (slot != last)
        {
            var moved = list[last];
            list[slot] = moved;
            setSlot(moved, slot);
        }
        list.RemoveAt(last);
    }
}
