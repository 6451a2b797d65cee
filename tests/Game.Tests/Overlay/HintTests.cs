/*
 * Checks the hints that show a player what to do: a looping touch gesture, an arrow that slides
 * in, and an idle timer that plays the gesture for a player who has stopped. Hint registers a
 * half-second clip and builds a TouchHint that plays only on request. The gesture and arrow tests
 * call their show and hide methods directly, while the idle tests let IdleTouchHint drive the same
 * TouchHint. Frame counts are picked to fall just before or after a time limit at 60 frames a
 * second.
 */
using Engine;

namespace Game.Tests.Overlay;

public class HintTests
{
    /// <summary>
    /// In seconds; 30 frames at 60 a second.
    /// </summary>
    const float CLIP_LENGTH = 0.5f;

    // A hint whose gesture slides the sprite from 0 to 1 along x over half a second.
    static (TouchHint, TouchHintSprite) Hint(OverlayRun run, float delay, float distance = 0.2f)
    {
        // The clip is registered under this name before the hint is built, so that the
        // Drag_Horizontal gesture can be found.
        var clip = new AnimationClip("anim_touchHint_drag_horizontal", CLIP_LENGTH);
        clip.SetCurve<TouchHintSprite>("", "position.x", AnimationCurve.Linear(0f, 0f, CLIP_LENGTH, 1f));
        Assets.Register(clip.Name, clip);
        var root = new SceneObject("Hint");
        var spriteObject = new SceneObject("Sprite", root.Transform);
        spriteObject.AddComponent<SpriteRenderer>();
        var sprite = spriteObject.AddComponent<TouchHintSprite>();
        var hint = Templates.Build(() => root.AddComponent<TouchHint>(h =>
        {
            h._hintSprite = sprite;
            h._animation = TouchHint.Animation.Drag_Horizontal;
            // With Never the hint does not start by itself, so the tests decide when it plays.
            h._updateMode = TouchHint.UpdateMode.Never;
            h._delay = delay;
            h._distance = distance;
        }));
        run.Step();
        return (hint, sprite);
    }

    /// <summary>
    /// Counts the frames on which IsPlaying turns from false to true. A run already under way at
    /// the start is not counted, and two runs with no idle frame between them would count as one.
    /// </summary>
    static int RunsStarted(OverlayRun run, TouchHintSprite sprite, int frames)
    {
        var runs = 0;
        var wasPlaying = sprite.IsPlaying;
        for (var i = 0; i < frames; i++)
        {
            run.Step();
            if (sprite.IsPlaying && !wasPlaying) runs++;
            wasPlaying = sprite.IsPlaying;
        }
        return runs;
    }

    /// <summary>
    /// With no delay a run takes 0.5 s, so 3 s hold six. With a delay of 1 s the starts are 1.5 s
    /// apart, which leaves two.
    /// </summary>
    [Theory]
    [InlineData(0f, 6)]
    [InlineData(1f, 2)]
    public void Gesture_RepeatsWithTheDelayBetweenRuns(float delay, int runsIn3s)
    {
        using var run = new OverlayRun();
        var (hint, sprite) = Hint(run, delay);
        // Nothing may run before Play is called.
        Assert.Equal(0, RunsStarted(run, sprite, 30));
        hint.Play();
        Assert.Equal(runsIn3s, RunsStarted(run, sprite, 180));
    }

    [Fact]
    public void StopMidRun_LetsTheRunFinish_FadesOutAtItsRate_AndStartsNoOther()
    {
        using var run = new OverlayRun();
        var (hint, sprite) = Hint(run, 0f);
        hint.Play();
        run.Step(40);
        Assert.Equal(1f, hint.Alpha);
        // 45 frames after Play, the second half-second run is about halfway through, so Stop falls
        // inside a run.
        run.Step(5);
        Assert.True(sprite.IsPlaying);

        hint.Stop();
        run.Step(6);
        // The fade takes 0.3 s in full: 6 frames are 0.1 s, which leaves about 0.667.
        Assert.Equal(1f - 6f / 60f / 0.3f, hint.Alpha, 3);
        Assert.True(sprite.IsPlaying);
        Assert.Equal(0, RunsStarted(run, sprite, 120));
        Assert.Equal(0f, hint.Alpha);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(-0.2f)]
    public void Distance_ScalesThePath_ANegativeOneMirrorsIt(float distance)
    {
        using var run = new OverlayRun();
        var (hint, sprite) = Hint(run, 0f, distance);
        hint.Play();
        // 20 of the 30 frames bring the curve to about two thirds, so x is near 0.13 either side
        // of zero. The range below leaves room for a frame more or less.
        run.Step(20);
        var x = sprite.Transform.LocalPosition.X;
        Assert.Equal(Math.Sign(distance), Math.Sign(x));
        Assert.InRange(Math.Abs(x), 0.05f, Math.Abs(distance));
    }

