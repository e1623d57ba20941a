using Boothway.Game.Framework;
using Boothway.Platform.Content;
using Boothway.Platform.Storage;

namespace Boothway.Game;

public sealed partial class GameSession
{
    /// <summary>Writes the data folder's save to a file; the line to show. Refused with <see cref="SaveTransferException"/>.</summary>
    public static string ExportSave(string contentDirectory, string dataDirectory, string file) =>
        WithPassword(contentDirectory, () => SaveTransfer.Export(dataDirectory, file, SecuredPrefs.IsOurs, GameVersion.Names));

    /// <summary>Installs a save file into the data folder, keeping the one it replaces; the line to show. Refused with <see cref="SaveTransferException"/>.</summary>
    public static string ImportSave(string contentDirectory, string dataDirectory, string file, DateTime utcNow) =>
        WithPassword(contentDirectory, () => SaveTransfer.Import(dataDirectory, file, SecuredPrefs.IsOurs, GameVersion.Names, utcNow));

    // Telling this game's save from another's needs the password in the content; nothing else is wired.
    private static string WithPassword(string contentDirectory, Func<string> transfer)
    {
        FixCultureRuntime.FixCulture();
        ResetGameState();
        ContentResources.Source = OpenContent(contentDirectory);
        try
        {
            return transfer();
        }
        finally
        {
            ContentResources.Reset();
            ResetGameState();
        }
    }
}
