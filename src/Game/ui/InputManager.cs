/*
 * Polls the pointer once per update and carries a press through a chain of early exits: burst
 * first, then the interface check, then a ray from the camera into the physics scene. Only a hit
 * that passes the layer mask, the tag and the component lookup reaches the booth, with the
 * authored duration and multiplier. The event follows that call, so its listeners run after the
 * booth was told.
 */
using Boothway.Game.Framework;
using System.Numerics;
using Boothway.Game.Plaza;
using Boothway.Platform.Content;
using Boothway.Platform.Core;
using Boothway.Platform.Physics;
using Boothway.Platform.Rendering;

namespace Boothway.Game.UI;

/// <summary>
/// Watches the pointer: every press shows a burst, and a press on a booth starts its speed-up.
/// A press the interface took (a button) never reaches the booths behind it.
/// </summary>
public sealed class InputManager : Behaviour, IContentChecked
{
    public const string _targetTag = "Toll";

    [Authored] public LayerMask _targetLayer;
    [Authored] public float _speedUpDuration;
    [Authored] public float _waitDurationMultiplier;
    [Authored] public Camera? _camera;
    [Authored] public ClickObject? _clickObject;

    /// <summary>How far in front of the burst camera the burst stands.</summary>
    [Authored] public float _clickDepth = 1f;

    public float _maxTapDistance = 500f;

    private Camera? _mainCamera;

    /// <summary>
    /// Checked in Update only, so a direct call to HandleInput ignores it; Start sets it true over
    /// any earlier value.
    /// </summary>
    public bool canHandleInput { get; set; }

    /// <summary>A tap hit a booth.</summary>
    public event Action? OnTollSelect;

    protected override void Start()
    {
        _mainCamera = Scene?.MainCamera;
        canHandleInput = true;
    }

    protected override void Update()
    {
        if (canHandleInput) HandleInput();
    }

    public void HandleInput()
    {
        var input = Scene!.Input;
        if (!input.PointerPressed) return;
        var pointer = input.PointerPosition;
        // Must stay ahead of the interface check, or presses on buttons would show no burst.
        GenerateClickObject(pointer);
        if (PressTakenByInterface()) return;
        var camera = _mainCamera ?? Scene.MainCamera;
        if (camera == null) return;
        if (!Scene.Physics.Raycast(camera.ScreenPointToRay(pointer), _maxTapDistance, _targetLayer, out var hit)) return;
        var hitObject = hit.GameObject;
        // Only the one reported hit is examined: an untagged object on the target layer ends the
        // press.
        if (!hitObject.CompareTag(_targetTag)) return;
        var toll = hitObject.GetComponent<Toll>();
        if (toll == null) return;
        toll.OnTouchStart(_speedUpDuration, _waitDurationMultiplier);
        OnTollSelect?.Invoke();
    }

    private void GenerateClickObject(Vector2 pointer)
    {
        var camera = _camera ?? _mainCamera;
        if (_clickObject == null || camera == null) return;
        // Pointer (400, 300) with depth 1 becomes (400, 300, 1): screen position, then distance.
        var world = camera.ScreenToWorldPoint(new Vector3(pointer, _clickDepth));
        var click = _clickObject.Transform;
        click.Position = world;
        // One burst object serves every press, so a new press clears particles still showing from
        // the last.
        _clickObject.Init();
    }

    private bool PressTakenByInterface() => Scene!.UI.PointerCapturedByUI;

    void IContentChecked.CheckContent(ContentCheck check)
    {
        ContentRules.Seconds(check, _speedUpDuration, nameof(_speedUpDuration));
        ContentRules.Positive(check, _waitDurationMultiplier, nameof(_waitDurationMultiplier));
    }
}
