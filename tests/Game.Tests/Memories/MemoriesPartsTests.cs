/*
 * Drives the memories clock and its midtro through whole frames of a test world and checks what a
 * player would see: frame fades, the age label and whether the clock is showing. Timeline builds a
 * clock with one recording Frame per age, and WindTo feeds it progress in small steps.
 * Localization and the global game speed are static, so Timeline and GameSpeed put them back on
 * disposal; the using declarations make that happen even when an assertion fails.
 */
using Engine;
using Levels.Memories;

namespace Game.Tests.Memories;

public class MemoriesPartsTests
{
    sealed class Frame : AbstractMemoriesLevelTimelineBehaviour
    {
        /// <summary>
        /// Starting at -1 tells a frame that was never set from one that was set to 0, which the
        /// test of winding before the show relies on.
        /// </summary>
        public float T = -1f, Fade = -1f;
        public override void Set(float t, float fade) => (T, Fade) = (t, fade);
    }

    sealed class Timeline : IDisposable
    {
        public readonly TestWorld World = new();
        public readonly MemoriesLevelTimelineController Controller;
        public readonly Frame[] Frames;
        public readonly UiText Label;

        public Timeline(int[] ages)
        {
            LocalizationService.Reset();
            LocalizationService.AddSource(TermTable.FromCsv("Key,English\nlevel/memories/age,Age {AGE}\n"));
            var root = new SceneObject("Clock", null, new RectTransform());
            // The clock stays inactive while it is put together, so that the controller first goes
            // active with its frames and label already assigned.
            root.SetActive(false);
            Frames = ages.Select(a => new SceneObject("Age " + a, root.Transform).AddComponent<Frame>(f => f._age = a)).ToArray();
            Label = new SceneObject("Label", root.Transform, new RectTransform()).AddComponent<UiText>();
            Controller = root.AddComponent<MemoriesLevelTimelineController>(c =>
            {
                c._frames = [.. Frames];
                c._label = Label;
            });
            root.SetActive(true);
            World.Step();
        }

        /// <summary>Winds at the fastest allowed pace (one frame unit a second) until the driver reaches p.</summary>
        public void WindTo(float p)
        {
            // Winds forward only: a p at or below the current progress does nothing. The tolerance
            // ends the loop when float rounding leaves progress a hair short, and the shortened
            // last step keeps it from overshooting p.
            while (Controller.Progress < p - 1e-4f)
            {
                Controller.OnClockChanged(MathF.Min(1f / 60f, p - Controller.Progress));
                World.Step();
            }
        }

        public void Dispose()
        {
            LocalizationService.Reset();
            World.Dispose();
        }
    }

    /// <summary>
    /// With five frames the panel holds at 0 up to 0.6, then climbs to 1 by 1.4, so at 1 it is
    /// halfway, 0.5. At 2.5 it rests on 2 between two bands, and 5 gives 4, the index of the last
    /// frame.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.6f, 0f)]
    [InlineData(1f, 0.5f)]
    [InlineData(1.4f, 1f)]
    [InlineData(2.5f, 2f)]
    [InlineData(5f, 4f)]
    public void Step_SmoothsThePanelAcrossEachBand_FromZeroToOneLessThanTheFrames(float p, float expected)
    {
        using var t = new Timeline([7, 10, 13, 16, 18]);
        Assert.Equal(expected, t.Controller.Step(p), 4);
    }

    [Fact]
    public void WindingBeforeTheShow_MovesTheDriverAndTheMusic_ButNotTheFrames()
    {
        using var t = new Timeline([7, 10, 13, 16, 18]);
        var panels = new List<float>();
        t.Controller.OnTimelinePanelChanged += panels.Add;
        t.WindTo(1.2f);
        Assert.Equal(1.2f, t.Controller.Progress, 3);
        // 1.2 lies 0.6 into the 0.8-wide band from 0.6 to 1.4, and 0.6 / 0.8 is 0.75.
        Assert.Equal(0.75f, panels[^1], 3);
        Assert.All(t.Frames, f => Assert.Equal(0f, f.Fade));
    }

