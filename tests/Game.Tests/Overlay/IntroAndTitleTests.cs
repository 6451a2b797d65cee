/*
 * Checks what the title card writes into its texts and how the level intro times its fade and
 * callbacks. The title tests need a running level, which RunLevel plants in the static
 * localization and level-info services, so its caller resets both in a finally block. The intro
 * tests go through Intro, which builds the UI, calls Init and hands back a list that grows by one
 * entry per callback.
 */
using Engine;

namespace Game.Tests.Overlay;

public class IntroAndTitleTests
{
    // Left inactive: only its registration with the level list matters here.
    sealed class Level : AbstractLevel { }

    // A running level at list index 0 whose entry has distinct title and chapter colours.
    static LevelManagerLevel RunLevel(OverlayRun run)
    {
        // Cleared first, so the terms come from this small table alone.
        LocalizationService.Reset();
        LocalizationService.AddSource(TermTable.FromCsv(
            "Key,English\ngeneral/chapter,Chapter\nlevel/drifting/title,Drifting\n"));
        var info = new LevelManagerLevel
        {
            _name = "drifting", _index = 0, _sceneID = Scenes.scene_level_drifting,
            _titleTextColor = new Color(1, 0, 0, 1), _chapterTextColor = new Color(0, 0, 1, 1),
        };
        var obj = new SceneObject("Level");
        // Deactivated before the component is added; the level is announced by the direct
        // OnLevelAwake call instead.
        obj.SetActive(false);
        var level = obj.AddComponent<Level>();
        LevelManager.OnLevelAwake(level);
        // The lookup knows this one instance and answers null for other levels, so the card must
        // ask about the level that was registered.
        CurrentLevelInfo.Of = l => ReferenceEquals(l, level) ? info : null;
        return info;
    }

    static SceneObject TextObject(string name)
    {
        var obj = new SceneObject(name, null, new RectTransform());
        obj.AddComponent<UiText>();
        obj.AddComponent<TermLocalizer>();
        return obj;
    }

    [Fact]
    public void TitleCard_FillsChapterLineAndTitle_TheLineInTheChapterColour()
    {
        using var run = new OverlayRun();
        try
        {
            RunLevel(run);
            var title = TextObject("Title");
            var chapter = TextObject("Chapter");
            var line = new SceneObject("Line", null, new RectTransform());
            line.AddComponent<UiImage>();
            // Built after RunLevel, so the level and its terms are in place when the card looks
            // for them.
            Templates.Build(() => new SceneObject("Card").AddComponent<TitleCard>(c =>
            {
                c._titleText = title;
                c._chapterText = chapter;
                c._lineImage = line;
            }));
            run.Step();

            Assert.Equal("Drifting", title.GetComponent<UiText>()!.Text);
            // The number is the zero-based list index plus one: index 0 reads as chapter 1.
            Assert.Equal("Chapter 1.", chapter.GetComponent<UiText>()!.Text);
            Assert.Equal(new Color(1, 0, 0, 1), title.GetComponent<UiText>()!.Color);
            Assert.Equal(new Color(0, 0, 1, 1), chapter.GetComponent<UiText>()!.Color);
            // Title red and chapter blue are distinct, so a line coloured from the wrong entry
            // would fail here.
            Assert.Equal(new Color(0, 0, 1, 1), line.GetComponent<UiImage>()!.Color);
        }
        finally
        {
            CurrentLevelInfo.Reset();
            LocalizationService.Reset();
        }
    }

    [Fact]
    public void TitleCard_WithoutARunningLevel_LogsAndKeepsItsDesignerText()
    {
        using var run = new OverlayRun();
        var title = TextObject("Title");
        // A marker text: if the card wrote anything without a level, even an empty string, the
        // last assertion would show it.
        title.GetComponent<UiText>()!.Text = "designer";
        Templates.Build(() => new SceneObject("Card").AddComponent<TitleCard>(c => c._titleText = title));
        run.Step();
        Assert.Contains("[TitleCard] LevelManager has no record of CurrentLevel\r\n", run.World.Errors);
        Assert.Equal("designer", title.GetComponent<UiText>()!.Text);
    }

    static (LevelIntroUI, CanvasGroup, List<int>) Intro(OverlayRun run)
    {
        var root = new SceneObject("Intro", run.Canvas.Transform, new RectTransform());
        var group = root.AddComponent<CanvasGroup>();
        var button = new SceneObject("Continue", root.Transform, new RectTransform()).AddComponent<CanvasGroup>();
        var intro = Templates.Build(() => root.AddComponent<LevelIntroUI>(i =>
        {
            i._alphaGroup = group;
            i._buttonAlphaGroup = button;
        }));
        // The continue button is already invisible once built, before Init is called.
        Assert.Equal(0f, button.Alpha);
        var finished = new List<int>();
        intro.Init(() => finished.Add(Time.FrameCount));
        return (intro, group, finished);
    }

    // The intro at 60 frames a second: the fade-out takes 0.5 s, 30 frames.
    [Theory]
    [InlineData(-1, 3.3f)]
    [InlineData(6, 3.3f)]
    [InlineData(60, 1f)]
    public void Intro_FadesOutAfter3_3s_OrAtOnceOnATouchAfterTheFirst0_3s(int touchFrame, float fadeStart)
    {
        using var run = new OverlayRun();
        var (intro, group, finished) = Intro(run);
        var start = Time.FrameCount;
        var fadeBegan = -1;
        // The longest case needs about 198 frames of waiting and 30 of fading, 228 in all, so 400
        // is a limit for a fade that never ends.
        for (var frame = 0; frame < 400 && finished.Count == 0; frame++)
        {
            // Touch frame -1 never matches, so that case has no touch. Frame 6 is 0.1 s, inside
            // the first 0.3 s (18 frames), and must be ignored; frame 60 is past it and starts the
            // fade at about one second.
            if (frame == touchFrame) run.Input.Press(new Vector2(500, 500));
            if (frame == touchFrame + 1) run.Input.Release();
            run.Step();
            // Keeps the first frame on which the group has dimmed, and ignores its alpha once the
            // intro is destroyed.
            if (fadeBegan < 0 && group.Alpha < 1f && !intro.IsDestroyed) fadeBegan = Time.FrameCount - start;
        }
        Assert.Single(finished);
        // A few frames go to the hand-overs between the waits.
        Assert.Equal(fadeStart * 60f, fadeBegan, 6f);
        Assert.True(intro.IsDestroyed);
    }

    [Fact]
    public void TwoInits_RunBothCallbacks()
    {
        using var run = new OverlayRun();
        var (intro, _, finished) = Intro(run);
        var second = 0;
        intro.Init(() => second++);
        // Five seconds, beyond the 3.3 s wait and the 0.5 s fade together.
        run.Step(300);
        // The first fade to end runs every callback once and removes the intro, which ends the other fade.
        Assert.Single(finished);
        Assert.Equal(1, second);
    }
}
