/*
 * Plays the MovingOut2 chapter with simulated mouse input and checks that it completes, how it
 * looks on the way, how long a slower player takes and whether the closet's hint can be followed.
 * The tests build a MovingOut2Playthrough on a world and its input, call Load, then either play
 * through or stop at the first room. FrameWatch lets a test inspect the scene each frame while the
 * playthrough runs. The screenshot tests take the same route inside a window, capturing at the
 * playthrough's Looking calls.
 */
using Content.Tests.Chapters;
using Content.Tests.Gpu;
using Content.Tests.Players;
using Engine;

namespace Content.Tests.Outside.MovingOut2;

public class MovingOut2ChapterTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so no world or input state carries over between
    /// them.
    /// </summary>
    readonly TestWorld _world = new();
    readonly InputSimulator _input;

    public MovingOut2ChapterTests()
    {
        _input = InputSimulator.Install(_world.World);
        ChapterPlaythrough<Component>.RegisterContent();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void HisBelongingsPacked_RoomByRoom_CompletesTheChapter()
    {
        var play = new MovingOut2Playthrough(_world.World, _input);
        play.Load();
        play.PlayToTheEnd();
        // Requires exactly one recorded completion, the loader on the list's next scene, and no
        // undocumented warnings or errors.
        OutsideHost.AssertCompletedIntoTheList(_world);
    }

    [Fact]
    public void TheTray_HasSlidOut_BeforeTheCouchComesIn()
    {
        var play = new MovingOut2Playthrough(_world.World, _input);
        // Both lookups search again on each call, so they follow objects that appear or vanish
        // during play.
        var tray = SceneObject.FindFirst<Levels.Minigames.Shelf.ShelfMinigameTray>;
        var couch = () => SceneObject.FindFirst<Levels.Moving.Out.MovingOut2LevelPanelCouch>();
        var highest = float.MinValue;
        var seenWhileComing = false;
        play.Load();
        // Watched every frame from the moment the camera leaves the living room for the couch.
        new SceneObject("Tray Watch").AddComponent<FrameWatch>().Each = () =>
        {
            var living = SceneObject.FindFirst<Levels.Moving.Out.MovingOut2LevelPanelLivingRoom>();
            if (living == null || !living.IsComplete || couch() is not { } c) return;
            var view = LevelCamera.Instance!.Transform.Position;
            // Until the camera is at least 0.002 off the living room's X it has not left, and the
            // tray may still be showing.
            if (MathF.Abs(view.X - living.Transform.Position.X) < 0.002f) return;
            var t = tray();
            if (t == null || t.IsDestroyed || !t.SceneObject.ActiveInHierarchy) return;
            highest = MathF.Max(highest, t.Transform.Position.Y - view.Y);
            // Heights are relative to the camera: a tray 0.4 below the middle counts as seen, one
            // 0.6 below does not.
            if (t.Transform.Position.Y > view.Y - 0.5f) seenWhileComing = true;
        };
        play.PlayToTheEnd();
        Assert.False(seenWhileComing, $"the tray was still in view as the couch came in (up to {highest:0.000} from the middle of the view)");
    }

    [Fact]
    public void APersonPacksUp_WithinFiveMinutes()
    {
        RandomSource.Seed(4);
        var player = new HumanPacePlayer(_world.World, _input, 4) { SecondsPerMove = 5f };
        var play = new MovingOut2Playthrough(_world.World, _input, player);
        play.Load();
        play.PlayToTheEnd();
        // At five seconds a move, 300 seconds is about 60 moves.
        Assert.True(player.Seconds < 300f, $"took {player.Seconds:F0} s");
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void EveryStrokeOfARoomsHint_Copied_TakesOneOfHisBelongingsDown()
    {
        var play = new MovingOut2Playthrough(_world.World, _input);
        play.Load();
        play.ToTheFirstRoom();
        var room = play.Room<Levels.Moving.Out.MovingOut2LevelPanelCloset>();
        var shelves = room.SceneObject.GetComponentsInChildren<Levels.Minigames.Shelf.ShelfMinigame>();
        for (var stroke = 0; stroke < room._hisItems.Length; stroke++)
        {
            // Counts his belongings off the furniture around one stroke; each stroke must raise
            // the count, so as many strokes as items empty the closet.
            var (before, after) = play.FollowRoomHint(room, room._hisItems, shelves, false);
            Assert.True(after > before, $"stroke {stroke + 1} of the closet's hint took nothing of his down ({before} off the furniture)");
        }
        Assert.True(play.Hands.StepUntil(() => room.IsComplete, 300), "the closet was not done after its hint's strokes");
    }
}

/// <summary>Runs a look every frame, after the frame's own work.</summary>
internal sealed class FrameWatch : ScriptBehaviour
{
    public Action? Each;

    /// <summary>
    /// Each is assigned only after AddComponent returns, so it can still be null here.
    /// </summary>
    protected override void OnLateFrame() => Each?.Invoke();
}

/// <summary>Draws every panel of MovingOut2 as it is played, in English and Chinese (Traditional).</summary>
[Collection(WindowCollection.NAME)]
public class MovingOut2ScreenshotTests(WindowThread windows)
{
    [WindowFact]
    public void EveryPanel_IsDrawn_InEnglish() => windows.Run(() => Draw("English"));

    [WindowFact]
    public void EveryPanel_IsDrawn_InChineseTraditional() => windows.Run(() => Draw("Chinese Traditional"));

    static void Draw(string language)
    {
        using var window = new ChapterWindow("movingOut2", language);
        var play = new MovingOut2Playthrough(window.World, window.Input);
        // Set before playing, since the title is the first capture; a name like "Living Room"
        // becomes "living_room".
        play.Looking = name => window.Shoot(name.Replace(' ', '_').ToLowerInvariant());
        play.Load();
        play.PlayToTheEnd();
    }
}