    [Fact]
    public void MissingGesture_IsLoggedAsNotConfigured()
    {
        using var run = new OverlayRun();
        // Asking for the gesture None gives null and an error in the log, not an exception.
        Assert.Null(TouchHint.GetClip(TouchHint.Animation.None));
        Assert.Contains("[TouchHint] Animation.None has not been configured", run.World.Errors);
    }

    static TipArrow Arrow(OverlayRun run)
    {
        var obj = new SceneObject("Arrow");
        obj.Transform.Position = new Vector3(1, 2, 0);
        obj.AddComponent<SpriteRenderer>();
        return Templates.Build(() => obj.AddComponent<TipArrow>(a => a._direction = new Vector3(0, 1, 0)));
    }

    [Fact]
    public void TipArrow_SlidesInFromBehindWhileFadingIn_AndHidesOnceFadedOut()
    {
        using var run = new OverlayRun();
        var arrow = Arrow(run);
        var sprite = arrow.GetComponent<SpriteRenderer>()!;
        Assert.False(sprite.Enabled);

        arrow.Show();
        Assert.True(sprite.Enabled);
        // Show places the arrow one OFFSET back against its direction at once, before a frame has
        // passed; the slide then ends at its own y of 2.
        Assert.Equal(2f - TipArrow.OFFSET, arrow.Transform.Position.Y, 4);
        run.Step(130);
        Assert.Equal(2f, arrow.Transform.Position.Y, 4);
        Assert.Equal(1f, sprite.Color.A);

        arrow.Hide();
        // Short enough to catch the fade part of the way, which the range below confirms.
        run.Step(30);
        var fading = sprite.Color.A;
        Assert.InRange(fading, 0.01f, 0.99f);
        // Shown again mid-fade: the slide restarts from behind, the fade goes on from where it was.
        arrow.Show();
        Assert.Equal(2f - TipArrow.OFFSET, arrow.Transform.Position.Y, 4);
        Assert.Equal(fading, sprite.Color.A, 3);
        arrow.Hide();
        // The renderer is switched off only once the fade has run out.
        run.Step(100);
        Assert.False(sprite.Enabled);
    }

    [Fact]
    public void IdleHint_PlaysAfterTheIdleSpell_StopsWhileTheProgressMoves_AndNeverAgainOnceDone()
    {
        using var run = new OverlayRun();
        var (hint, _) = Hint(run, 0f);
        // The callbacks below capture these two locals, so assigning to them later changes what
        // the hint sees.
        var progress = 0f;
        var done = false;
        var idle = new SceneObject("Idle Hint").AddComponent<IdleTouchHint>(h =>
        {
            h._touchHint = hint;
            h._idleSeconds = 1f;
            h._progress = () => progress;
            h._done = () => done;
        });
        // 50 frames are short of the idle second and 70 are past it.
        run.Step(50);
        Assert.False(hint.IsPlaying);
        run.Step(20);
        Assert.True(hint.IsPlaying);

        // A stroke moves the progress: the hint goes at once and comes back only after another idle second.
        progress = 0.1f;
        run.Step();
        Assert.False(hint.IsPlaying);
        run.Step(50);
        Assert.False(hint.IsPlaying);
        run.Step(20);
        Assert.True(hint.IsPlaying);

        // Three idle seconds pass without the hint returning, so being done outweighs the timer.
        done = true;
        run.Step(180);
        Assert.False(hint.IsPlaying);
        Assert.True(idle.IsSatisfied);
    }

    [Fact]
    public void IdleHint_WaitsForItsPanelToRun()
    {
        using var run = new OverlayRun();
        var (hint, _) = Hint(run, 0f);
        var node = new SceneObject("Panel").AddComponent<ContentNode>();
        // No progress or done callback is given here, so the node alone holds the hint back.
        new SceneObject("Idle Hint").AddComponent<IdleTouchHint>(h =>
        {
            h._touchHint = hint;
            h._node = node;
            h._idleSeconds = 0.5f;
        });
        // Two seconds, four times the idle spell, and still nothing, because the node has not been
        // started.
        run.Step(120);
        Assert.False(hint.IsPlaying);

        node.IsActiveNode = true;
        node.StartNode();
        // 40 frames from the start of the node are enough for the 0.5 s spell of 30 frames.
        run.Step(40);
        Assert.True(hint.IsPlaying);
    }
}
