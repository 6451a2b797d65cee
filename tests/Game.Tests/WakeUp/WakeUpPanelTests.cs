/*
 * Drives the wake-up panels by calling their handlers directly and stepping the world, then reads
 * alphas, positions and button states. Build makes a panel on an inactive object, lets the test
 * wire its fields, and only then activates it; Paint does the same for the draggable object of the
 * pull panel. Many checks come in pairs of frame counts, one just before a timed change and one
 * after it, so altering a duration in a panel means altering the counts here. World time runs at
 * 60 frames a second.
 */
using Engine;
using Game.Tests.Level;
using Levels.Minigames.AnalogClock;
using Levels.Minigames.Push;
using Levels.Minigames.Work;
using Levels.WakeUp;

namespace Game.Tests.WakeUp;

/// <summary>The morning's clock, push, money and pull panels, driven through their own handlers a frame at a time.</summary>
public class WakeUpPanelTests : IDisposable
{
    readonly LevelWorld _w = new();

    public void Dispose()
    {
        // The speed is static and one test halves it, so without this reset the slower speed would
        // carry over into later tests.
        TimeManager.GlobalSpeed = 1f;
        _w.Dispose();
    }

    /// <summary>
    /// The wiring runs while the object is inactive, so the panel finds its fields filled when it
    /// wakes. The two steps let its start-up finish, and tests that count frames must add them in.
    /// </summary>
    T Build<T>(Action<T, SceneObject> wire) where T : AbstractBehaviour, new()
    {
        var o = new SceneObject("Panel");
        o.SetActive(false);
        var panel = o.AddComponent<T>(p => wire(p, o));
        o.SetActive(true);
        _w.Step(2);
        return panel;
    }

    static NavButton Button(SceneObject o) => new SceneObject("Next", o.Transform).AddComponent<NavButton>();

    /// <summary>
    /// The fade is bracketed by frame counts: 30 frames after completion the button is still
    /// hidden, and by 70 the clock is transparent, its collider is off and the button is visible.
    /// </summary>
    [Fact]
    public void TheClock_FadesOutWhenWoundToTheEnd_AndItsButtonWaitsForTheFade()
    {
        var panel = Build<WakeUpLevelPanelClock>((p, o) =>
        {
            var clock = new SceneObject("Clock", o.Transform);
            clock.AddComponent<CircleCollider2D>().Radius = 0.1f;
            new SceneObject("Face", clock.Transform).AddComponent<SpriteRenderer>();
            p._clock = clock.AddComponent<AnalogClockMinigame>();
            p._frames = [.. Enumerable.Range(0, 3).Select(i => new SceneObject("Frame " + i, o.Transform).AddComponent<SpriteRenderer>())];
            p._nextButton = Button(o);
        });
        Assert.Equal(NavButtonState.Hidden, panel._nextButton!.State);
        Assert.Equal(1f, panel._frames[0].Color.A);

        // Winds in small turns until the panel reports completion. The cap of 400 turns, 100 units
        // in all, keeps a panel that never completes from hanging the test.
        for (var i = 0; i < 400 && !panel.IsComplete; i++)
        {
            panel.OnClockChange(0.25f);
            _w.Step();
        }
        Assert.True(panel.IsComplete);
        var shownAt = panel._frames.Select(f => f.Color.A).ToArray();
        // Winding on during the fade changes nothing, and the button stays hidden until the fade is done.
        panel.OnClockChange(5f);
        _w.Step(30);
        Assert.Equal(shownAt, panel._frames.Select(f => f.Color.A));
        Assert.Equal(NavButtonState.Hidden, panel._nextButton.State);
        _w.Step(40);
        Assert.False(panel._clock!.IsInteractable);
        Assert.False(panel._clock.GetComponent<Collider2D>()!.Enabled);
        Assert.Equal(0f, panel._clock.GetComponentInChildren<SpriteRenderer>()!.Color.A, 3);
        Assert.Equal(NavButtonState.Visible, panel._nextButton.State);
    }

