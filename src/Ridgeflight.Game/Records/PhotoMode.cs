using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;

namespace Ridgeflight.Game.Records;

/// <summary>
/// Photo mode, from the pause panel ("Photo" or H): time stays frozen, the HUD goes, and a free camera
/// flies with W/A/S/D, Q/E (down, up) and the mouse (hold a button and move to look; the wheel or the
/// slider sets the field of view), or the gamepad's sticks. F12 saves the picture (the window's key),
/// H hides the photo strip too. Escape puts the camera, the HUD and the pause panel back as they were.
/// </summary>
public sealed class PhotoMode : Behaviour
{
    public const float MinFieldOfView = 15f;
    public const float MaxFieldOfView = 100f;

    /// <summary>Units a second the free camera flies (Shift: four times as fast).</summary>
    public const float FlySpeed = 30f;

    public Camera? View;
    public Behaviour? CameraDriver;
    public SceneObject? Hud;
    public SceneObject? Strip;
    public DragBar? FieldOfView;

    private Vector3 _savedPosition;
    private Quaternion _savedRotation;
    private float _savedFieldOfView;
    private bool _savedDriver;
    private float _yaw;
    private float _pitch;
    private Vector2 _lastPointer;

    static PhotoMode() => EngineStatics.Register(() => Current = null);

    public static PhotoMode? Current { get; private set; }

    public bool Active { get; private set; }

    protected override void Awake() => Current = this;

    protected override void OnDestroy()
    {
        if (Current == this)
        {
            Current = null;
        }
    }

    protected override void Start()
    {
        if (FieldOfView != null)
        {
            FieldOfView.Dragged += v =>
            {
                if (View != null)
                {
                    View.FieldOfView = MinFieldOfView + v * (MaxFieldOfView - MinFieldOfView);
                }
            };
        }
        Strip?.SetActive(false);
    }

    /// <summary>Enters photo mode (only while the game is paused).</summary>
    public void Enter()
    {
        if (Active || View is null || !GameState.GameModel.Paused)
        {
            return;
        }
        Active = true;
        Transform cam = View.Transform;
        _savedPosition = cam.Position;
        _savedRotation = cam.Rotation;
        _savedFieldOfView = View.FieldOfView;
        if (CameraDriver != null)
        {
            _savedDriver = CameraDriver.Enabled;
            CameraDriver.Enabled = false;
        }
        Vector3 e = cam.EulerAngles;
        _pitch = e.X > 180f ? e.X - 360f : e.X;
        _yaw = e.Y;
        _lastPointer = Input.MousePosition;
        Hud?.SetActive(false);
        Strip?.SetActive(true);
        if (FieldOfView != null)
        {
            FieldOfView.Value = (View.FieldOfView - MinFieldOfView) / (MaxFieldOfView - MinFieldOfView);
        }
    }

    /// <summary>Leaves photo mode: camera, HUD and pause panel as they were.</summary>
    public void Exit()
    {
        if (!Active)
        {
            return;
        }
        Active = false;
        if (View != null)
        {
            View.Transform.Position = _savedPosition;
            View.Transform.Rotation = _savedRotation;
            View.FieldOfView = _savedFieldOfView;
        }
        if (CameraDriver != null)
        {
            CameraDriver.Enabled = _savedDriver;
        }
        Strip?.SetActive(false);
        Hud?.SetActive(true);
    }

    protected override void Update()
    {
        if (!Active)
        {
            return;
        }
        if (Input.GetKeyDown(Key.Escape) || !GameState.GameModel.Paused)
        {
            Exit();
            return;
        }
        if (Input.GetKeyDown(Key.H) && Strip != null)
        {
            Strip.SetActive(!Strip.ActiveSelf);
        }
        Fly(Time.UnscaledDeltaTime);
    }

    private void Fly(float dt)
    {
        if (View is null)
        {
            return;
        }
        Vector2 pointer = Input.MousePosition;
        bool looking = (Input.GetMouseButton(0) && !(FieldOfView?.Dragging ?? false)) || Input.GetMouseButton(1);
        if (looking)
        {
            Vector2 d = pointer - _lastPointer;
            _yaw += d.X * 0.2f;
            _pitch -= d.Y * 0.2f;
        }
        _lastPointer = pointer;
        _yaw += Input.Current.GetGamepadAxis(GamepadAxis.RightX) * 90f * dt;
        _pitch -= Input.Current.GetGamepadAxis(GamepadAxis.RightY) * 90f * dt;
        _pitch = Math.Clamp(_pitch, -89f, 89f);

        float wheel = Input.MouseScrollDelta.Y;
        if (wheel != 0f)
        {
            View.FieldOfView = Math.Clamp(View.FieldOfView - wheel * 3f, MinFieldOfView, MaxFieldOfView);
            if (FieldOfView != null)
            {
                FieldOfView.Value = (View.FieldOfView - MinFieldOfView) / (MaxFieldOfView - MinFieldOfView);
            }
        }

        Transform cam = View.Transform;
        cam.Rotation = MathX.Euler(_pitch, _yaw, 0f);
        Vector3 move = Vector3.Zero;
        if (Input.GetKey(Key.W)) move.Z += 1f;
        if (Input.GetKey(Key.S)) move.Z -= 1f;
        if (Input.GetKey(Key.D)) move.X += 1f;
        if (Input.GetKey(Key.A)) move.X -= 1f;
        if (Input.GetKey(Key.E)) move.Y += 1f;
        if (Input.GetKey(Key.Q)) move.Y -= 1f;
        move.X += Input.Current.GetGamepadAxis(GamepadAxis.LeftX);
        move.Z += Input.Current.GetGamepadAxis(GamepadAxis.LeftY);
        float speed = FlySpeed * (Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) ? 4f : 1f);
        cam.Position += (cam.Right * move.X + cam.Up * move.Y + cam.Forward * move.Z) * (speed * dt);
    }
}

/// <summary>H on the pause panel opens photo mode.</summary>
public sealed class PhotoKey : Behaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.H))
        {
            PhotoMode.Current?.Enter();
        }
    }
}
