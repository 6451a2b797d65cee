namespace Engine;

/// <summary>
/// This frame's device input: touches (the desktop mouse is finger 0), keys, mouse buttons and
/// position, and the motion sensors. Read-only; sampled once per frame at frame step 1.
/// </summary>
public static class Input
{
    static InputSystem? System => InputSystem.Of(World.Current);

    public static int TouchCount => System?.Touches.Count ?? 0;

    /// <summary>The sample at an index of this frame's touches (not a finger id); default when out of range.</summary>
    public static DeviceTouch GetTouch(int index)
    {
        var touches = System?.Touches;
        if (touches is null || index < 0 || index >= touches.Count)
        {
            Log.Warning($"[Input] No touch at index {index}.");
            return default;
        }
        return touches[index];
    }

    public static IReadOnlyList<DeviceTouch> Touches => System?.Touches ?? Array.Empty<DeviceTouch>();

    public static bool TouchSupported => true;

    public static bool GetKey(KeyCode key) => System?.GetKey(key) ?? false;
    public static bool GetKeyDown(KeyCode key) => System?.GetKeyDown(key) ?? false;
    public static bool GetKeyUp(KeyCode key) => System?.GetKeyUp(key) ?? false;

    /// <summary>A developer key went down this frame: always false unless the world runs with developer aids.</summary>
    public static bool GetDeveloperKeyDown(KeyCode key) => World.Current is { Options.DeveloperAids: true } && GetKeyDown(key);

    /// <summary>Some key or mouse button is held.</summary>
    public static bool AnyKey => System?.AnyKey ?? false;

    /// <summary>Some key or mouse button went down this frame.</summary>
    public static bool AnyKeyDown => System?.AnyKeyDown ?? false;

    public static bool GetMouseButton(int button) => System?.GetMouseButton(button) ?? false;
    public static bool GetMouseButtonDown(int button) => System?.GetMouseButtonDown(button) ?? false;
    public static bool GetMouseButtonUp(int button) => System?.GetMouseButtonUp(button) ?? false;

    public static Vector2 MousePosition => System?.MousePosition ?? Vector2.Zero;

    public static bool MousePresent => System?.MousePresent ?? false;

    /// <summary>Wheel movement this frame (y: notches away from the user).</summary>
    public static Vector2 MouseScrollDelta => new(0f, System?.Wheel ?? 0f);

    /// <summary>Whether a modal question has the input (see <see cref="InputSystem.ModalOpen"/>).</summary>
    public static bool ModalOpen
    {
        get => System?.ModalOpen ?? false;
        set { if (System != null) System.ModalOpen = value; }
    }

    /// <summary>Whether the device has motion sensors.</summary>
    public static bool MotionSupported => System?.Motion.IsSupported ?? false;

    /// <summary>
    /// Whether the gyroscope is switched on. Off (the default), <see cref="GyroUserAcceleration"/> reads zero, as a
    /// phone's gyroscope does until a puzzle asks for it; the accelerometer (<see cref="Acceleration"/>) always reads.
    /// </summary>
    public static bool GyroEnabled
    {
        get => System?.GyroEnabled ?? false;
        set { if (System != null) System.GyroEnabled = value; }
    }

    /// <summary>The gyroscope's user acceleration (without gravity) in g; zero while it is off or absent.</summary>
    public static Vector3 GyroUserAcceleration => GyroEnabled ? Motion.UserAcceleration : Vector3.Zero;

    /// <summary>The accelerometer's reading in g, gravity included.</summary>
    public static Vector3 Acceleration => Motion.Acceleration;

    /// <summary>The motion sensors' readings this frame (a phone at rest when there are none).</summary>
    public static MotionSample Motion
    {
        get
        {
            var motion = System?.Motion;
            return motion is { IsSupported: true } ? motion.Current : MotionSample.AtRest;
        }
    }
}
