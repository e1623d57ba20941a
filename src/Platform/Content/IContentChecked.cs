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

    /// <summary>
    /// Notes a mistake in one field and goes on, so one look lists every mistake of a document;
    /// the document then fails with all of them.
    /// </summary>
    public void Report(string field, string problem) => _context.Report(Fail(field, problem));

    /// <summary>Notes a mistake unless the value is a duration or delay: a tween or a wait of negative length has no meaning.</summary>
    public void RequireSeconds(float value, string field) =>
        Require(value >= 0f && float.IsFinite(value), field, $"expected a duration of zero seconds or more, not {value}");

    /// <summary>Notes a mistake unless <paramref name="holds"/>.</summary>
    public void Require(bool holds, string field, string problem)
    {
        if (!holds) Report(field, problem);
    }
}
