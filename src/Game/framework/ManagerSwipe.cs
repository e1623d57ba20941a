using System.Globalization;
using System.Numerics;
using Boothway.Platform.Core;
using Boothway.Platform.Devices;

namespace Boothway.Game.Framework;

/// <summary>
/// Recognises one-finger swipes (the mouse with its left button held counts as the finger) in
/// four or eight directions, measured in centimetres of screen so a gesture is the same length on
/// every density. One detector serves the whole app: its state is static and it reads the input of
/// the scene of the last one created. Listeners hear a swipe when it ends; polling asks the
/// IsSwiping queries. A press that the interface took (a HUD button, a scroll list) is no swipe.
/// </summary>
public sealed class ManagerSwipe : Behaviour
{
    public const string logTag = "ManagerSwipe";
    public const float eightDirAngle = 0.906f;
    public const float fourDirAngle = 0.5f;
    public const float defaultDPI = 72f;
    public const float dpcmFactor = 2.54f;

    /// <summary>Least swipe length in centimetres.</summary>
    public float minSwipeLength = 0.5f;

    /// <summary>Report while the finger is still down, once the swipe is long enough.</summary>
    public bool triggerSwipeAtMinLength;

    public bool useEightDirections;

    /// <summary>A press that began on the interface is the interface's, not a swipe.</summary>
    public bool ignorePressesOnInterface = true;

    /// <summary>The candidates, tested in this order.</summary>
    public static readonly IReadOnlyList<KeyValuePair<Swipe, Vector2>> cardinalDirections = new KeyValuePair<Swipe, Vector2>[]
    {
        new(Swipe.Up, CardinalDirection.Up),
        new(Swipe.Down, CardinalDirection.Down),
        new(Swipe.Right, CardinalDirection.Right),
        new(Swipe.Left, CardinalDirection.Left),
        new(Swipe.UpRight, CardinalDirection.UpRight),
        new(Swipe.UpLeft, CardinalDirection.UpLeft),
        new(Swipe.DownRight, CardinalDirection.DownRight),
        new(Swipe.DownLeft, CardinalDirection.DownLeft),
    };

    private static Action<Swipe, Vector2>? _onSwipeDetected;

    /// <summary>Adding a listener turns detection on every frame; removing any listener turns it off, even when others remain.</summary>
    public static event Action<Swipe, Vector2>? OnSwipeDetected
    {
        add
        {
            _onSwipeDetected += value;
            autoDetectSwipes = true;
        }
        remove
        {
            _onSwipeDetected -= value;
            autoDetectSwipes = false;
        }
    }

    /// <summary>The swipe in pixels times its duration in seconds.</summary>
    public static Vector2 swipeVelocity;

    /// <summary>Pixels per centimetre.</summary>
    public static float dpcm = defaultDPI / dpcmFactor;

    public static float swipeStartTime;
    public static float swipeEndTime;
    public static bool autoDetectSwipes;
    public static bool swipeEnded;
    public static Swipe swipeDirection;

    /// <summary>Screen pixels, y up from the bottom-left corner, at touch-down and at release.</summary>
    public static Vector2 firstPressPos;
    public static Vector2 secondPressPos;

    private static readonly SingleInstance<ManagerSwipe> Registered = new(SingleInstanceRule.Last);

    public static ManagerSwipe? instance => Registered.Current;

    protected override void Awake()
    {
        Registered.Register(this);
        float dpi = DeviceInfo.Dpi;
        dpcm = (dpi == 0f ? defaultDPI : dpi) / dpcmFactor;
    }

    protected override void OnDestroy() => Registered.Leave(this);

    protected override void Update()
    {
        // One detector: other copies leave the shared state alone.
        if (autoDetectSwipes && instance == this) DetectSwipe();
    }

    public static bool IsSwiping() => swipeDirection != Swipe.None;

    public static bool IsSwipingUp() => IsSwipingDirection(Swipe.Up);

    public static bool IsSwipingDown() => IsSwipingDirection(Swipe.Down);

    public static bool IsSwipingLeft() => IsSwipingDirection(Swipe.Left);

    public static bool IsSwipingRight() => IsSwipingDirection(Swipe.Right);

