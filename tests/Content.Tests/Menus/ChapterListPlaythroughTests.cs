/*
 * Sets up saved progress, opens the menu and checks which chapter rows and act headings the list
 * shows, and how it moves on after an act ends. Progress and the static flags are written before
 * OpenMenu boots the game, because the menu acts on them as it opens. Tests that watch the reveal
 * open the menu for a single frame, so they see the state before the animation and then step
 * through it.
 */
using Engine;

namespace Content.Tests.Menus;

/// <summary>
/// The chapter list as the player meets it. The first five chapters are enabled: three in act I, then the
/// first two of act II.
/// </summary>
public class ChapterListPlaythroughTests
{
    /// <summary>
    /// A zero-based index into run.Levels: chapters 0 to 2 make up act I, and index 3 opens act II.
    /// </summary>
    const int LAST_OF_ACT_ONE = 2;

    static MenuPanelChapters OpenMenu(MenuRun run, int frames = 30)
    {
        run.Boot();
        Assert.True(run.LoadAndSettle(Scenes.scene_menu));
        run.Step(frames);
        return run.World.Find<MenuPanelChapters>()!;
    }

    /// <summary>
    /// Completes each earlier chapter once and the act's last chapter as many times as asked: plays
    /// of 2 records chapters 0, 1, 2, 2. One play is a first completion, which the menu animates; a
    /// second makes it a replay.
    /// </summary>
    static void ActEnds(MenuRun run, int plays)
    {
        for (var i = 0; i <= LAST_OF_ACT_ONE; i++)
            for (var p = 0; p < (i == LAST_OF_ACT_ONE ? plays : 1); p++)
                PlayerData.Data.SetLevelComplete(run.Levels[i].LevelID);
        // What the level framework leaves behind when a chapter completes at an act boundary.
        LevelManager.CompletedLevel = new LevelManager.LevelCompleteData(run.Levels[LAST_OF_ACT_ONE].LevelID);
        MenuScene.StartOnChapters = true;
    }

    /// <summary>
    /// Rows are the completed chapters plus the next one, capped at the five enabled: 2 completed
    /// give 3 rows, still in act I; 3 give 4 rows, and the fourth brings in the second heading; 5
    /// leave no next chapter, so the rows stay at 5.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(2, 3, 1)]
    [InlineData(3, 4, 2)]
    [InlineData(5, 5, 2)]
    public void List_ShowsEveryChapterUpToTheFirstIncomplete_UnderItsActHeading(int completed, int rows, int acts)
    {
        using var run = new MenuRun();
        for (var i = 0; i < completed; i++) PlayerData.Data.SetLevelComplete(run.Levels[i].LevelID);
        var chapters = OpenMenu(run);
        Assert.Equal(rows, chapters.Rows.Count);
        Assert.Equal(acts, chapters.Acts.Count);
        Assert.All(chapters.Acts, act => Assert.True(act.IsShowing));
        for (var i = 0; i < rows; i++)
        {
            Assert.Same(run.Levels[i], chapters.Rows[i].Level);
            Assert.True(chapters.Rows[i].Button!.IsInteractive);
        }
        // The spacer has to be the last child, after the rows and headings.
        var list = chapters._scrollRectList!;
        Assert.Equal(MenuPanelChapters.SPACE_NAME, list.GetChild(list.ChildCount - 1).Name);
        // Every row's card lies whole inside the clipping view, rounded ends and all.
        var (viewMin, viewMax) = Span((RectTransform)chapters._scrollRect!.Transform);
        Assert.All(chapters.Rows, row =>
        {
            var (min, max) = Span((RectTransform)row._container!.GetChild(0));
            Assert.InRange(min, viewMin, viewMax);
            Assert.InRange(max, viewMin, viewMax);
        });
        run.AssertQuiet();
    }