    [Fact]
    public void Shown_TheLabelCountsTheYearsAcrossABand_AndTheClockHidesAtTheLastBand()
    {
        using var t = new Timeline([7, 10, 13, 16, 18]);
        t.Controller.Show();
        // Gives the show time to run in before any fade is measured.
        t.World.Step(130);
        Assert.True(t.Controller.IsShowing);
        t.WindTo(0.6f);
        Assert.Equal(1f, t.Frames[0].Fade, 3);
        t.WindTo(1f);
        Assert.Equal(0.5f, t.Frames[0].Fade, 2);
        Assert.Equal(0.5f, t.Frames[1].Fade, 2);
        t.WindTo(1.2f);
        // Three quarters of the way from 7 to 10 is 9.25, which the label shows as 9.
        Assert.Equal("Age 9", t.Label.Text);
        t.WindTo(1.4f);
        Assert.Equal("Age 10", t.Label.Text);
        // The last band starts at 4.6, so 4.59 and 4.61 test the two sides of that edge.
        t.WindTo(4.59f);
        Assert.True(t.Controller.IsShowing);
        t.WindTo(4.61f);
        Assert.False(t.Controller.IsShowing);
    }

    // Her mother slides in on the midtro's own clock; the waits around it are plain waits of engine time, so a
    // game at half speed takes 4 s for the slide but no longer for the waits.
    [Theory]
    [InlineData(1f, 60 * 4)]
    [InlineData(0.5f, 60 * 6)]
    public void Midtro_SlidesHerMotherInThenBringsTheMathsLayers_CrossfadedByASineOut(float gameSpeed, int mathsAt)
    {
        // At full speed 2 s of slide and 2 s of waits make 240 frames; at half speed the slide
        // doubles to 4 s while the waits stay, which makes 360.
        using var world = new TestWorld();
        using var speed = new GameSpeed(gameSpeed);
        var root = new SceneObject("Midtro", null, new RectTransform());
        root.SetActive(false);
        UiImage Image(string name) => new SceneObject(name, root.Transform, new RectTransform()).AddComponent<UiImage>();
        var collage = Image("Collage");
        var maths = Image("Maths");
        var mum = Image("Mum");
        var midtro = root.AddComponent<MemoriesLevelMidtro>(m =>
        {
            m._collageBackground = collage;
            m._mathBackground = maths;
            m._mum = mum;
        });
        root.SetActive(true);
        world.Step();
        Assert.False(maths.Enabled);
        midtro.CrossfadeFrames(0.5f);
        // Halfway through, both layers stand at the sine of 45 degrees, about 0.707, rather than
        // at 0.5.
        Assert.Equal(MathF.Sin(0.25f * MathF.PI), collage.Color.A, 3);
        Assert.Equal(MathF.Sin(0.25f * MathF.PI), maths.Color.A, 3);

        var home = mum.Transform.LocalPosition;
        midtro.StartAnimation();
        // Stops 50 frames before the maths layers are due, when the slide is over and she is back
        // where she was laid out. The later checks bracket the moment they come on: frames 230 and
        // 250 at full speed, 350 and 370 at half speed.
        world.Step(mathsAt - 60 + 10);
        Assert.Equal(home, mum.Transform.LocalPosition);
        // The mother moves, not the midtro.
        Assert.Equal(Vector3.Zero, midtro.Transform.LocalPosition);
        world.Step(40);
        Assert.False(maths.Enabled);
        world.Step(20);
        Assert.True(maths.Enabled);
    }

    sealed class GameSpeed : IDisposable
    {
        public GameSpeed(float speed) => TimeManager.GlobalSpeed = speed;

        public void Dispose() => TimeManager.GlobalSpeed = 1f;
    }
}