    /// <summary>
    /// Build's two steps and the 28 below make 30 frames, half a second, so the samples fall at
    /// 0.5, 1.5, 2.5 and 3.5 s. OnClockChange is never called, so the alternation can only come
    /// from the panel's own timing.
    /// </summary>
    [Fact]
    public void TheClocksArms_Alternate_OncePerSecond_WhetherOrNotThePlayerWinds()
    {
        var controller = new AnimatorController("arm");
        controller.AddInt(WakeUpLevelPanelClock.ANIMATOR_PROPERTY);
        controller.AddLayer("Base Layer").DefaultState = controller.Layers[0].AddState("idle");
        var panel = Build<WakeUpLevelPanelClock>((p, o) =>
        {
            var clock = new SceneObject("Clock", o.Transform);
            p._clock = clock.AddComponent<AnalogClockMinigame>();
            var arm = new SceneObject("Arm", clock.Transform).AddComponent<Animator>();
            arm.Controller = controller;
            p._armAnimators = [arm];
        });
        var arm = panel._armAnimators[0];
        var seen = new List<int>();
        // Looked at half-way through each second, away from the changes.
        _w.Step(28);
        for (var second = 0; second < 4; second++)
        {
            seen.Add(arm.GetInt(WakeUpLevelPanelClock.ANIMATOR_PROPERTY));
            _w.Step(60);
        }
        Assert.Equal([0, 1, 0, 1], seen);
    }

    /// <summary>
    /// All three outputs are linear in the value: black to white makes the red channel equal to it,
    /// the title's alpha is 1 - value, and the height runs from -1 to 1, so 0.5 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, -1f)]
    [InlineData(0.5f, 0.5f, 0f)]
    [InlineData(1f, 0f, 1f)]
    public void ThePush_TintsTheSky_FadesTheTitle_AndRaisesHer(float value, float titleAlpha, float height)
    {
        var panel = Build<WakeUpLevelPanelPush>((p, o) =>
        {
            p._minigame = new SceneObject("Push", o.Transform).AddComponent<PushMinigame>();
            p._button = Button(o);
            p._startColor = Color.Black;
            p._endColor = Color.White;
            p._vellory = new SceneObject("Her", o.Transform).Transform;
            // The height of 5 lies outside the range and must be replaced, while x and z have to
            // come through unchanged.
            p._vellory.Position = new Vector3(0.3f, 5f, 2f);
            p._position = new RangedFloat(-1f, 1f);
            p._titleCard = new SceneObject("Title", o.Transform).AddComponent<CanvasGroup>();
        });
        panel.OnMinigameValueChanged(value);
        Assert.Equal(value, _w.Rig.Camera.BackgroundColor.R, 2);
        Assert.Equal(titleAlpha, panel._titleCard!.Alpha, 3);
        Assert.Equal(new Vector3(0.3f, height, 2f), panel._vellory!.Position);
    }

    // Its waits are plain waits of engine time: a slowed game opens her eyes just as soon.
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void ThePushEnding_HidesTheGame_OpensHerEyes_ThenShowsTheButton(float gameSpeed)
    {
        var panel = Build<WakeUpLevelPanelPush>((p, o) =>
        {
            p._minigame = new SceneObject("Push", o.Transform).AddComponent<PushMinigame>();
            p._button = Button(o);
            p._eyelids = new SceneObject("Eyelids", o.Transform).AddComponent<SpriteRenderer>();
        });
        // Set after Build, so only the ending runs at this speed. If the waits followed game
        // speed, they would take twice as many frames at 0.5 and the checks below would come too
        // early.
        TimeManager.GlobalSpeed = gameSpeed;
        panel.OnMinigameComplete();
        // The checks fall at frames 5, 67 and 129: eyelids shown, then gone with the button still
        // hidden, then the button visible. The two waits therefore run one after the other.
        _w.Step(5);
        Assert.False(panel._minigame!.SceneObject.ActiveSelf);
        Assert.True(panel._eyelids!.Enabled);
        _w.Step(62);
        Assert.False(panel._eyelids.Enabled);
        Assert.Equal(NavButtonState.Hidden, panel._button!.State);
        _w.Step(62);
        Assert.Equal(NavButtonState.Visible, panel._button.State);
    }

