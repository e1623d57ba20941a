namespace Boothway.Platform.Hosting;

/// <summary>
/// What the program is called where the machine sees it: in messages, in the data folder's own
/// files and in the environment. The game hands it over, so Platform names no game itself.
/// </summary>
/// <param name="Title">The name a player reads ("another Title is already running").</param>
/// <param name="FilePrefix">Lower case, for file names and, upper-cased, for environment variables.</param>
public sealed record AppNames(string Title, string FilePrefix)
{
    /// <summary>Held for the life of a game: one game per data folder.</summary>
    public string LockFile => FilePrefix + ".lock";

    /// <summary>Written by a second window start to bring the running game forward.</summary>
    public string FrontFile => FilePrefix + ".front";

    /// <summary>"small" there keeps the heap's small pages.</summary>
    public string HeapPagesVariable => FilePrefix.ToUpperInvariant() + "_HEAP_PAGES";
}
