/*
 * Checks the level behaviours that act when a chapter completes and undo themselves when it is
 * reset, along with the zone that blocks scrolling during a puzzle. The completion tests first get
 * a level running, then create the behaviour, because it attaches to the current level as it
 * begins. They call StartEvent directly instead of completing the level, which keeps scene loading
 * out of the way, and ResetLevel to undo the effect.
 */
using Engine;
using Game.Tests.Core;

namespace Game.Tests.Level;

public class LevelBehaviourTests
{
    const string NOTICE = "This is not broken, after the removal of OnLevelComplete";

    /// <summary>
    /// The list entry goes in before the scene is entered and the level created, so the level finds
    /// its data; the step then lets it begin.
    /// </summary>
    static TestLevel RunningLevel(LevelWorld w)
    {
        w.Levels.Levels.Add(CoreRun.Level(Scenes.scene_level_fight, id: "fight"));
        w.EnterScene(Scenes.scene_level_fight);
        var level = new SceneObject("Level").AddComponent<TestLevel>();
        w.Step();
        return level;
    }

    static T Behaviour<T>(Action<T>? configure = null) where T : AbstractBehaviour, new()
    {
        // Created inactive so that configure can set fields before the component wakes; activating
        // it afterwards lets it start with those values.
        var obj = new SceneObject(typeof(T).Name, null, null, active: false);
        var behaviour = obj.AddComponent<T>();
        configure?.Invoke(behaviour);
        obj.SetActive(true);
        return behaviour;
    }

    [Fact]
    public void CompleteBehaviours_FollowTheLevelsReset_AndLogTheNoticeAtBeginAndRemoval_AsANotice()
    {
        using var w = new LevelWorld();
        var level = RunningLevel(w);
        var behaviour = Behaviour<ModifyPhysicsLayerMaskOnComplete>();
        w.Step();
        // Checks that the notice occurs once, whatever else has been logged.
        Assert.Single(w.Infos, NOTICE);
        Assert.Empty(w.Errors); // a notice, not a fault

        behaviour.StartEvent(level);
        Assert.True(behaviour.IsRunning);
        level.ResetLevel();
        Assert.False(behaviour.IsRunning);

        SceneObject.Destroy(behaviour.SceneObject);
        w.Step();
        // The second notice comes from the behaviour's removal, which takes effect in the step
        // after Destroy.
        Assert.Equal(2, w.Infos.Count(e => e == NOTICE));
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void CompleteBehaviours_WithoutARunningLevel_StayQuiet()
    {
        using var w = new LevelWorld();
        var behaviour = Behaviour<ModifyPhysicsLayerMaskOnComplete>();
        w.Step();
        SceneObject.Destroy(behaviour.SceneObject);
        w.Step();
        Assert.DoesNotContain(NOTICE, w.Infos);
    }

    [Fact]
    public void LayerMasks_NarrowOnCompletion_AndBothReturnToThe3DMaskOnReset()
    {
        using var w = new LevelWorld();
        var level = RunningLevel(w);
        var raycaster = w.Rig.Raycaster!;
        var raycaster2D = w.Rig.Camera.SceneObject.AddComponent<Physics2DRaycaster>();
        // The two masks differ on purpose, so the reset shows which of them is restored.
        raycaster.EventMask = 0b1011;
        raycaster2D.EventMask = 0b0001;
        var behaviour = Behaviour<ModifyPhysicsLayerMaskOnComplete>(b => b._solvedLayerMask = 1 << (int)Layers.Trayed);
        w.Step();

        behaviour.StartEvent(level);
        // Layers.Trayed is 17, so completion leaves both raycasters with just bit 17 set.
        Assert.Equal((1 << 17, 1 << 17), (raycaster.EventMask, raycaster2D.EventMask));
        level.ResetLevel();
        // The 2D raycaster began with 0b0001 but gets the 3D raycaster's 0b1011: one mask is
        // remembered, and it is written to both.
        Assert.Equal((0b1011, 0b1011), (raycaster.EventMask, raycaster2D.EventMask));
    }

    [Fact]
    public void CameraOnComplete_TweensTheCamera_AndAResetBringsTheRigBackEvenWithoutACompletion()
    {
        using var w = new LevelWorld();
        var level = RunningLevel(w);
        // Set before the behaviour begins, because the position the rig has at that moment is the
        // one a reset returns to.
        w.Rig.Transform.Position = new Vector3(1f, 2f, 0f);
        var behaviour = Behaviour<SetCameraOnComplete>(b =>
        {
            b.hasPosition = true;
            b.position = new Vector3(5f, 5f, 0f);
            b.distance = 12f;
            b.time = 0.5f;
        });
        w.Step();

        // Moves the rig away without any completion, so the return to (1, 2, 0) is owed to the
        // reset alone.
        w.Rig.Transform.Position = new Vector3(-3f, 0f, 0f);
        level.ResetLevel();
        w.Step(40);
        Assert.Equal(new Vector3(1f, 2f, 0f), w.Rig.Transform.Position);

        behaviour.StartEvent(level);
        // The tween lasts 0.5 s, and 40 steps are enough for it to finish before the exact
        // comparison.
        w.Step(40);
        Assert.Equal(new Vector3(5f, 5f, 0f), w.Rig.Transform.Position);
        Assert.Equal(12f, w.Rig.DistanceZoom, 3);
        // Only the distance was configured out of these three; focal and rotation report null when
        // they aren't set, which leaves them out of the tween.
        Assert.Equal((12f, (float?)null, (Vector3?)null), (behaviour.Distance!.Value, behaviour.Focal, behaviour.Rotation));
    }

    /// <summary>
    /// The last two rows differ just in having a last puzzle. Without one, a zone for multiple
    /// puzzles still turns off at the first completion; with one, it stays on until that puzzle is
    /// solved.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, "off", "on", "off")]
    [InlineData(true, false, false, "on", "on", "off")]
    [InlineData(false, true, false, "off", "on", "off")]
    [InlineData(false, true, true, "off", "on", "on")]
    public void NoScrollZone_IsOnFromThePuzzlesStart_UntilThe_LastPuzzleCompletes(bool enabledAtStart, bool multiple, bool withLast,
        string atStart, string afterStart, string afterFirstCompletes)
    {
        using var w = new LevelWorld();
        var puzzle = new SceneObject("Puzzle").AddComponent<FlagPuzzle>();
        var last = new SceneObject("Last").AddComponent<FlagPuzzle>();
        var obj = new SceneObject("Zone", null, null, active: false);
        obj.AddComponent<BoxCollider2D>();
        var zone = obj.AddComponent<NoScrollZone>();
        zone._puzzle = puzzle;
        zone._multiplePuzzles = multiple;
        zone._lastPuzzle = withLast ? last : null;
        zone._enabledAtStart = enabledAtStart;
        obj.SetActive(true);
        static string Show(NoScrollZone z) => z.IsEnabled ? "on" : "off";

        // Checked before any step, so the zone takes its starting state as soon as it is
        // activated.
        Assert.Equal(atStart, Show(zone));
        puzzle.StartPuzzle();
        Assert.Equal(afterStart, Show(zone));
        puzzle.Solve();
        w.Step();
        Assert.Equal(afterFirstCompletes, Show(zone));
        last.Solve();
        w.Step();
        Assert.Equal("off", Show(zone));
        // An explicit call still works after the puzzles are done, so completion doesn't lock the
        // zone off.
        zone.SetEnabled(true);
        Assert.Equal("on", Show(zone));
    }
}