    public static bool IsSwipingUpLeft() => IsSwipingDirection(Swipe.UpLeft);

    public static bool IsSwipingUpRight() => IsSwipingDirection(Swipe.UpRight);

    public static bool IsSwipingDownLeft() => IsSwipingDirection(Swipe.DownLeft);

    public static bool IsSwipingDownRight() => IsSwipingDirection(Swipe.DownRight);

    public static bool IsSwipingDirection(Swipe direction)
    {
        DetectSwipe();
        return swipeDirection == direction;
    }

    public static void DetectSwipe()
    {
        var detector = instance;
        if (detector != null && GetTouchInput())
        {
            if (swipeEnded) return;
            var v = secondPressPos - firstPressPos;
            if (v.Length() / dpcm >= detector.minSwipeLength)
            {
                swipeEndTime = detector.Now;
                swipeVelocity = v * (swipeEndTime - swipeStartTime);
                swipeDirection = GetSwipeDirByTouch(v);
                swipeEnded = true;
                var listeners = _onSwipeDetected;
                if (listeners != null)
                {
                    UtilScript.Log(logTag, "OnSwipeDetected. Direction: " + swipeDirection + ", Velocity: " + VectorText(swipeVelocity));
                    listeners(swipeDirection, swipeVelocity);
                }
                return;
            }
            if (detector.triggerSwipeAtMinLength) return;
        }
        swipeDirection = Swipe.None;
    }

    /// <summary>The primary pointer: the first touch, or the left mouse button, which the host samples alike.</summary>
    public static bool GetTouchInput() => GetPointerInput();

    public static bool GetMouseInput() => GetPointerInput();

    private static bool GetPointerInput()
    {
        var detector = instance;
        if (detector?.Scene == null) return false;
        var scene = detector.Scene;
        var input = scene.Input;
        if (!input.PointerHeld && !input.PointerReleased) return false;
        if (detector.ignorePressesOnInterface && scene.UI.PointerCapturedByUI) return false;
        if (input.PointerPressed)
        {
            firstPressPos = ScreenPosition(scene);
            swipeStartTime = detector.Now;
            swipeEnded = false;
            return false;
        }
        if (input.PointerReleased)
        {
            secondPressPos = ScreenPosition(scene);
            return true;
        }
        return detector.triggerSwipeAtMinLength;
    }

    public static Swipe GetSwipeDirByTouch(Vector2 v)
    {
        float length = v.Length();
        var n = length <= 0.00001f ? Vector2.Zero : v / length;
        for (int i = 0; i < cardinalDirections.Count; i++)
        {
            var candidate = cardinalDirections[i];
            if (IsDirection(n, candidate.Value)) return candidate.Key;
        }
        return Swipe.None;
    }

    public static bool IsDirection(Vector2 direction, Vector2 cardinalDirection)
    {
        bool eight = instance?.useEightDirections ?? false;
        return Vector2.Dot(direction, cardinalDirection) > (eight ? eightDirAngle : fourDirAngle);
    }

    /// <summary>Back to the start state, for a new game.</summary>
    public static void ResetStatic()
    {
        _onSwipeDetected = null;
        swipeVelocity = Vector2.Zero;
        dpcm = defaultDPI / dpcmFactor;
        swipeStartTime = 0f;
        swipeEndTime = 0f;
        autoDetectSwipes = false;
        swipeEnded = false;
        swipeDirection = Swipe.None;
        firstPressPos = Vector2.Zero;
        secondPressPos = Vector2.Zero;
        Registered.Reset();
    }

    private float Now => Scene?.Clock.Time ?? 0f;

    // The window's pixels run down from the top; swipe directions are y up.
    private static Vector2 ScreenPosition(Scene scene)
    {
        var pointer = scene.Input.PointerPosition;
        return new Vector2(pointer.X, scene.UI.WindowHeight - pointer.Y);
    }

    private static string VectorText(Vector2 v) =>
        "(" + v.X.ToString("F2", CultureInfo.InvariantCulture) + ", " + v.Y.ToString("F2", CultureInfo.InvariantCulture) + ")";
}
