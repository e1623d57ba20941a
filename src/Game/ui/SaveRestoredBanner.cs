using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Platform.Core;

namespace Boothway.Game.UI;

/// <summary>
/// Tells the player once that the save they came back to was damaged and what the game did about
/// it: took the backup whole, or corrected the values that could not be. A click closes it.
/// </summary>
public sealed class SaveRestoredBanner : Behaviour
{
    [LanguageKey] public const string RestoredKey = "save.restored";
    [LanguageKey] public const string CorrectedKey = "save.corrected";

    [Authored] public GameObject? _banner;
    [Authored] public LanguageSetterText? _text;

    protected override void Start()
    {
        var outcome = SaveRepair.Last;
        if (outcome != SaveRepairOutcome.None) _text?.SetKey(outcome == SaveRepairOutcome.RestoredFromBackup ? RestoredKey : CorrectedKey);
        _banner?.SetActive(outcome != SaveRepairOutcome.None);
    }

    /// <summary>The banner's own button.</summary>
    [ContentCallable]
    public void Close()
    {
        _banner?.SetActive(false);
        // Said once: a restart in this run does not say it again.
        SaveRepair.Reset();
    }
}