    /// <summary>
    /// The typing overlay jumps to full alpha on an interaction and is gone again within 20 frames.
    /// The fourth solved pair blocks touches in the same call, before any frame passes, so no
    /// further pair can be picked during the fade; the button is still hidden at frame 40 and
    /// visible by 70.
    /// </summary>
    [Fact]
    public void TheFourthPair_EndsTheWorkday_TheBoardStopsTakingTouches_AndFadesBeforeTheButtonShows()
    {
        var panel = Build<WakeUpLevelPanelMoney>((p, o) =>
        {
            p._workGame = new SceneObject("Work", o.Transform).AddComponent<WorkMinigame>();
            p._typingAlphaGroup = new SceneObject("Typing", o.Transform).AddComponent<CanvasGroup>();
            p._gameAlphaGroup = p._workGame.SceneObject.AddComponent<CanvasGroup>();
            p._button = Button(o);
        });
        Assert.Equal(0f, panel._typingAlphaGroup!.Alpha);
        panel.OnInteraction();
        Assert.Equal(1f, panel._typingAlphaGroup.Alpha);
        _w.Step(20);
        Assert.Equal(0f, panel._typingAlphaGroup.Alpha);

        for (var i = 0; i < 3; i++) panel.OnSelectionSolved();
        Assert.True(panel._gameAlphaGroup!.BlocksRaycasts);
        panel.OnSelectionSolved();
        Assert.False(panel._gameAlphaGroup.BlocksRaycasts);
        _w.Step(40);
        Assert.Equal(NavButtonState.Hidden, panel._button!.State);
        _w.Step(30);
        Assert.Equal(0f, panel._gameAlphaGroup.Alpha);
        Assert.Equal(NavButtonState.Visible, panel._button.State);
    }

    /// <summary>
    /// Builds the draggable object away from the origin, so drags are given as offsets from
    /// StartPosition. The arc is how many degrees the pull may turn to either side.
    /// </summary>
    WakeUpLevelPanelPullPaintObject Paint(float arc = 30f)
    {
        var o = new SceneObject("Paint");
        o.SetActive(false);
        o.Transform.Position = new Vector3(1f, 2f, 0f);
        var touchable = o.AddComponent<Touchable>();
        var paint = o.AddComponent<WakeUpLevelPanelPullPaintObject>(p => { p._touchable = touchable; p._arcSize = arc; });
        o.SetActive(true);
        _w.Step();
        return paint;
    }

    /// <summary>
    /// The reach is 0.25 units, so a drag of 0.125 gives 0.5 and one of 0.5 gives 2. Straight up by
    /// 0.3 is 60 degrees off the held 30-degree edge, so its projection is 0.3 * cos(60) = 0.15,
    /// and 0.15 / 0.25 = 0.6.
    /// </summary>
    [Theory]
    // Along the reach, past it (the value runs over 1 but the object stays at the end), and backwards.
    [InlineData(0.125f, 0f, 0.5f, 0f)]
    [InlineData(0.5f, 0f, 2f, 0f)]
    // Straight behind is 180 degrees off: held at the arc's edge, and the value never goes negative.
    [InlineData(-0.2f, 0f, 0f, 30f)]
    // Straight up turns the direction 90 degrees, held at the 30-degree edge; the point projects onto that reach.
    [InlineData(0f, 0.3f, 0.6f, 30f)]
    [InlineData(0f, -0.3f, 0.6f, -30f)]
    public void ThePaint_FollowsAlongItsArc_WithinItsReach(float dx, float dy, float value, float angle)
    {
        var paint = Paint();
        paint.DragTo(paint.StartPosition + new Vector3(dx, dy, 0f));
        Assert.Equal(value, paint.DragValue, 2);
        Assert.Equal(angle, paint.DragAngle, 1);
        // DragTo updates the value and angle at once, but the position is read after a frame. Even
        // with a value of 2 the object must stay within the reach; the small margin allows for
        // float rounding.
        _w.Step();
        var onSegment = Vector3.Distance(paint.Transform.Position, paint.StartPosition);
        Assert.InRange(onSegment, 0f, WakeUpLevelPanelPullPaintObject.DRAG_VALUE_MAX + 1e-4f);
    }

