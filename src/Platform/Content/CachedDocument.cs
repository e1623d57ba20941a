namespace Boothway.Platform.Content;

/// <summary>A loaded document, or the mistake that stopped it: a broken document fails the same way each time.</summary>
internal sealed class CachedDocument
{
    public object? Value { get; set; }

    public ContentException? Error { get; set; }

    public object Get() => Error != null ? throw Error : Value!;
}
