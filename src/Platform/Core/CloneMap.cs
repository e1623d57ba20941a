namespace Boothway.Platform.Core;

/// <summary>
/// The copies made by one clone, found by what they copy: a reference into the copied tree turns
/// into the matching copy, anything else stays as it is.
/// </summary>
internal sealed class CloneMap
{
    private readonly SourceOrder _order;

    public CloneMap(SourceOrder order)
    {
        _order = order;
        Copies = new object[order.Count];
    }

    /// <summary>Copy i is of <see cref="SourceOrder"/> entry i.</summary>
    public object[] Copies { get; }

    public bool TryGetCopy(object source, out object copy)
    {
        if (_order.TryGetIndex(source, out int index))
        {
            copy = Copies[index];
            return true;
        }
        copy = null!;
        return false;
    }
}
