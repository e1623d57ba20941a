using Boothway.Game.Framework;
using Boothway.Platform.Core;
using Boothway.Platform.Storage;
using Boothway.Platform.UI;

namespace Boothway.Game.UI;

/// <summary>
/// The settings panel's export: writes the save, in the form prefs.json holds it, to a dated
/// file in the data folder and says where, so the player can carry it to another machine and
/// install it there with the import flag.
/// </summary>
public sealed class SaveExportButton : Behaviour
{
    public const string FilePrefix = "boothway-save-";

    /// <summary>Where the last export went, or why it did not happen.</summary>
    public UIText? _fileText;

    public UIText? _folderText;

    /// <summary>Most characters of the folder shown; a longer one keeps its end, where its own name is.</summary>
    public int _folderCharacters = 48;

    /// <summary>The file the last export wrote; none before the first.</summary>
    public string? lastExport { get; private set; }

    public void Export()
    {
        string? folder = UtilScript.DataFolder;
        if (folder == null)
        {
            Show(Language.Get("settings.export_unavailable"), "");
            return;
        }
        string file = Path.Combine(folder, SaveTransfer.DatedName(FilePrefix, Global.wallClock.GetUtcNow().UtcDateTime, ".json"));
        try
        {
            SaveTransfer.WriteFile(Preferences.Current.Snapshot(), file);
        }
        catch (SaveTransferException e)
        {
            UtilScript.LogError(nameof(SaveExportButton), e.Message);
            Show(Language.Get("settings.export_failed"), folder);
            return;
        }
        lastExport = file;
        UtilScript.Log(nameof(SaveExportButton), "exported the save to " + file);
        Show(Language.Get("settings.export_done").Replace("{file}", Path.GetFileName(file)), folder);
    }

    private void Show(string line, string folder)
    {
        if (_fileText != null) _fileText.text = line;
        if (_folderText != null) _folderText.text = folder.Length <= _folderCharacters ? folder : "…" + folder[^(_folderCharacters - 1)..];
    }
}