    [Fact]
    public void LetGoEarly_ThePaintSpringsBack_LetGoPastHalf_ItEasesToTheEndAndCompletesOnce_AndASecondFingerIsIgnored()
    {
        var paint = Paint();
        var completions = 0;
        paint.OnCompleteAction += () => completions++;
        var finger = new TouchInfo(1);
        paint.OnTouchBegin(finger);
        paint.DragTo(paint.StartPosition + new Vector3(0.1f, 0f, 0f));
        // Another finger lifts while the first still holds the object, so the drag must go on at
        // 0.1 / 0.25 = 0.4.
        paint.OnTouchEnd(new TouchInfo(2));
        Assert.Equal(0.4f, paint.DragValue, 3);
        paint.OnTouchEnd(finger);
        _w.Step(20);
        Assert.Equal(0f, paint.DragValue);
        Assert.False(paint.IsComplete);

        paint.OnTouchBegin(finger);
        paint.OnTouchBegin(new TouchInfo(2));
        // This drag gives 0.2 / 0.25 = 0.8, past half. Letting go marks the object complete and
        // disables its touchable at once, while the easing to the end still needs the frames
        // stepped below.
        paint.DragTo(paint.StartPosition + new Vector3(0.2f, 0f, 0f));
        paint.OnTouchEnd(finger);
        Assert.True(paint.IsComplete);
        Assert.False(paint._touchable!.Enabled);
        _w.Step(40);
        Assert.Equal(1f, paint.DragValue, 3);
        Assert.Equal(paint.EndPosition, paint.Transform.Position);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// The completion action is invoked directly instead of dragging the object home. It is null
    /// until something subscribes, so the call also shows that the panel has hooked itself up. The
    /// node is started first, so that it has a running state to complete from.
    /// </summary>
    [Fact]
    public void ThePullPanel_CompletesItsNodeWhenThePaintArrives()
    {
        WakeUpLevelPanelPullPaintObject? paint = null;
        var panel = Build<WakeUpLevelPanelPull>((p, o) =>
        {
            o.AddComponent<ContentNode>();
            paint = p._paint = Paint();
        });
        panel._contentNode!.StartNode();
        paint!.OnCompleteAction!.Invoke();
        Assert.Equal(ContentNode.State.Complete, panel.ContentNodeState);
    }

    /// <summary>
    /// Time counts from StartNode: 170 frames are about 2.8 s and 190 about 3.2 s, one on each side
    /// of the three-second mark. The second panel completes at once and is watched for 200 frames,
    /// past the moment when its hint would have played.
    /// </summary>
    [Fact]
    public void TheDragHint_PlaysThreeSecondsIn_UnlessThePullIsAlreadyDone()
    {
        WakeUpLevelPanelPull Pull()
            => Build<WakeUpLevelPanelPull>((p, o) =>
            {
                o.AddComponent<ContentNode>();
                p._paint = Paint();
                p._touchHint = new SceneObject("Hint", o.Transform).AddComponent<TouchHint>();
            });
        var waiting = Pull();
        waiting._contentNode!.StartNode();
        _w.Step(170);
        Assert.False(waiting._touchHint!.IsPlaying);
        _w.Step(20);
        Assert.True(waiting._touchHint.IsPlaying);

        var quick = Pull();
        quick._contentNode!.StartNode();
        quick._paint!.OnCompleteAction!.Invoke();
        _w.Step(200);
        Assert.False(quick._touchHint!.IsPlaying);
    }
}
