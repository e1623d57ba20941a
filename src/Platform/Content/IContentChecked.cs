namespace Boothway.Platform.Content;

/// <summary>
/// Authored data that checks itself once content has filled its fields (a button call whose
/// method must exist, a sprite whose picture must be a PNG). It throws what
/// <see cref="ContentCheck.Fail"/> makes, so the mistake is reported on one line like any other.
/// </summary>
public interface IContentChecked
{
    void CheckContent(ContentCheck check);
}

/// <summary>Where the checked value was read: the content folder and the JSON path for the message.</summary>
public readonly struct ContentCheck
{
    private readonly DocumentContext _context;

    internal ContentCheck(DocumentContext context) => _context = context;

    /// <summary>The content folder, for files the value names.</summary>
    public string RootFolder => _context.Loader.RootFolder;

    /// <summary>The error for the value as a whole.</summary>
    public ContentException Fail(string problem) => _context.Fail(problem);

    /// <summary>The error for one field of the value.</summary>
    public ContentException Fail(string field, string problem)
    {
        _context.Path.Push(field);
        var error = _context.Fail(problem);
        _context.Path.Pop();
        return error;
    }
}
