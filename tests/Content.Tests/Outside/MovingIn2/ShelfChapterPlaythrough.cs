using Content.Tests.Chapters;
using Engine;
using Levels.Minigames.Shelf;

namespace Content.Tests.Outside.MovingIn2;

/// <summary>
/// What the two shelf moving chapters' playthroughs share: the chapter started by name, as "--scene" starts
/// it, panels waited for until the camera rests on them, buttons pressed once shown, and belongings carried
/// from one world point to another.
/// </summary>
internal abstract class ShelfChapterPlaythrough<TLevel>(World world, InputSimulator input, string scene, IChapterPlayer? player)
    where TLevel : AbstractLevel
{
    public IChapterPlayer Player { get; } = player ?? ScriptedPlayer.Instance;

    public TestHands Hands { get; } = new(world, input);

    public TLevel Level => SceneObject.FindFirst<TLevel>()!;

    /// <summary>Called with each panel's name once it is in view and half played (a screenshot test looks then).</summary>
    public Action<string>? Looking { get; set; }

    protected static T Panel<T>() where T : Component => SceneObject.FindFirst<T>()!;

    protected static Vector2 Screen(Vector3 world) => InputSimulator.ScreenPointOf(world, LevelCamera.Instance!.Camera);

    protected void Drag(Vector3 from, Vector3 to) => Player.Drag(Hands, Screen(from), Screen(to));

    protected static string Diagnostics()
    {
        var sequence = SceneObject.FindFirst<ContentSequence>();
        return $"(node {sequence?.CurrentNode?.SceneObject.Name} {sequence?.CurrentState}, camera {LevelCamera.Instance?.Transform.Position})";
    }

    public void Load()
    {
        OutsideHost.Load(scene);
        Assert.True(Hands.StepUntil(() => SceneObject.FindFirst<TLevel>() != null, 60));
        Hands.Step(2);
    }

    protected static bool Settled(Component panel) => MathF.Abs(LevelCamera.Instance!.Transform.Position.X - panel.Transform.Position.X) < 0.002f;

    protected bool Reach(ContentNode node, int frames = 900) => Hands.StepUntil(() => node.CurrentState == ContentNode.State.Started && Settled(node), frames);

    protected void WaitUntilShown(NavButton button, string what)
        => Assert.True(Hands.StepUntil(() => button.State == NavButtonState.Visible && button.Alpha > 0.99f, 400), what + " " + Diagnostics());

    protected void Press(NavButton button, string what)
    {
        WaitUntilShown(button, what);
        Player.Tap(Hands, Screen(button.Transform.Position));
    }

    protected void AssertCompletes() =>
        Assert.True(Hands.StepUntil(() => Level == null || Level.IsComplete, 120), "the chapter never completed " + Diagnostics());

    /// <summary>
    /// Carries a belonging to a shelf and rests the finger there a moment before letting go, as a player
    /// placing something does: a shelf passed on the way knows a frame late that the finger has left it.
    /// </summary>
    /// <summary>A quick drag, as a mouse makes one: a quarter of a second from the press to the release, no settling.</summary>
    public void Fling(Vector3 from, Vector3 to)
    {
        var (a, b) = (Screen(from), Screen(to));
        Hands.Input.Press(a);
        Hands.Step();
        for (var i = 1; i <= 15; i++)
        {
            Hands.Input.Move(Vector2.Lerp(a, b, i / 15f));
            Hands.Step();
        }
        Hands.Input.Release();
        Hands.Step(3);
    }

    /// <summary>Carries a belonging by the middle of its picture and lets the finger go at a world point.</summary>
    public void Put(ShelfMinigameItem item, Vector3 to)
    {
        Place(Moving.MovingMoves.At(item) + new Vector3(0f, item.Rect.Height / 2f, 0f), to);
        Hands.Step(20);
    }

    protected void Place(Vector3 from, Vector3 to)
    {
        var a = Screen(from);
        var b = Screen(to);
        // A player at a hand's pace settles on the spot by itself.
        if (Player is Players.HumanPacePlayer)
        {
            Player.Drag(Hands, a, b);
            return;
        }
        DragScreen(a, b);
    }

    void DragScreen(Vector2 a, Vector2 b)
    {
        Hands.Input.Press(a);
        Hands.Step(3);
        for (var i = 1; i <= 10; i++)
        {
            Hands.Input.Move(Vector2.Lerp(a, b, i / 10f));
            Hands.Step();
        }
        for (var i = 0; i < 6; i++)
        {
            Hands.Input.Move(b + new Vector2(i % 2, 0f));
            Hands.Step();
        }
        Hands.Input.Release();
        Hands.Step(3);
    }

    /// <summary>
    /// Waits for a room's idle hand and drags as it shows, from where its fingertip comes down to where it lifts;
    /// returns how many of <paramref name="items"/> stood on <paramref name="shelves"/> before and after.
    /// </summary>
    public (float Before, float After) FollowRoomHint(Component room, ShelfMinigameItem[] items, ShelfMinigame[] shelves, bool on)
    {
        var hint = room.SceneObject.GetComponentInChildren<TouchHint>()!;
        Assert.True(Hands.StepUntil(() => hint.IsPlaying, 60 * 10), $"{room.SceneObject.Name}'s hint never played " + Diagnostics());
        var before = Content.SceneRecipes.scene_level_movingIn2.CountOn(items, shelves, on);
        var (from, to) = Players.HintGesture.Path(hint);
        DragScreen(from, to);
        Hands.Step(20);
        return (before, Content.SceneRecipes.scene_level_movingIn2.CountOn(items, shelves, on));
    }
}
