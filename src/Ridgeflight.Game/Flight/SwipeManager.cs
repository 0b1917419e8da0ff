using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Flight;

/// <summary>
/// Recognises single-finger swipes and primary-button mouse drags, measured in centimetres of screen,
/// classified into four or eight directions and reported once each through <see cref="OnSwipeDetected"/>.
/// Detection state is static; the behaviour in the scene supplies the per-frame tick and the settings.
/// </summary>
public sealed class SwipeManager : Behaviour
{
    public float minSwipeLength = 0.5f;
    public bool triggerSwipeAtMinLength;
    public bool useEightDirections;

    private const float eightDirAngle = 0.906f;
    private const float fourDirAngle = 0.5f;
    private const float defaultDPI = 72f;
    private const float dpcmFactor = 2.54f;

    // Walked in this order by the classification: the first direction that matches wins.
    private static readonly (SwipeManagerSwipe Swipe, Vector2 Direction)[] cardinalDirections =
    {
        (SwipeManagerSwipe.Up, CardinalDirection.Up),
        (SwipeManagerSwipe.Down, CardinalDirection.Down),
        (SwipeManagerSwipe.Right, CardinalDirection.Right),
        (SwipeManagerSwipe.Left, CardinalDirection.Left),
        (SwipeManagerSwipe.UpRight, CardinalDirection.UpRight),
        (SwipeManagerSwipe.UpLeft, CardinalDirection.UpLeft),
        (SwipeManagerSwipe.DownRight, CardinalDirection.DownRight),
        (SwipeManagerSwipe.DownLeft, CardinalDirection.DownLeft),
    };

    private static OnSwipeDetectedHandler? _OnSwipeDetected;
    public static Vector2 swipeVelocity;
    private static float dpcm;
    private static float swipeStartTime;
    private static float swipeEndTime;
    private static bool autoDetectSwipes;
    private static bool swipeEnded;
    private static SwipeManagerSwipe swipeDirection;
    private static Vector2 firstPressPos;
    private static Vector2 secondPressPos;
    private static SwipeManager? instance;

    static SwipeManager() => EngineStatics.Register(ResetStatics);

    internal static void ResetStatics()
    {
        _OnSwipeDetected = null;
        swipeVelocity = Vector2.Zero;
        dpcm = 0f;
        swipeStartTime = 0f;
        swipeEndTime = 0f;
        autoDetectSwipes = false;
        swipeEnded = false;
        swipeDirection = SwipeManagerSwipe.None;
        firstPressPos = Vector2.Zero;
        secondPressPos = Vector2.Zero;
        instance = null;
    }

    public static event OnSwipeDetectedHandler OnSwipeDetected
    {
        add
        {
            _OnSwipeDetected += value;
            autoDetectSwipes = true;
        }
        remove => _OnSwipeDetected -= value;
    }

    /// <summary>Screen pixels per centimetre, from the screen's DPI (72 when the screen reports none).</summary>
    public static float Dpcm => dpcm;

    protected override void Awake()
    {
        instance = this;
        float dpi = Input.Dpi;
        dpcm = (dpi == 0f ? defaultDPI : dpi) / dpcmFactor;
    }

    protected override void Update()
    {
        if (autoDetectSwipes)
            DetectSwipe();
    }

    public static void DetectSwipe()
    {
        if (instance == null)
            return;
        if (!GetTouchInput() && !GetMouseInput())
        {
            swipeDirection = SwipeManagerSwipe.None;
            return;
        }
        if (swipeEnded)
            return;

        Vector2 s = secondPressPos - firstPressPos;
        // The swipe sensitivity option: at 200 % half the drag counts as a swipe, at 50 % twice the drag.
        float length = s.Length() / dpcm * (Options.GameOptions.SwipeSensitivity.Value / 100f);
        if (length < instance.minSwipeLength)
        {
            if (instance.triggerSwipeAtMinLength)
                return;
            if (Application.IsEditor)
                Log.Info("[SwipeManager] Swipe was not long enough.");
            swipeDirection = SwipeManagerSwipe.None;
            return;
        }

        swipeEndTime = Time.GameTime;
        swipeVelocity = s * (swipeEndTime - swipeStartTime);
        swipeDirection = GetSwipeDirByTouch(s);
        swipeEnded = true;
        _OnSwipeDetected?.Invoke(swipeDirection, swipeVelocity);
    }

