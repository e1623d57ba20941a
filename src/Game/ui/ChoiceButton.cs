using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Game.UI;

/// <summary>
/// A button of the settings that chooses one value of a setting and looks chosen while that
/// value is in use, however the setting was changed.
/// </summary>
public abstract class ChoiceButton : Behaviour
{
    [Authored] public Sprite? _chosen;
    [Authored] public Sprite? _other;

    private Action? _onChanged;

    /// <summary>This button's value is the one in use.</summary>
    protected abstract bool IsChosen { get; }

    /// <summary>Hears (or stops hearing) the setting change.</summary>
    protected abstract void Listen(Action onChanged, bool listen);

    protected override void Awake() => _onChanged = Mark;

    protected override void OnEnable()
    {
        Listen(_onChanged!, true);
        Mark();
    }

    protected override void OnDisable() => Listen(_onChanged!, false);

    private void Mark()
    {
        if (GetComponent<UIImage>() is { } image) image.sprite = IsChosen ? _chosen : _other;
    }
}
