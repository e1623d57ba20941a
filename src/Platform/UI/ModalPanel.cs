namespace Boothway.Platform.UI;

/// <summary>
/// A panel that owns the interface while it is open: the pointer, the wheel and the focus reach
/// only what is under it, and the HUD's buttons read as not interactable. The one opened last is
/// on top; closing it hands the interface to the one under it, or back to the HUD.
/// </summary>
public sealed class ModalPanel : UIBehaviour
{
    protected internal override void OnEnable()
    {
        base.OnEnable();
        Scene?.UI.OpenModal(this);
    }

    protected internal override void OnDisable()
    {
        Scene?.UI.CloseModal(this);
        base.OnDisable();
    }

    /// <summary>Closes the panel as its own close button would.</summary>
    public void Close() => GameObject.SetActive(false);
}
