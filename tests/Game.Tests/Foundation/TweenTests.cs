/*
 * Checks tweens frame by frame: which values they hand out, on which frame they end and complete,
 * which clock they use, and what stops them. A test starts a tween on a Probe or a transform,
 * steps the world by whole frames, and compares the collected values or the transform with the
 * expected ones. A tween gives its first value inside the starting call, so a quarter-second tween
 * yields five values over four frames, and its completion follows one frame later. The driver
 * passed in owns the routine; without a live one, a hidden host object runs it.
 */
using Engine;

namespace Game.Tests.Foundation;

public class TweenTests
{
    /// <summary>
    /// One sixteenth is exact in binary, so four frames add up to exactly 0.25 s and most results
    /// can be compared without a tolerance.
    /// </summary>
    const float FRAME = 1f / 16f;

    [Fact]
    public void ValueTween_UpdatesEveryFrame_ThenEndsWithEnd_ThenCompletesAFrameLater()
    {
        using var world = new FoundationWorld(FRAME);
        var probe = world.Add<Probe>();
        var log = new FrameLog();
        // A quarter second on 1/16 s frames is the same shape as a second on 0.25 s frames.
        Easing.TweenValue(0f, 10f, 0.25f, Easing.Type.Linear, v => log.Add($"u{v}"), log.Mark("done"), driver: probe);
        // The completion falls on frame 5; the sixth step would show an update or completion too
        // many.
        log.Step(world, 6);
        Assert.Equal(
            [(0, "u0"), (1, "u2.5"), (2, "u5"), (3, "u7.5"), (4, "u10"), (5, "done")],
            log.Events);
    }

    [Fact]
    public void ZeroLengthTween_GivesEndInsideTheCall_AndCompletesNextFrame()
    {
        using var world = new FoundationWorld(FRAME);
        var probe = world.Add<Probe>();
        var log = new FrameLog();
        // With no duration, only the end value 7 is handed out; the start value 3 never appears.
        probe.TweenValue(3f, 7f, 0f, v => log.Add($"u{v}"), log.Mark("done"));
        log.Step(world, 3);
        Assert.Equal([(0, "u7"), (1, "done")], log.Events);
    }

    [Fact]
    public void Tween_WhoseClockStandsStill_RepeatsItsValue_AndDoesNotEnd()
    {
        using var world = new FoundationWorld(FRAME);
        var probe = world.Add<Probe>();
        var values = new List<float>();
        var done = false;
        probe.TweenValue(0f, 1f, 0.25f, Easing.Type.Linear, values.Add, () => done = true);
        world.Step();
        TimeManager.GlobalSpeed = 0f;
        world.Step(5);
        Assert.False(done);
        // The move to 0.5 still shows in the first step after the clock stops, so a speed change
        // reaches the tween one step late. The other four steps repeat 0.5.
        Assert.Equal([0f, 0.25f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f], values);
    }

    [Fact]
    public void TweenShortcut_UsesTheComponentsOwnClock()
    {
        using var world = new FoundationWorld(FRAME);
        var probe = world.Add<Probe>();
        probe.SetClock(TimeManager.Layer.UI, true);
        // The global speed is 0, so the tween can finish in four frames only by running on the
        // clock just set on the probe.
        TimeManager.GlobalSpeed = 0f;
        var last = -1f;
        probe.TweenValue(0.25f, v => last = v);
        world.Step(4);
        Assert.Equal(1f, last);
    }

