namespace Engine.Tests.Input;

public class MotionSensorTests : IDisposable
{
    readonly TestWorld _world = new();
    readonly InputSimulator _input;

    public MotionSensorTests() => _input = InputSimulator.Install(_world.World);

    public void Dispose() => _world.Dispose();

    InputSystem System => InputSystem.Of(_world.World)!;

    [Fact]
    public void ScriptedSensor_DrivesTheReadingsFrameByFrame_TheGyroOnlyOnceSwitchedOn()
    {
        // The script covers 2 + 1 + 1 = 4 frames but five are run: the last sample's gravity must
        // stay in force once the script is used up.
        var script = new ScriptedMotionSensor()
            .Then(new Vector3(0.5f, 0, 0), frames: 2)
            .Then(new Vector3(0, 2, 0))
            .Then(MotionSample.AtRest with { Gravity = new Vector3(0, 0, -1) });
        System.Motion = script;

        var accelerations = new List<Vector3>();
        var gyro = new List<Vector3>();
        for (var frame = 0; frame < 5; frame++)
        {
            // Switched on before the second frame, so the first gyro reading is zero although the
            // script already gives 0.5 there.
            if (frame == 1) Engine.Input.GyroEnabled = true;
            _world.Step();
            accelerations.Add(Engine.Input.Acceleration);
            gyro.Add(Engine.Input.GyroUserAcceleration);
        }

        // With gravity at (0, -1, 0), a push of (0.5, 0, 0) reads as (0.5, -1, 0) and one of (0,
        // 2, 0) as (0, 1, 0).
        Assert.Equal([new(0.5f, -1, 0), new(0.5f, -1, 0), new(0, 1, 0), new(0, 0, -1), new(0, 0, -1)], accelerations);
        Assert.Equal([Vector3.Zero, new(0.5f, 0, 0), new(0, 2, 0), Vector3.Zero, Vector3.Zero], gyro);
        Assert.Equal(0, script.Remaining);
    }

    [Fact]
    public void SensorlessDevice_ReadsAPhoneAtRest()
    {
        // The sensor is given a large sample on purpose: being unsupported, it must not let that
        // show in the readings.
        System.Motion = new ScriptedMotionSensor(supported: false).Then(new Vector3(3, 3, 3));
        Engine.Input.GyroEnabled = true;
        _world.Step();
        Assert.False(Engine.Input.MotionSupported);
        Assert.Equal(new Vector3(0, -1, 0), Engine.Input.Acceleration);
        Assert.Equal(Vector3.Zero, Engine.Input.GyroUserAcceleration);
    }

    // The photo puzzles develop their picture by the frame-to-frame change of the acceleration.
    [Theory]
    [InlineData(KeyCode.L, 1f, 0f)]
    [InlineData(KeyCode.J, -1f, 0f)]
    [InlineData(KeyCode.I, 0f, -1f)]
    [InlineData(KeyCode.K, 0f, 1f)]
    public void HeldTiltKey_LeansThePhone_ChangingTheAcceleration_ThenItSettlesBack(KeyCode key, float x, float z)
    {
        Engine.Input.GyroEnabled = true;
        // One frame before the key goes down gives a resting value to measure the first change
        // from.
        _world.Step();
        var previous = Engine.Input.Acceleration;
        var change = 0f;
        var turned = false;
        _input.KeyDown(key);
        for (var i = 0; i < 60; i++)
        {
            _world.Step();
            // Adds up the size of the frame-to-frame changes, so a lean reached gradually counts
            // as much as a sudden one.
            change += (Engine.Input.Acceleration - previous).Length();
            previous = Engine.Input.Acceleration;
            // The phone turns only while it is on its way to the lean, so a single frame with
            // rotation is enough.
            turned |= Engine.Input.Motion.RotationRate.Length() > 0.1f;
        }

        // Leaning by the angle moves sin(angle) of gravity onto the sideways axis. The x and z of
        // the test data carry the sign, and the total length must stay 1.
        var lean = MathF.Sin(DesktopMotionSensor.TILT_DEGREES * Mathf.Deg2Rad);
        var gravity = Engine.Input.Motion.Gravity;
        Assert.Equal(lean * x, gravity.X, 2);
        Assert.Equal(lean * z, gravity.Z, 2);
        Assert.Equal(1f, gravity.Length(), 3);
        Assert.True(change > 0.5f, $"the lean changed the acceleration by only {change}");
        Assert.True(turned);

        _input.KeyUp(key);
        _world.Step(90);
        // Compared without a tolerance, so the phone has to come fully to rest within the 90
        // frames.
        Assert.Equal(new Vector3(0, -1, 0), Engine.Input.Acceleration);
    }

