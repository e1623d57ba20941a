using Boothway.Platform.Core;
using Boothway.Platform.Storage;

namespace Boothway.Game.UI;

/// <summary>
/// Tells the player when progress cannot be kept: the banner shows while the saved file cannot
/// be written and goes as soon as a write succeeds. The game keeps running either way.
/// </summary>
public sealed class SaveStatusBanner : Behaviour
{
    [Authored] public GameObject? _banner;

    protected override void Start() => Show(false);

    protected override void Update() => Show(Preferences.Current.IsWriteFailing);

    private void Show(bool failing)
    {
        if (_banner != null && _banner.ActiveSelf != failing) _banner.SetActive(failing);
    }
}
