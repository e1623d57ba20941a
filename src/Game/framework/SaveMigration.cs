namespace Boothway.Game.Framework;

/// <summary>
/// Keeps every older save meaning what it meant when it was written. The save's version is
/// stored through <see cref="SecuredPrefs"/> under <see cref="SaveVersionKey"/>; a save without
/// it is of the first release. When content must change in a way that moves a saved value's
/// meaning, the version goes up by one and a step that rewrites the old values joins
/// <see cref="Steps"/>; the saves under tests/SaveCorpus hold every release to this.
/// </summary>
public static class SaveMigration
{
    public const string logTag = "SaveMigration";
    public const string SaveVersionKey = "SaveVersion";
    public const int FirstRelease = 1;

    /// <summary>The version of the saves this build writes.</summary>
    public const int Current = 1;

    /// <summary>The first step moves a save of the first release to version 2, the next one to 3, and so on. None yet: nothing has moved since the first release.</summary>
    public static readonly IReadOnlyList<Action> Steps = Array.Empty<Action>();

    /// <summary>Brings the open save up to this build's version; the version it was of.</summary>
    public static int Migrate() => Migrate(Current, Steps);

    /// <summary>Runs the steps from the save's version up to <paramref name="target"/>, each saved as done at once, so a kill mid-way resumes where it stopped.</summary>
    public static int Migrate(int target, IReadOnlyList<Action> steps)
    {
        int found = SecuredPrefs.GetInt(SaveVersionKey, FirstRelease, false);
        if (found > target)
        {
            // A save of a newer game: left as it is; what this build knows of it still loads.
            UtilScript.Log(logTag, $"the save is of version {found}, newer than this game's {target}; it is read as it is");
            return found;
        }
        for (int version = found; version < target; version++)
        {
            steps[version - FirstRelease]();
            SecuredPrefs.SetInt(SaveVersionKey, version + 1);
            UtilScript.Log(logTag, $"the save was moved from version {version} to {version + 1}");
        }
        // A new save says which version wrote it, so a later build does not take it for the first release's.
        if (!SecuredPrefs.HasKey(SaveVersionKey)) SecuredPrefs.SetInt(SaveVersionKey, target);
        return found;
    }
}