    [Fact]
    public void MiddleButtonDrag_MovesThePhone_ItsAccelerationFollowingTheMouse()
    {
        _input.Move(new Vector2(100, 100));
        _input.Press(new Vector2(100, 100), MouseButton.Middle);
        // Two frames with the pointer still, so the drag begins without any speed of its own.
        _world.Step(2);
        var peak = 0f;
        for (var i = 1; i <= 10; i++)
        {
            // The offsets are 4, 16, 36 up to 400 pixels, so each step is 8 pixels longer than the
            // one before: a steady acceleration. Moving at constant speed would give none.
            _input.Move(new Vector2(100 + i * i * 4, 100)); // speeding up to the right
            _world.Step();
            peak = MathF.Max(peak, Engine.Input.Motion.UserAcceleration.X);
        }
        _input.Release(button: MouseButton.Middle);
        _world.Step();

        Assert.InRange(peak, 0.5f, DesktopMotionSensor.MOVE_MAX);
        // The movement must end on the first frame after the release, with no fading out.
        Assert.Equal(Vector3.Zero, Engine.Input.Motion.UserAcceleration);
    }

    // While a question is open the keys, swings and drags that move the phone reach nothing behind it; the wheel too.
    [Theory]
    [InlineData("shake key")]
    [InlineData("tilt key")]
    [InlineData("mouse swings")]
    [InlineData("middle drag")]
    [InlineData("wheel")]
    public void WhileAModalIsOpen_ThePhoneHoldsStill_AndTheWheelIsQuiet(string what)
    {
        Engine.Input.GyroEnabled = true;
        _world.Step();
        // The modal opens before any of the input below is sent, so nothing can have started the
        // phone moving earlier.
        Engine.Input.ModalOpen = true;
        var rest = Engine.Input.Acceleration;
        var moved = 0f;
        var wheel = 0f;
        if (what == "shake key") _input.KeyDown(DesktopMotionSensor.SHAKE_KEY);
        if (what == "tilt key") _input.KeyDown(KeyCode.J);
        if (what == "middle drag") _input.Press(new Vector2(100, 100), MouseButton.Middle);
        for (var i = 0; i < 40; i++)
        {
            // The target swings between 100 and 400 + i * i, so the pointer keeps changing both
            // speed and direction.
            if (what is "mouse swings" or "middle drag") _input.Move(new Vector2(i % 2 == 0 ? 100 : 400 + i * i, 300));
            if (what == "wheel") _input.Scroll(1f);
            _world.Step();
            // Absolute amounts are summed over the frames, so movements in opposite directions
            // cannot cancel out and a leak in any one frame shows.
            moved += (Engine.Input.Acceleration - rest).Length() + Engine.Input.GyroUserAcceleration.Length();
            wheel += MathF.Abs(Engine.Input.MouseScrollDelta.Y);
            if (what == "wheel") wheel += Engine.Input.TouchCount; // the wheel's pinch
        }
        Assert.True(moved == 0f && wheel == 0f, $"{what} reached behind the question: motion {moved}, wheel {wheel}");

        // Once it closes, the same keys move the phone again.
        Engine.Input.ModalOpen = false;
        _input.KeyDown(DesktopMotionSensor.SHAKE_KEY);
        // Proves that the modal was what held the phone still: with it closed, the shake key works
        // within three frames.
        _world.Step(3);
        Assert.True(Engine.Input.GyroUserAcceleration.Length() > 1f, "the shake key did nothing once the question closed");
    }
}
