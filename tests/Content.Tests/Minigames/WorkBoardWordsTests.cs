using Content.Tests.Adulthood3;
using Content.Tests.Chapters;
using Content.Tests.Faded;
using Content.Tests.Players;
using Content.Tests.Together;
using Engine;
using Levels.Minigames.Work;

namespace Content.Tests.Minigames;

/// <summary>
/// The work board of the day chapters opened with nothing to say that two equal amounts are tapped: its line
/// stands with the board from the moment it takes taps, before any idle hand, and goes with the board once the
/// day's work is done.
/// </summary>
public class WorkBoardWordsTests
{
    // Each chapter played up to its work board; what is returned does the work.
    static readonly Dictionary<string, Func<World, InputSimulator, Action>> ToTheBoard = new()
    {
        ["faded"] = (w, i) =>
        {
            var play = new FadedPlaythrough(w, i);
            play.Load();
            play.PressStart();
            play.Snooze();
            play.Brush();
            play.ScrollFeed();
            return play.MatchPairs;
        },
        ["together"] = (w, i) =>
        {
            var play = new TogetherPlaythrough(w, i);
            play.Load();
            play.PressStart();
            play.Snooze();
            play.EatBreakfast();
            play.Text();
            return play.Work;
        },
        ["adulthood3"] = (w, i) =>
        {
            var play = new Adulthood3Playthrough(w, i);
            play.Load();
            play.PlayToTheBathroom();
            play.Brush();
            play.Scroll();
            return play.Work;
        },
    };

