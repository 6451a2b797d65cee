/*
 * Checks how a years level turns scroll, slider and clock input into one progress value and lays
 * its panels out from it, along with the slider's spring-back and a fade sequence. Level tests
 * call Build for a stepped level with fixed-size panels, feed it input, then step the world where
 * the result is panel placement. Range and Progress are read straight from the level. The slider
 * and sequence tests build their own scene objects in the same world.
 */
using Engine;
using Levels.Years;

namespace Game.Tests.Years;

public class YearsLevelTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no scene objects carry over
    /// between cases. Each step lasts 1/60 s.
    /// </summary>
    readonly TestWorld _w = new(1f / 60f);

    public void Dispose() => _w.Dispose();

    // A panel two units long whatever the camera, remembering where in its window it was last set.
    sealed class FixedPanel : AbstractYearsLevelFadeBehaviour
    {
        /// <summary>
        /// Null means Set has not been called, which a plain float could not tell apart from being
        /// set to 0.
        /// </summary>
        public float? LastSet;
        public override float StartDistance => 1f;
        public override float EndDistance => 1f;
        public override void Set(float value) => LastSet = value;
    }

    (YearsLevel level, FixedPanel[] panels) Build(int count, float curveLength = 0.5f)
    {
        // Each panel's window is 2 long and neighbours share curveLength, so the range is 2 *
        // count - curveLength * (count - 1): three panels at 0.5 give 6 - 1 = 5.
        var panels = new FixedPanel[count];
        for (var i = 0; i < count; i++)
            panels[i] = new SceneObject("Panel " + i).AddComponent<FixedPanel>(p => p._curveLength = curveLength);
        var level = new SceneObject("Years").AddComponent<YearsLevel>(l => { l._panels = panels; l._maxSpeed = 0.5f; });
        _w.Step();
        return (level, panels);
    }

    [Theory]
    [InlineData(1, 0.5f, 2f)]
    [InlineData(2, 0.5f, 3.5f)]
    [InlineData(3, 0.5f, 5f)]
    [InlineData(3, 0f, 6f)]
    public void Range_IsEveryWindowLessTheOverlaps(int count, float curveLength, float range)
    {
        var (level, _) = Build(count, curveLength);
        Assert.Equal(range, level.Range, 4);
    }

    [Fact]
    public void InTheOverlap_BothPanelsAreSetAndPlaced_AndTheOthersParked()
    {
        // At 1.75 the first panel is 1.75 / 2 = 0.875 through its window and the second (1.75 -
        // 1.5) / 2 = 0.125. The third window starts at 3, so that panel is placed but not set.
        var (level, panels) = Build(3);
        // Windows: [0, 2], [1.5, 3.5], [3, 5].
        level.OnScrollInput(1.75f / level.Range);
        _w.Step();
        Assert.Equal(0.875f, panels[0].LastSet!.Value, 3);
        Assert.Equal(0.125f, panels[1].LastSet!.Value, 3);
        Assert.Null(panels[2].LastSet);
        Assert.Equal(1f, panels[2].Transform.Position.X);
        Assert.InRange(panels[0].Transform.Position.X, -2f, -0.2f);
        Assert.InRange(panels[1].Transform.Position.X, 0.2f, 2f);
    }

    [Fact]
    public void ScrollInput_IsScaledOntoTheRange_AndARestingScrollerDoesNotHoldTheProgress()
    {
        var (level, _) = Build(3);
        level.OnScrollInput(0.5f);
        Assert.Equal(2.5f, level.Progress, 4);

        // Full slider for 60 steps at speed 0.5 adds 0.5, from 2.5 to 3. If the repeated scroll
        // value counted as new input, progress would be pulled back to 2.5 each frame.
        level.OnSliderChanged(1f);
        for (var i = 0; i < 60; i++)
        {
            level.OnScrollInput(0.5f); // the same value again, as a scroller at rest reports it
            _w.Step();
        }
        Assert.Equal(3f, level.Progress, 2);
    }

    [Fact]
    public void ClockTurns_AreLimitedPerEvent_AndProgressStaysInItsRange()
    {
        var (level, _) = Build(2);
        // Turning back from 0 leaves progress at 0, and a turn of 10 is cut to 1/60.
        level.OnClockChanged(-3f);
        Assert.Equal(0f, level.Progress);
        _w.Step();
        level.OnClockChanged(10f);
        Assert.Equal(1f / 60f, level.Progress, 4);
    }

    [Fact]
    public void ReachingTheEnd_StillLaysOutTheLastPanel_ThenStops()
    {
        var (level, panels) = Build(2);
        level.OnScrollInput(1f);
        _w.Step();
        Assert.True(level.Complete);
        Assert.Equal(1f, panels[1].LastSet!.Value, 4);
        Assert.Equal(0f, panels[1].Transform.Position.X, 4);
        // Cleared so that any later Set call would show; once complete, new scroll input must
        // cause none.
        panels[1].LastSet = null;
        level.OnScrollInput(0.2f);
        _w.Step();
        Assert.Null(panels[1].LastSet);
    }

    [Fact]
    public void OnePanel_IsTreatedAsTheFirst_StartingInView()
    {
        var (level, panels) = Build(1);
        _w.Step();
        Assert.Equal(0f, panels[0].Transform.Position.X, 4);
        // A lone panel leaves by its full length, to -2, whereas the last of several ends at 0.
        level.OnScrollInput(1f);
        _w.Step();
        Assert.Equal(-2f, panels[0].Transform.Position.X, 4);
    }

    [Fact]
    public void Slider_SpringsBackWhenReleased_AndReportsEveryFrameItMoves()
    {
        var slider = new SceneObject("Slider").AddComponent<SliderMinigame>();
        var reports = new List<float>();
        slider.OnChangedEvent += v => reports.Add(v);
        _w.Step();
        slider._targetValue = 1f; // let go at full deflection
        // Exactly 60 reports also shows that the earlier step, with the slider at rest, raised no
        // event.
        _w.Step(60);
        Assert.Equal(60, reports.Count);
        Assert.InRange(slider.Value, 0.06f, 0.1f);
        Assert.True(reports.Zip(reports.Skip(1)).All(p => p.Second < p.First));
    }

    // Frame alphas of a sequence whose frames all collapse onto the middle of its window.
    [Theory]
    [InlineData(1, 0.3f, new[] { 1f })]
    [InlineData(1, 0.7f, new[] { 1f })]
    [InlineData(2, 0.3f, new[] { 1f, 0f })]
    [InlineData(2, 0.7f, new[] { 0f, 1f })]
    [InlineData(3, 0.3f, new[] { 1f, 0f, 0f })]
    [InlineData(3, 0.7f, new[] { 0f, 0f, 0f })]
    public void ACollapsedSequence_StaysOnItsFirstFrame_AndShowsTheLastOnlyWhenItIsTheNext(int count, float value, float[] alphas)
    {
        var frames = new SpriteRenderer[count];
        var groups = new YearsLevelFadeGroup?[count];
        for (var i = 0; i < count; i++)
        {
            var o = new SceneObject("Frame " + i);
            frames[i] = o.AddComponent<SpriteRenderer>();
            // A for loop shares one i between its passes, so the lambda captures this per-pass
            // local instead.
            var frame = frames[i];
            groups[i] = o.AddComponent<YearsLevelFadeGroup>(g => g._spriteRenderers = [frame]);
        }
        var sequence = new SceneObject("Sequence").AddComponent<YearsLevelFadeSequence>(s =>
        {
            s._sprites = groups;
            s._crossfadeRange = 0f;
        });
        _w.Step();
        sequence.Set(value);
        Assert.Equal(alphas, frames.Select(f => f.Color.A));
    }
}