    /// <summary>
    /// Reports a trick as if a swipe in <paramref name="direction"/> had just finished: the desktop's
    /// trick keys raise the same event as a drag.
    /// </summary>
    public static void RaiseSwipe(SwipeManagerSwipe direction)
    {
        swipeDirection = direction;
        _OnSwipeDetected?.Invoke(direction, Vector2.Zero);
    }

    public static bool IsSwiping() => swipeDirection != SwipeManagerSwipe.None;

    public static bool IsSwipingDirection(SwipeManagerSwipe swipeDir)
    {
        DetectSwipe();
        return swipeDirection == swipeDir;
    }

    public static bool IsSwipingUp() => IsSwipingDirection(SwipeManagerSwipe.Up);
    public static bool IsSwipingDown() => IsSwipingDirection(SwipeManagerSwipe.Down);
    public static bool IsSwipingLeft() => IsSwipingDirection(SwipeManagerSwipe.Left);
    public static bool IsSwipingRight() => IsSwipingDirection(SwipeManagerSwipe.Right);
    public static bool IsSwipingUpLeft() => IsSwipingDirection(SwipeManagerSwipe.UpLeft);
    public static bool IsSwipingUpRight() => IsSwipingDirection(SwipeManagerSwipe.UpRight);
    public static bool IsSwipingDownLeft() => IsSwipingDirection(SwipeManagerSwipe.DownLeft);
    public static bool IsSwipingDownRight() => IsSwipingDirection(SwipeManagerSwipe.DownRight);

    public static bool GetTouchInput()
    {
        if (Input.TouchCount == 0)
            return false;
        Touch touch = Input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began)
        {
            firstPressPos = touch.Position;
            swipeStartTime = Time.GameTime;
            swipeEnded = false;
            return false;
        }
        if (touch.Phase == TouchPhase.Ended)
        {
            secondPressPos = touch.Position;
            return true;
        }
        return HeldInTriggerMode(touch.Position);
    }

    public static bool GetMouseInput()
    {
        if (Input.GetMouseButtonDown(0))
        {
            firstPressPos = Input.MousePosition;
            swipeStartTime = Time.GameTime;
            swipeEnded = false;
            return false;
        }
        if (Input.GetMouseButtonUp(0))
        {
            secondPressPos = Input.MousePosition;
            return true;
        }
        return Input.GetMouseButton(0) && HeldInTriggerMode(Input.MousePosition);
    }

    /// <summary>
    /// In trigger mode a held press counts as ready every frame, measured to where the finger or pointer
    /// is now (not to the release of the swipe before), so it fires as soon as it is long enough.
    /// </summary>
    private static bool HeldInTriggerMode(Vector2 position)
    {
        if (instance == null || !instance.triggerSwipeAtMinLength)
            return false;
        secondPressPos = position;
        return true;
    }

    public static SwipeManagerSwipe GetSwipeDirByTouch(Vector2 currentSwipe)
    {
        float length = currentSwipe.Length();
        if (length == 0f)
            return SwipeManagerSwipe.None;
        Vector2 u = currentSwipe / length;
        for (int i = 0; i < cardinalDirections.Length; i++)
        {
            if (IsDirection(u, cardinalDirections[i].Direction))
                return cardinalDirections[i].Swipe;
        }
        return SwipeManagerSwipe.None;
    }

    public static bool IsDirection(Vector2 direction, Vector2 cardinalDirection)
    {
        bool eight = instance != null && instance.useEightDirections;
        float threshold = eight ? eightDirAngle : fourDirAngle;
        return Vector2.Dot(direction, cardinalDirection) > threshold;
    }
}
