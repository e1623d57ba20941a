namespace Boothway.Platform.Content;

/// <summary>
/// A loaded document, or the mistake that stopped it: a broken document fails the same way each
/// time. While unused assets are being released the document is held only weakly, so whatever
/// nothing else holds can go; one that is asked for meanwhile is held again.
/// </summary>
internal sealed class CachedDocument
{
    private object? _value;
    private WeakReference? _released;

    public object? Value
    {
        get => _value;
        set
        {
            _value = value;
            _released = null;
        }
    }

    public ContentException? Error { get; set; }

    /// <summary>The picture file of a sprite let go: the window keeps its texture by that file, not by the sprite's document.</summary>
    public string? PictureFile { get; private set; }

    /// <summary>Never let go: a value made in code that no file can bring back.</summary>
    public bool Kept { get; init; }

    public object Get() => Error != null ? throw Error : Value!;

    /// <summary>Lets go of the value, keeping a weak hold; an error or an absent value is kept as it is.</summary>
    public void LetGo()
    {
        if (_value == null || Error != null || Kept) return;
        PictureFile = (_value as UI.Sprite)?.texture;
        _released = new WeakReference(_value);
        _value = null;
    }

    /// <summary>Held strongly again, when the value is still there; false when it is gone.</summary>
    public bool Hold()
    {
        if (_released == null) return true;
        var value = _released.Target;
        if (value == null) return false;
        Value = value;
        return true;
    }
}
