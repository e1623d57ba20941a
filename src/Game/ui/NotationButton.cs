using Boothway.Game.Framework;
using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Game.UI;

/// <summary>
/// A button of the settings that writes every amount in one notation, the one it names, and
/// shows the chosen look while that notation is in use.
/// </summary>
public sealed class NotationButton : Behaviour
{
    [Authored] public Notation notation;
    [Authored] public Sprite? _chosen;
    [Authored] public Sprite? _other;

    private Action? _onChanged;

    protected override void Awake() => _onChanged = Mark;

    protected override void OnEnable()
    {
        NumberNotation.OnChanged += _onChanged;
        Mark();
    }

    protected override void OnDisable() => NumberNotation.OnChanged -= _onChanged;

    [ContentCallable]
    public void Choose() => NumberNotation.current = notation;

    private void Mark()
    {
        if (GetComponent<UIImage>() is { } image) image.sprite = NumberNotation.current == notation ? _chosen : _other;
    }
}
