using Boothway.Platform.Core;

namespace Boothway.Game.UI;

/// <summary>The HUD. Until its buttons land it only registers and takes the plazas' labels.</summary>
public sealed class UIManager : Behaviour
{
    public static UIManager? instance { get; private set; }

    public Transform? _secPerUIParent;

    protected override void Awake()
    {
        if (instance != null && instance != this && instance.IsAlive)
        {
            Scene?.Destroy(this);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void UpdateUI()
    {
    }

    public void GivePerSecUI(PerSecUI perSecUI)
    {
        if (_secPerUIParent != null) perSecUI.Transform.SetParent(_secPerUIParent, worldPositionStays: false);
        perSecUI.Transform.LocalScale = new System.Numerics.Vector3(0.9f);
    }

    public static void ResetInstance() => instance = null;
}