    [Theory]
    [InlineData("faded")]
    [InlineData("together")]
    [InlineData("adulthood3")]
    public void TheBoardsLine_StandsFromItsFirstMoment_AndGoesWithTheBoard(string chapter)
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        ChapterPlaythrough<Component>.RegisterContent();
        var work = ToTheBoard[chapter](world.World, input);
        var board = SceneObject.FindFirst<WorkMinigame>()!;
        var hint = SceneObject.FindAll<IdleHint>(true).Single(h => h.Name == "Work Hint");
        var words = SceneObject.FindAll<UiText>(true).Single(t => t.SceneObject.Name == "Work Hint Words");
        Assert.True(world.StepUntil(() => board.CurrentState == WorkMinigame.State.Interactive, 60 * 4), "the board never took taps");
        Assert.True(world.StepUntil(() => Drawn(words) > 0.9f, 30), $"the board's line stood at {Drawn(words)} as it opened");
        Assert.False(hint.IsShowing, "the line came only with the idle hand");
        Assert.Equal(LocalizationService.GetTranslation(Content.Kit.DayPanelKit.WORK_TERM), words.Text);
        AssertLegible(words);
        work();
        Assert.True(world.StepUntil(() => Drawn(words) < 0.05f, 60 * 2), $"the line stayed at {Drawn(words)} once the board had gone");
        Assert.Empty(world.Errors);
    }

    // A first-time player chose $73 while the idle hand was tapping a pair of $2, and the hand went on tapping $2:
    // once an amount is chosen, every press the hand makes is on the other cell of that amount.
    [Theory]
    [InlineData("faded")]
    [InlineData("together")]
    [InlineData("adulthood3")]
    public void OnceAnAmountIsChosen_EveryPressOfTheHandIsOnItsEqual(string chapter)
    {
        using var world = new TestWorld();
        var (input, board, hand) = AtTheBoard(world, chapter);
        Assert.True(world.StepUntil(() => hand.IsPressing, 60 * 8), "no hand came over the board");
        var cells = board.Cells;
        var pressed = cells.OrderBy(c => Vector2.Distance(TestHands.CentreOf((RectTransform)c.Transform), TestHands.CentreOf((RectTransform)hand.Transform))).First();
        // An amount other than the one the hand is tapping, which has an equal on the board.
        var chosen = cells.First(c => !c.IsSolved && c.Value != pressed.Value && cells.Any(o => o != c && !o.IsSolved && o.Value == c.Value));
        var equal = cells.First(o => o != chosen && !o.IsSolved && o.Value == chosen.Value);
        input.Tap(TestHands.CentreOf((RectTransform)chosen.Transform));
        world.Step(2);
        Assert.True(chosen.IsSelected, "the tap did not choose the amount");
        var at = TestHands.CentreOf((RectTransform)equal.Transform);
        var presses = 0;
        for (var frame = 0; frame < 60 * 10 && chosen.IsSelected; frame++)
        {
            world.Step();
            if (!hand.IsPressing || Drawn(hand) < 0.05f) continue;
            presses++;
            var spot = TestHands.CentreOf((RectTransform)hand.Transform);
            Assert.True(Vector2.Distance(spot, at) < CellRadius((RectTransform)equal.Transform),
                $"{chosen.Text} is chosen, its equal is at {at}, the hand presses {spot} ({pressed.Text} was shown)");
        }
        Assert.True(presses > 0, "the hand never came back to show the chosen amount's equal");
        Assert.Empty(world.Errors);
    }

    // A first-time player saw the hint hand cover the amount it was tapping: while it presses, its fingertip is in
    // the cell, under the amount's line, so the finger and hand below it leave the amount in sight.
    [Theory]
    [InlineData("faded")]
    [InlineData("together")]
    [InlineData("adulthood3")]
    public void TheHandsFingertip_PressesUnderTheAmount_InsideItsCell(string chapter)
    {
        using var world = new TestWorld();
        var (input, board, hand) = AtTheBoard(world, chapter);
        for (var press = 0; press < 2; press++)
        {
            Assert.True(world.StepUntil(() => hand.IsPressing, 60 * 8), "no hand came over the board");
            var tip = hand.Transform.Position;
            var cell = board.Cells.SingleOrDefault(c => Contains((RectTransform)c.Transform, tip));
            Assert.True(cell != null, $"the fingertip at {tip} pressed no cell");
            Span<Vector3> corners = stackalloc Vector3[4];
            ((RectTransform)cell.Transform).GetWorldCorners(corners);
            var unit = (corners[2].Y - corners[0].Y) / ((RectTransform)cell.Transform).SizeDelta.Y;
            var lineBottom = (corners[0].Y + corners[2].Y) / 2f - cell._text!.FontSize / 2f * unit;
            Assert.True(tip.Y < lineBottom, $"the fingertip at {tip.Y} is over {cell.Text}, whose line ends at {lineBottom}");
            Assert.True(world.StepUntil(() => !hand.IsPressing, 60 * 2), "the hand never lifted");
        }
    }

    // The chapter played up to its work board, which takes taps; its idle hand.
    static (InputSimulator Input, WorkMinigame Board, TwoSpotHandHint Hand) AtTheBoard(TestWorld world, string chapter)
    {
        var input = InputSimulator.Install(world.World);
        ChapterPlaythrough<Component>.RegisterContent();
        ToTheBoard[chapter](world.World, input);
        var board = SceneObject.FindFirst<WorkMinigame>()!;
        Assert.True(world.StepUntil(() => board.CurrentState == WorkMinigame.State.Interactive, 60 * 4), "the board never took taps");
        var hand = SceneObject.FindAll<TwoSpotHandHint>().Single(h => h.SceneObject.Name == "Work Hint Hand");
        return (input, board, hand);
    }

    static bool Contains(RectTransform rect, Vector3 point)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return point.X >= corners[0].X && point.X <= corners[2].X && point.Y >= corners[0].Y && point.Y <= corners[2].Y;
    }

    // First-time players saw the boards' marks as saturated sky-blue, red and lime blocks from outside the game's
    // colours: every mark a cell can wear (chosen, paired, mismatched) is a colour of the palette.
    [Theory]
    [InlineData(Scenes.scene_level_faded)]
    [InlineData(Scenes.scene_level_together)]
    [InlineData(Scenes.scene_level_adulthood3)]
    [InlineData(Scenes.scene_level_wakeUp)]
    public void EveryMarkOfAWorkCell_IsAColourOfThePalette(Scenes scene)
    {
        using var world = new TestWorld();
        ChapterPlaythrough<Component>.RegisterContent();
        SceneManager.LoadScene(0);
        GameCore.Init();
        SceneLoader.LoadScene(scene);
        Assert.True(world.StepUntil(() => !SceneLoader.IsLoading && SceneObject.FindFirst<AbstractLevel>() != null, 600), "the chapter never loaded");
        var palette = Art.Palette.Load().Colours.Values.ToHashSet(StringComparer.OrdinalIgnoreCase);
        var cells = SceneObject.FindAll<WorkMinigameCell>(includeInactive: true);
        Assert.NotEmpty(cells);
        var foreign = new List<string>();
        foreach (var cell in cells)
        foreach (var (mark, colour) in new[] { ("chosen", cell._selectedColor), ("paired", cell._correctColor), ("mismatched", cell._incorrectColor) })
        {
            var c = (Color32)colour;
            var hex = $"#{c.R:X2}{c.G:X2}{c.B:X2}";
            if (!palette.Contains(hex) || c.A != 255) foreign.Add($"{cell.SceneObject.Name} {mark} {hex} alpha {c.A}");
        }
        Assert.True(foreign.Count == 0, "marks outside the palette: " + string.Join(", ", foreign.Distinct()));
    }

    static float Drawn(TwoSpotHandHint hand)
    {
        var alpha = hand._hand!.Color.A;
        for (var t = hand.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<CanvasGroup>() is { } group) alpha *= group.Alpha;
        return alpha;
    }

    static float CellRadius(RectTransform cell)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        cell.GetWorldCorners(corners);
        var camera = LevelCamera.Instance!.Camera;
        return 0.4f * (InputSimulator.ScreenPointOf(corners[2], camera) - InputSimulator.ScreenPointOf(corners[0], camera)).X;
    }

    /// <summary>A line's alpha as drawn: its own, times every group it sits in.</summary>
    // Players found the line small and faint on the desk, the wall or the screen: it stands on a plain band that
    // lies behind all of it, at a contrast of at least 4.5 to 1, in letters a phone's reader can take in.
    internal static void AssertLegible(UiText words)
    {
        var band = words.Transform.Parent!.GetComponentsInChildren<UiImage>().Single(i => i.SceneObject.Name.EndsWith(" Band"));
        Span<Vector3> b = stackalloc Vector3[4];
        Span<Vector3> w = stackalloc Vector3[4];
        ((RectTransform)band.Transform).GetWorldCorners(b);
        ((RectTransform)words.Transform).GetWorldCorners(w);
        Assert.True(b[0].X <= w[0].X && b[0].Y <= w[0].Y && b[2].X >= w[2].X && b[2].Y >= w[2].Y, "the band does not lie behind the whole line");
        Assert.True(band.Color.A >= 0.9f, $"the band is see-through at {band.Color.A}");
        var ratio = Art.ColourContrast.Ratio(words.Color, band.Color);
        Assert.True(ratio >= 4.5f, $"the line stands at {ratio:F1} to 1 on its band");
        Assert.True(words.FontSize >= 48f, $"the line's letters are {words.FontSize} high");
    }

    internal static float Drawn(UiText text)
    {
        var alpha = text.Color.A;
        for (var t = text.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<CanvasGroup>() is { } group) alpha *= group.Alpha;
        return alpha;
    }
}
