/*
 * Checks how a MinigameProgressBar grows, shrinks and pumps, and how its Value moves the inner
 * bar. Each test builds its own Rig, calls the bar directly, lets simulated time pass through the
 * world and then reads the bar's scale or the inner bar's anchored position. The bar rests at
 * scale 2, so 2 means full size and 1.7 means the 85 percent at which a pump starts.
 */
using Engine;
using Levels.Minigames;

namespace Game.Tests.Minigames;

public class ProgressBarTests
{
    sealed class Rig : IDisposable
    {
        public readonly MinigameWorld World = new();
        public readonly MinigameProgressBar Bar;
        public readonly RectTransform Inner;

        public Rig()
        {
            var bar = World.Rect("Bar", new Vector2(100, 100), new Vector2(400, 40));
            // A resting scale other than 1 proves that the bar grows back to the scale it was
            // given, not to a fixed 1.
            bar.LocalScale = new Vector3(2f, 2f, 2f);
            Inner = World.Rect("Inner", Vector2.Zero, new Vector2(400, 40), bar);
            Bar = bar.SceneObject.AddComponent<MinigameProgressBar>(b => b._innerBar = Inner);
        }

        public float Scale => Bar.Transform.LocalScale.X;

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void StartsInvisible_ShowPopsToFullScale_HideShrinksToNothing()
    {
        using var rig = new Rig();
        Assert.Equal(0f, rig.Scale);
        rig.Bar.Show();
        // Show only starts the tween; the scale first moves when a frame is stepped.
        Assert.Equal(0f, rig.Scale);
        rig.World.Seconds(0.5f);
        Assert.True(rig.Scale > 1.5f, "an elastic pop is most of the way after half a second");
        rig.World.Seconds(0.6f);
        Assert.Equal(2f, rig.Scale);
        rig.Bar.Hide();
        rig.World.Seconds(0.35f);
        Assert.Equal(0f, rig.Scale);
    }

    [Fact]
    public void HideDuringShow_JumpsToFullSizeFirst_AndPumpBringsAHiddenBarBack()
    {
        using var rig = new Rig();
        rig.Bar.Show();
        rig.World.Step(3);
        rig.Bar.Hide();
        // Hide ends the running pop at full size within the same call, so the shrink starts from 2
        // and not from the part-grown scale.
        Assert.Equal(2f, rig.Scale);
        rig.World.Seconds(0.35f);
        rig.Bar.Pump();
        Assert.Equal(1.7f, rig.Scale, 4);
        rig.World.Seconds(1.2f);
        Assert.Equal(2f, rig.Scale);
    }

    [Fact]
    public void TwoPumpsInOneFrame_LeaveOneTween_StartedAtEightyFivePercent()
    {
        using var rig = new Rig();
        rig.Bar.Pump();
        rig.Bar.Pump();
        Assert.Equal(1.7f, rig.Scale, 4);
        // One tween, one frame in: a second tween on the same bar would have stepped it twice.
        rig.World.Step();
        // After one frame the elapsed share is FRAME / 1.1, as the pop lasts 1.1 seconds and runs
        // from 1.7 to 2.
        Assert.Equal(Easing.Ease(Easing.Type.ElasticOut, 1.7f, 2f, MinigameWorld.FRAME / 1.1f), rig.Scale, 4);
        rig.World.Seconds(1.2f);
        Assert.Equal(2f, rig.Scale);
    }

    /// <summary>
    /// Below 1 the fill moves 368 per unit, 92 percent of the 400 width: 0.25 gives 92, 0.99 gives
    /// 364.32, and 1 jumps to 400.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    // Short of done the fill stops short of the end, so a full bar is only ever a finished game.
    [InlineData(0.25f, 92f)]
    [InlineData(0.99f, 364.32f)]
    [InlineData(1f, 400f)]
    [InlineData(1.5f, 400f)]
    public void Value_IsStoredUnclamped_WhileTheInnerBarStaysInItsRange(float value, float x)
    {
        using var rig = new Rig();
        rig.Bar.Value = value;
        Assert.Equal(value, rig.Bar.Value);
        Assert.Equal(new Vector2(x, 0f), rig.Inner.AnchoredPosition);
        // The bar is still hidden: the value moves the fill all the same.
        Assert.Equal(0f, rig.Scale);
    }

    [Fact]
    public void AtGlobalSpeedZero_AShownBarStaysInvisible_UntilTheSpeedReturns()
    {
        using var rig = new Rig();
        // The tween runs on scaled time, so two seconds at speed zero advance it by nothing and
        // the full 1.1 seconds are still due afterwards.
        TimeManager.GlobalSpeed = 0f;
        rig.Bar.Show();
        rig.World.Seconds(2f);
        Assert.Equal(0f, rig.Scale);
        TimeManager.GlobalSpeed = 1f;
        rig.World.Seconds(1.1f);
        Assert.Equal(2f, rig.Scale);
    }
}
