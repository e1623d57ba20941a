using System.Numerics;
using Boothway.Platform.Core;

namespace Boothway.Platform.UI;

/// <summary>
/// A whole number picked along a track: a press on the track jumps there and a drag follows the
/// pointer, even past the track's ends, until the release; <see cref="Step"/> moves it by
/// <see cref="keyStep"/> for the keys. It needs a <see cref="UI.Button"/> on the same object: the
/// button's raycast target is where it takes the pointer, puts it in the focus ring and keeps the
/// press from reaching what lies under the interface. <see cref="fill"/> and <see cref="handle"/>
/// are moved with the value by their anchors.
/// </summary>
public sealed class Slider : UIBehaviour
{
    public int minValue;
    [Authored] public int maxValue = 100;
    [Authored] public int keyStep = 10;

    /// <summary>The part of this element the value runs along; the element itself when none.</summary>
    [Authored] public RectTransform? track;

    /// <summary>Stretched from the track's start to the value.</summary>
    [Authored] public RectTransform? fill;

    /// <summary>Sits at the value.</summary>
    [Authored] public RectTransform? handle;

    private Button? _button;
    private int _value;
    private bool _dragging;

    /// <summary>After the value changed: the new value, and whether it is settled (not in the middle of a drag).</summary>
    public event Action<int, bool>? OnValueChanged;

    public int Value => _value;

    /// <summary>A press that began on the slider is still held.</summary>
    public bool IsDragging => _dragging;

    /// <summary>0 at <see cref="minValue"/>, 1 at <see cref="maxValue"/>.</summary>
    public float Fraction => maxValue > minValue ? (float)(_value - minValue) / (maxValue - minValue) : 0f;

    protected internal override void Awake()
    {
        base.Awake();
        _button = GetComponent<Button>();
        if (_button != null)
        {
            _button.OnPress += OnPress;
            _button.OnRelease += OnRelease;
        }
        _value = Clamp(_value);
        Place();
    }

    /// <summary>Shows a value without telling anyone, clamped into the range: for the owner's saved value.</summary>
    public void SetWithoutNotify(int value)
    {
        int clamped = Clamp(value);
        if (clamped == _value) return;
        _value = clamped;
        Place();
    }

    /// <summary>Sets the value, clamped; listeners hear it as settled when it changed.</summary>
    public void Set(int value) => Change(value, settled: true);

    /// <summary>Moves the value <paramref name="steps"/> key steps on (negative: back).</summary>
    public void Step(int steps) => Set(_value + steps * keyStep);

    /// <summary>The value a pointer at this window pixel picks on the track.</summary>
    public int ValueAt(Vector2 windowPixel)
    {
        var rect = (track ?? RectTransform).Rect;
        var canvas = RectTransform.Canvas;
        if (canvas == null || rect.Width <= 0f) return _value;
        float x = canvas.WindowToCanvas(windowPixel).X;
        float along = Math.Clamp((x - rect.XMin) / rect.Width, 0f, 1f);
        return Clamp(minValue + (int)MathF.Round(along * (maxValue - minValue)));
    }

    protected internal override void Update()
    {
        if (!_dragging || _button == null) return;
        // A press taken away without a release (the button turned off, a panel over it) settles where it was.
        if (!_button.isPressed) Settle();
        else if (Scene is { } scene) Change(ValueAt(scene.Input.PointerPosition), settled: false);
    }

    protected internal override void OnDisable()
    {
        if (_dragging) Settle();
        base.OnDisable();
    }

    // The press and the release come in the frame's first step, so a click shorter than a frame still lands.
    private void OnPress()
    {
        if (Scene is not { } scene) return;
        _dragging = true;
        Change(ValueAt(scene.Input.PointerPosition), settled: false);
    }

    private void OnRelease()
    {
        if (!_dragging) return;
        if (Scene is { } scene) Change(ValueAt(scene.Input.PointerPosition), settled: false);
        Settle();
    }

    // The end of a drag settles the value it left, changed or not.
    private void Settle()
    {
        _dragging = false;
        OnValueChanged?.Invoke(_value, true);
    }

    private void Change(int value, bool settled)
    {
        int clamped = Clamp(value);
        if (clamped == _value) return;
        _value = clamped;
        Place();
        OnValueChanged?.Invoke(_value, settled);
    }

    private int Clamp(int value) => Math.Clamp(value, minValue, Math.Max(minValue, maxValue));

    private void Place()
    {
        float at = Fraction;
        if (fill != null) fill.anchorMax = new Vector2(at, fill.anchorMax.Y);
        if (handle != null)
        {
            handle.anchorMin = new Vector2(at, handle.anchorMin.Y);
            handle.anchorMax = new Vector2(at, handle.anchorMax.Y);
        }
        MarkLayoutDirty();
    }
}
