namespace Boothway.Platform.Storage;

/// <summary>
/// The data folder holds saves, and none opens with this game's password: a broken build or a
/// mod, most likely. Starting over them would push the player's progress out, so the game stops
/// and leaves every file as it is.
/// </summary>
public sealed class SavesOfAnotherPasswordException : IOException
{
    public SavesOfAnotherPasswordException(string dataDir)
        : base($"no save in {dataDir} opens with this game's password (a different build or a changed content folder?); nothing was changed. "
               + "Start with --start-fresh to set them aside and begin a new game")
    {
        DataDirectory = dataDir;
    }

    public string DataDirectory { get; }
}
