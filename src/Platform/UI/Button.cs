using Boothway.Platform.Core;
using Boothway.Platform.Logging;
using Boothway.Platform.Mathematics;

namespace Boothway.Platform.UI;

/// <summary>
/// A pressable element. The scene's <see cref="UISystem"/> resolves the pointer on it: a press
/// on it raises <see cref="OnPress"/>, the release <see cref="OnRelease"/>, and a release over the
/// same button that took the press a click (<see cref="onClick"/>, then <see cref="OnClick"/>,
/// then the scene's <see cref="UISystem.OnButtonClick"/>).
/// The pointer finds a button through a raycast target graphic on it or under it. With
/// <see cref="tint"/> the state colours multiply <see cref="targetGraphic"/> (by default the
/// graphic on this object).
/// </summary>
public sealed class Button : UIBehaviour
{
    [Authored] public bool interactable = true;

    /// <summary>Calls wired in content, made on every click before the code's handlers.</summary>
    [Authored] public List<ButtonCall> onClick = new();

    [Authored] public bool tint;
    public Graphic? targetGraphic;
    public Color normalColor = Color.White;
    [Authored] public Color highlightedColor = new(0.96f, 0.96f, 0.96f);
    [Authored] public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    private Action[] _calls = [];

    public event Action? OnClick;
    public event Action? OnPress;
    public event Action? OnRelease;

    /// <summary>The pointer is over this button, and it is the top-most interface there.</summary>
    public bool isHovered { get; internal set; }

    /// <summary>A press began on this button and the pointer is still held.</summary>
    public bool isPressed { get; internal set; }

    /// <summary>Can take the pointer now: interactable, enabled, on an active object.</summary>
    public bool IsInteractable => interactable && IsActiveAndEnabled;

    protected internal override void Awake()
    {
        base.Awake();
        targetGraphic ??= GetComponent<Graphic>();
        var calls = new List<Action>(onClick.Count);
        for (int i = 0; i < onClick.Count; i++)
        {
            var call = onClick[i];
            if (call == null) continue;
            if (call.TryBind(out var bound, out var problem)) calls.Add(bound!);
            else Log.Error($"{GameObject.Path}: button call '{call.method}' not wired: {problem}");
        }
        _calls = calls.ToArray();
    }

    protected internal override void OnDisable()
    {
        isHovered = false;
        isPressed = false;
        base.OnDisable();
    }

    /// <summary>Clicks the button as the pointer would: nothing happens unless it is interactable.</summary>
    public void Click()
    {
        if (!IsInteractable) return;
        var calls = _calls;
        // The scene is taken first: a handler may take this button out of it.
        var scene = Scene;
        for (int i = 0; i < calls.Length; i++) calls[i]();
        OnClick?.Invoke();
        scene?.UI.RaiseButtonClick(this);
    }

    internal void RaisePress() => OnPress?.Invoke();

    internal void RaiseRelease() => OnRelease?.Invoke();

    /// <summary>The state colour of the moment, put on the target graphic.</summary>
    internal void ApplyTint()
    {
        if (!tint || targetGraphic == null) return;
        targetGraphic.TintValue = !IsInteractable ? disabledColor
            : isPressed ? pressedColor
            : isHovered ? highlightedColor
            : normalColor;
    }
}
