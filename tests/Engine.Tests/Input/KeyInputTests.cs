/*
 * Tests keyboard, mouse button and simulated motion input as a script reads it. A test queues
 * events on the simulator, steps the world so that a frame takes them in, then reads the static
 * Engine.Input. Without the step a queued event is not yet visible, and the "down" and "up"
 * answers hold for a single frame.
 */
namespace Engine.Tests.Input;

public class KeyInputTests : IDisposable
{
    readonly TestWorld _world = new();
    readonly InputSimulator _input;

    public KeyInputTests() => _input = InputSimulator.Install(_world.World);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void KeyDownHeldUp_ReportEachFrameOnce()
    {
        _input.KeyDown(KeyCode.S);
        _world.Step();
        Assert.True(Engine.Input.GetKeyDown(KeyCode.S));
        Assert.True(Engine.Input.GetKey(KeyCode.S));
        Assert.True(Engine.Input.AnyKeyDown);
        // No new event arrives for this frame: the down edge expires while the held state stays.
        _world.Step();
        Assert.False(Engine.Input.GetKeyDown(KeyCode.S));
        Assert.True(Engine.Input.GetKey(KeyCode.S));
        Assert.True(Engine.Input.AnyKey);
        Assert.False(Engine.Input.AnyKeyDown);
        _input.KeyUp(KeyCode.S);
        _world.Step();
        Assert.True(Engine.Input.GetKeyUp(KeyCode.S));
        Assert.False(Engine.Input.GetKey(KeyCode.S));
        Assert.False(Engine.Input.AnyKey);
    }

    [Fact]
    public void KeyPressedAndReleasedWithinAFrame_StillReportsDownAndUp()
    {
        // Press and release both reach the same frame. Both edges are reported, but the key counts
        // as not held, because its final state is up.
        _input.KeyPress(KeyCode.Escape);
        _world.Step();
        Assert.True(Engine.Input.GetKeyDown(KeyCode.Escape));
        Assert.True(Engine.Input.GetKeyUp(KeyCode.Escape));
        Assert.False(Engine.Input.GetKey(KeyCode.Escape));
    }

    [Fact]
    public void MouseButtons_CountAsAnyKey()
    {
        _input.Press(new Vector2(1, 1));
        _world.Step();
        Assert.True(Engine.Input.GetMouseButtonDown(0));
        Assert.True(Engine.Input.AnyKeyDown);
        Assert.Equal(new Vector2(1, 1), Engine.Input.MousePosition);
    }

    [Fact]
    public void ShakeKey_GivesAlternatingUserAccelerationAboveOneG_ThenRest()
    {
        _input.KeyPress(DesktopMotionSensor.SHAKE_KEY);
        var signs = new HashSet<int>();
        for (var i = 0; i < 20; i++)
        {
            _world.Step();
            var a = Engine.Input.Motion.UserAcceleration;
            // Collects the directions of the strong readings only. Both -1 and 1 must turn up
            // within the 20 frames, in whichever order.
            if (a.Length() > 1f) signs.Add(Math.Sign(a.X));
        }
        Assert.Equal(new HashSet<int> { -1, 1 }, signs);
        // Thirty more frames let the shake run out. What is left is gravity alone, one g
        // downwards.
        _world.Step(30);
        Assert.Equal(Vector3.Zero, Engine.Input.Motion.UserAcceleration);
        Assert.Equal(new Vector3(0, -1, 0), Engine.Input.Motion.Acceleration);
    }

    [Fact]
    public void RapidMouseShaking_MakesAShake()
    {
        for (var i = 0; i < 8; i++)
        {
            // The pointer jumps 300 pixels to and fro, between x = 100 and x = 400, reversing on
            // each frame.
            _input.Move(new Vector2(i % 2 == 0 ? 100 : 400, 500));
            _world.Step();
        }
        Assert.True(Engine.Input.Motion.UserAcceleration.Length() > 1f);
    }
    [Theory]
    [InlineData(null, false)]   // a world as the game makes it for a player
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void DeveloperKeys_ActOnlyWithDeveloperAids(bool? aids, bool acts)
    {
        // The fixture's world makes way for the one built below, so the static input answers for
        // that one. The class's Dispose runs again afterwards, so disposing a TestWorld twice has
        // to be harmless.
        _world.Dispose();
        // Exactly one of the two worlds is built: null aids give a plain World with default
        // options, true or false a TestWorld with that setting.
        using var world = aids is { } on ? new TestWorld(developerAids: on) : null;
        using var plain = aids is null ? new World(new WorldOptions()) : null;
        var input = InputSimulator.Install(world?.World ?? plain!);
        input.KeyPress(KeyCode.S);
        (world?.World ?? plain!).Step();
        // The ordinary query sees the key in all three cases, so a false developer answer below
        // comes from the gate and not from a lost event.
        Assert.True(Engine.Input.GetKeyDown(KeyCode.S));
        Assert.Equal(acts, Engine.Input.GetDeveloperKeyDown(KeyCode.S));
    }
}
