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
    [LanguageKey] public const string UnavailableKey = "settings.export_unavailable";
    [LanguageKey] public const string FailedKey = "settings.export_failed";
    [LanguageKey] public const string DoneKey = "settings.export_done";

    /// <summary>Where the last export went, or why it did not happen.</summary>
    [Authored] public UIText? _fileText;

    [Authored] public UIText? _folderText;

    /// <summary>Most characters of the folder shown; a longer one keeps its end, where its own name is.</summary>
    [Authored] public int _folderCharacters = 48;

    /// <summary>The file the last export wrote; none before the first.</summary>
    public string? lastExport { get; private set; }

    // What the lines say, kept as a text key so a language switch rewrites them.
    private string? _shownKey;
    private string _shownFolder = "";
    private Action<string>? _onLanguageChanged;

    protected override void Awake() => _onLanguageChanged = _ => ShowAgain();

    protected override void OnEnable()
    {
        Language.OnLanguageChanged += _onLanguageChanged;
        ShowAgain();
    }

    protected override void OnDisable() => Language.OnLanguageChanged -= _onLanguageChanged;

    [ContentCallable]
    public void Export()
    {
        string? folder = UtilScript.DataFolder;
        if (folder == null)
        {
            Show(UnavailableKey, "");
            return;
        }
        string file = Path.Combine(folder, SaveTransfer.DatedName(FilePrefix, Global.wallClock.GetUtcNow().UtcDateTime, ".json"));
        try
        {
            // Payments of the last second wait for their batch; the file must hold them too.
            PendingSaves.WriteAll();
            SaveTransfer.WriteFile(Preferences.Current.Snapshot(), file);
        }
        catch (SaveTransferException e)
        {
            UtilScript.LogError(nameof(SaveExportButton), e.Message);
            Show(FailedKey, folder);
            return;
        }
        lastExport = file;
        UtilScript.Log(nameof(SaveExportButton), "exported the save to " + file);
        Show(DoneKey, folder);
    }

    private void Show(string key, string folder)
    {
        _shownKey = key;
        _shownFolder = folder;
        ShowAgain();
    }

    private void ShowAgain()
    {
        if (_shownKey == null) return;
        string line = Language.Get(_shownKey);
        if (lastExport != null) line = line.Replace("{file}", Path.GetFileName(lastExport));
        string folder = _shownFolder;
        if (_fileText != null) _fileText.text = line;
        if (_folderText != null) _folderText.text = folder.Length <= _folderCharacters ? folder : "…" + folder[^(_folderCharacters - 1)..];
    }
}