    [Fact]
    public void PositionTween_TouchesOnlyTheAxesItIsGiven()
    {
        using var world = new FoundationWorld(FRAME);
        var probe = world.Add<Probe>();
        probe.Transform.Position = new Vector3(9f, 9f, 9f);
        var progress = new List<float>();
        // X has both ends and moves from 1 to 5, so it reads 3 after two of the four frames. Y has
        // an end but no start: it keeps its 9 until the last frame and then jumps to 2. Z has
        // neither and is left alone.
        probe.TweenPosition(new Nullable3(1f, null, null), new Nullable3(5f, 2f, null), 0.25f, Easing.Type.Linear, progress.Add);
        Assert.Equal(new Vector3(1f, 9f, 9f), probe.Transform.Position);
        world.Step(2);
        Assert.Equal(new Vector3(3f, 9f, 9f), probe.Transform.Position);
        world.Step(2);
        Assert.Equal(new Vector3(5f, 2f, 9f), probe.Transform.Position);
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 1f], progress);
    }

    [Fact]
    public void TransformTween_ReportsLinearProgress_NotTheEasedValue()
    {
        using var world = new FoundationWorld(FRAME);
        var probe = world.Add<Probe>();
        var progress = new List<float>();
        probe.TweenLocalPosition(Vector3.Zero, Vector3.One, 0.25f, Easing.Type.ElasticOut, progress.Add);
        world.Step(5);
        // Index 2 is the update at half time. An elastic curve is not at 0.5 there, so this number
        // is the share of time passed, not the eased position.
        Assert.Equal(0.5f, progress[2]);
        Assert.Equal(1f, progress[^1]);
        Assert.Equal(Vector3.One, probe.Transform.LocalPosition);
    }

    [Fact]
    public void Rotation2D_TurnsOnlyTheZAngle_InItsSpace()
    {
        using var world = new FoundationWorld(FRAME);
        var parent = new SceneObject("parent");
        parent.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        var probe = new SceneObject("child", parent.Transform).AddComponent<Probe>();
        probe.Transform.LocalEulerAngles = new Vector3(10f, 20f, 0f);
        // The parent is turned by 30 degrees. If the tween worked in world space, the local Z
        // angle would be off by that amount instead of reaching 90.
        probe.TweenLocalRotation2D(0f, 90f, 0.25f, Easing.Type.Linear);
        world.Step(4);
        var local = probe.Transform.LocalEulerAngles;
        Assert.Equal(10f, local.X, 3);
        Assert.Equal(20f, local.Y, 3);
        Assert.Equal(90f, local.Z, 3);

        var flat = world.Add<Probe>("flat");
        flat.TweenRotation2D(0f, 90f, 0.25f, Easing.Type.Linear);
        world.Step(4);
        Assert.Equal(new Vector3(0f, 0f, 90f), Round(flat.Transform.EulerAngles));
    }

    [Fact]
    public void RotationTween_EndsOnItsEndRotation()
    {
        using var world = new FoundationWorld(FRAME);
        var probe = world.Add<Probe>();
        var end = Euler.ToQuaternion(0f, 90f, 0f);
        // This curve is symmetric and passes through 0.5 at half time, which is why the middle of
        // a 90-degree turn is 45.
        probe.TweenRotation(Quaternion.Identity, end, 0.25f, Easing.Type.QuadInOut);
        world.Step(2);
        Assert.Equal(45f, probe.Transform.EulerAngles.Y, 2);
        world.Step(2);
        Assert.Equal(90f, probe.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void ScaleAndEulerTweens_EasePerAxisWithoutWrapping()
    {
        using var world = new FoundationWorld(FRAME);
        var probe = world.Add<Probe>();
        probe.Transform.TweenScale(new Nullable3(1f, 1f, null), new Nullable3(3f, 5f, null), 0.25f, Easing.Type.Linear);
        var angles = new List<float>();
        // 350 to 370 is eased as a plain number, so the midpoint is 360 and does not wrap to 0.
        Easing.TweenValue(350f, 370f, 0.25f, Easing.Type.Linear, angles.Add, driver: probe);
        world.Step(2);
        Assert.Equal(new Vector3(2f, 3f, 1f), probe.Transform.LocalScale);
        Assert.Equal([350f, 355f, 360f], angles);
    }

    [Fact]
    public void StoppingTheDriver_StopsTheTween_WithoutItsCompletion()
    {
        using var world = new FoundationWorld(FRAME);
        var probe = world.Add<Probe>();
        var done = false;
        var handle = probe.TweenValue(0.25f, _ => { }, () => done = true);
        world.Step();
        // Stopping the routine marks the handle as done without calling the completion, so IsDone
        // alone does not prove that a tween reached its end.
        probe.StopAllRoutines();
        world.Step(6);
        Assert.True(handle.IsDone);
        Assert.False(done);
    }

    [Fact]
    public void DestroyedTarget_StopsATransformTween_AtItsNextStep()
    {
        using var world = new FoundationWorld(FRAME);
        var driver = world.Add<Probe>("driver");
        var target = new SceneObject("target");
        var calls = 0;
        // The driver is a separate object that stays alive, so only the loss of the target can end
        // this tween. The completion would add 100; a total of 1 therefore means just the update
        // made inside this call.
        Easing.TweenLocalPosition(target.Transform, Vector3.Zero, Vector3.One, 0.25f, Easing.Type.Linear, _ => calls++,
            () => calls += 100, driver: driver);
        SceneObject.Destroy(target);
        world.Step(6);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void TweenWithAGoneDriver_RunsOnTheHiddenHost_WhichOutlivesASceneLoad()
    {
        using var world = new FoundationWorld(FRAME);
        var probe = world.Add<Probe>();
        // The driver is destroyed before the tween starts, which makes the tween fall back to the
        // host.
        SceneObject.Destroy(probe.SceneObject);
        var values = new List<float>();
        Easing.TweenValue(0f, 1f, 0.5f, Easing.Type.Linear, values.Add, driver: probe);
        world.Step();
        var hosts = world.World.FindAll<HostObjectComponent>();
        Assert.Single(hosts);
        Assert.Equal("[Helper] Easing", hosts[0].SceneObject.Name);

        // The tween needs eight frames and has had one, so it is still running when the scene
        // changes and must go on afterwards to reach 1.
        world.World.LoadScene(FoundationWorld.EMPTY_SCENE);
        world.Step(10);
        Assert.Same(hosts[0], Assert.Single(world.World.FindAll<HostObjectComponent>()));
        Assert.Equal(1f, values[^1]);

        // Extension tweens on a transform always run on the host, so they ignore who asked.
        var other = world.Add<Probe>("other");
        var last = 0f;
        other.Transform.TweenLocalPosition(Vector3.Zero, Vector3.One, 0.25f, Easing.Type.Linear, update: p => last = p);
        other.StopAllRoutines();
        world.Step(4);
        Assert.Equal(1f, last);
    }

    [Fact]
    public void HostComponent_ClearKeepsTheRemovalSubscribers()
    {
        using var world = new FoundationWorld(FRAME);
        var host = new HostObject("Test");
        var frames = 0;
        var removed = false;
        host.events.onFrame += () => frames++;
        // Subscribed before Clear is called, so it fires later only if Clear leaves this event
        // alone while emptying onFrame.
        host.events.onRemoved += () => removed = true;
        world.Step(2);
        Assert.Equal(2, frames);
        host.events.Clear();
        world.Step();
        Assert.Equal(2, frames);
        host.Destroy();
        world.Step();
        Assert.True(removed);
    }

    [Fact]
    public void VectorAndQuaternionTweens_HandEasedValuesToUpdate()
    {
        using var world = new FoundationWorld(FRAME);
        var probe = world.Add<Probe>();
        var v2 = new List<Vector2>();
        var v3 = new List<Vector3>();
        var q = new List<Quaternion>();
        probe.TweenVector2(Vector2.Zero, new Vector2(4f, 8f), 0.25f, Easing.Type.Linear, v2.Add);
        probe.TweenVector3(Vector3.Zero, new Vector3(4f, 8f, 12f), 0.25f, Easing.Type.Linear, v3.Add);
        probe.TweenQuaternion(Quaternion.Identity, Euler.ToQuaternion(0f, 0f, 90f), 0.25f, Easing.Type.Linear, q.Add);
        world.Step(5);
        Assert.Equal(new Vector2(2f, 4f), v2[2]);
        Assert.Equal(new Vector3(4f, 8f, 12f), v3[^1]);
        // Four frames give five updates, counting the one inside the call; the fifth step adds
        // none.
        Assert.Equal(5, q.Count);
        Assert.Equal(Euler.ToQuaternion(0f, 0f, 90f), q[^1]);
    }

    /// <summary>
    /// Rounds each axis to three decimals so that angles with small floating-point errors can be
    /// compared as whole vectors.
    /// </summary>
    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