    /// <summary>
    /// Follows the reveal from its first frame: the finished row still reads incomplete and the
    /// next act is hidden and cannot be pressed, then four seconds of frames later both have
    /// changed over.
    /// </summary>
    [Fact]
    public void AfterAnActEnds_TheMenuOpensOnTheList_TicksTheChapterOver_AndRevealsTheNextAct()
    {
        using var run = new MenuRun();
        ActEnds(run, plays: 1);
        var chapters = OpenMenu(run, frames: 1);
        var menu = run.World.Find<MenuScene>()!;
        Assert.Equal(MenuScene.State.Chapters, menu.CurrentState);
        Assert.Equal(4, chapters.Rows.Count);
        var completedRow = chapters.Rows[LAST_OF_ACT_ONE];
        var nextRow = chapters.Rows[LAST_OF_ACT_ONE + 1];
        var rowAnimator = completedRow.GetComponent<Animator>()!;
        Assert.True(rowAnimator.IsInState(MenuPanelChaptersRow.STATE_INCOMPLETE));
        Assert.False(chapters.Acts[1].IsShowing);
        Assert.False(nextRow.Button!.IsInteractive);

        // A hidden chapter cannot be started.
        run.Click(nextRow.Button);
        Assert.Equal(Scenes.scene_menu, SceneLoader.CurrentScene);

        // The new act's heading comes in just ahead of its first chapter, never standing alone over an empty list.
        var headingAlone = 0;
        // Steps one frame at a time so that each frame in which the heading is nearly opaque and
        // the row nearly invisible is counted; at most 15 of the 240 may be.
        for (var f = 0; f < 60 * 4; f++)
        {
            run.Step(1);
            if (chapters.Acts[1].GetComponent<CanvasGroup>()!.Alpha > 0.9f && nextRow.GetComponent<CanvasGroup>()!.Alpha < 0.1f) headingAlone++;
        }
        Assert.InRange(headingAlone, 0, 15);
        Assert.True(rowAnimator.IsInState(MenuPanelChaptersRow.STATE_COMPLETE));
        Assert.True(chapters.Acts[1].IsShowing);
        Assert.True(nextRow.Button.IsInteractive);
        Assert.True(nextRow.GetComponent<CanvasGroup>()!.Alpha > 0.99f);
        // The completion record is used up by the reveal, so it cannot set off a second one.
        Assert.Null(LevelManager.CompletedLevel);

        run.Click(nextRow.Button);
        Assert.Equal(run.Levels[LAST_OF_ACT_ONE + 1].SceneID, SceneLoader.CurrentScene);
        Assert.Equal(1f, BrackwynLoadingScreen.LoaderFadeInTime);
    }

    [Fact]
    public void AfterAReplayOfTheActsLastChapter_TheNextActIsShownFromTheStart()
    {
        using var run = new MenuRun();
        ActEnds(run, plays: 2);
        var chapters = OpenMenu(run, frames: 1);
        // Checked after a single frame, so the act must be there already and not arrive by
        // animation.
        Assert.True(chapters.Acts[1].IsShowing);
        Assert.True(chapters.Rows[LAST_OF_ACT_ONE + 1].Button!.IsInteractive);
        run.Step(90);
        Assert.True(chapters.Rows[LAST_OF_ACT_ONE].GetComponent<Animator>()!.IsInState(MenuPanelChaptersRow.STATE_COMPLETE));
    }

    [Fact]
    public void LeavingTheMenu_ClearsTheStartOnChaptersFlag()
    {
        using var run = new MenuRun();
        ActEnds(run, plays: 1);
        OpenMenu(run);
        Assert.True(run.LoadAndSettle(Scenes.scene_debug));
        Assert.False(MenuScene.StartOnChapters);
    }

    /// <summary>
    /// Corners 0 and 2 are diagonal opposites, so their X values give the left and right edges;
    /// height plays no part in the comparison.
    /// </summary>
    static (float Min, float Max) Span(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return (corners[0].X, corners[2].X);
    }
}
