using Boothway.Game.Framework;
using Boothway.Platform.Storage;

namespace Boothway.Game.Progress;

/// <summary>What the start found of the save's values and did about them, for the HUD to tell once.</summary>
public enum SaveRepairOutcome
{
    None,
    RestoredFromBackup,
    Corrected,
}

/// <summary>
/// Puts a save whose values fail their checks right before anything reads them: a backup that
/// passes every check is loaded whole and the failed file set aside; otherwise each failed value
/// takes the nearest one that passes, with a log line naming its key. Either way the failed file
/// never becomes the backup.
/// </summary>
public static class SaveRepair
{
    public const string logTag = "SaveRepair";

    /// <summary>What the last start did; the HUD's banner reads it.</summary>
    public static SaveRepairOutcome Last { get; private set; }

    public static SaveRepairOutcome Run(SavedProgressCheck check, PreferenceStore store)
    {
        var entries = new Dictionary<string, string>(store.Snapshot(), StringComparer.Ordinal);
        var problems = check.Check(key => SecuredPrefs.GetStringIn(entries, key));
        if (problems.Count == 0) return Last = SaveRepairOutcome.None;
        var backup = store.ReadBackup();
        if (backup != null && check.Check(key => SecuredPrefs.GetStringIn(backup, key)).Count == 0)
        {
            string? aside = store.RestoreBackup(backup);
            UtilScript.LogError(logTag, $"the save failed its checks ({SavedProgressCheck.Describe(problems)}); progress was restored from the backup"
                                   + (aside != null ? $", the failed file set aside as {aside}" : ""));
            return Last = SaveRepairOutcome.RestoredFromBackup;
        }
        store.KeepBackup();
        UtilScript.LogError(logTag, "the save failed its checks and there is no good backup; each failed value is corrected");
        SavedProgressCheck.Clamp(problems);
        return Last = SaveRepairOutcome.Corrected;
    }

    /// <summary>Told, or a new game: the banner has nothing to say.</summary>
    public static void Reset() => Last = SaveRepairOutcome.None;
}
