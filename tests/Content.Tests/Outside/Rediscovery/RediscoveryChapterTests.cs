using Engine;
using Levels.Rediscovery;

namespace Content.Tests.Outside.Rediscovery;

public class RediscoveryChapterTests : IDisposable
{
    readonly TestWorld _world = new();
    readonly RediscoveryPlaythrough _play;

    public RediscoveryChapterTests()
    {
        _play = new RediscoveryPlaythrough(_world.World, InputSimulator.Install(_world.World));
        Chapters.ChapterPlaythrough<Component>.RegisterContent();
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NotesTapped_TheWallWalked_AndTheCallTakenOrDeclined_CompleteTheChapter(bool answer)
    {
        _play.Load();
        // Started by name, it opens wide, as its panels are drawn; the outro turns it upright.
        Assert.Equal(ScreenOrientation.Landscape, Screen.Orientation);
        Assert.True(Screen.Width > Screen.Height);
        _play.PlayToTheEnd(answer);
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);
        OutsideHost.AssertCompletedIntoTheList(_world);
    }

    // After each press the view pans on for seconds. While an arrow on the wall is drawn it stays where it was
    // seen, so a tap aimed at it lands on it; the next one shows as the view comes to rest, soon after the press.
    [Fact]
    public void AfterAPress_AnArrowStaysWhereItWasSeenWhileItIsDrawn_AndTheNextShowsAsTheViewRests()
    {
        _play.Load();
        _play.ReachTheMural();
        var mural = _play.Level._muralController!;
        var nodes = mural._input!._nodes.Select(n => n!).ToArray();
        for (var pressed = 0; pressed < 3; pressed++)
        {
            var node = nodes[pressed];
            Assert.True(_play.Hands.StepUntil(() => node.Alpha > 0.9f, 60 * 3), $"node {pressed} never showed");
            _play.Hands.Tap(At(node.Transform.Position));
            Assert.Equal(mural.ProgressOf(node), mural.Progress, 3);
            // Each node ahead: where it was first seen in its current showing, and how far it has slid since.
            var seenAt = new Vector2?[nodes.Length];
            var next = nodes[pressed + 1];
            var frames = 0;
            for (; frames < 60 * 6 && !(next.Alpha > 0.9f && frames > 60); frames++)
            {
                _play.Hands.Step();
                for (var i = pressed + 1; i < nodes.Length; i++)
                {
                    var ahead = nodes[i];
                    var at = At(ahead.Transform.Position);
                    if (ahead.Alpha < 0.3f || !ahead.CanBePressed)
                    {
                        seenAt[i] = null;
                        continue;
                    }
                    seenAt[i] ??= at;
                    var reach = Vector2.Distance(at, At(ahead.Transform.Position + new Vector3(AbstractNavButton.COLLIDER_RADIUS * ahead.Transform.LossyScale.X, 0f, 0f)));
                    var slid = Vector2.Distance(at, seenAt[i]!.Value);
                    Assert.True(slid < reach, $"after node {pressed}, node {i} was still drawn {frames} frames on, {slid:0} px from where it was seen, past its {reach:0} px reach");
                }
            }
            Assert.True(next.Alpha > 0.9f, $"after node {pressed}, the next never showed in {frames} frames");
            // A wait a player sits through without wondering: the view rests within three seconds of the press.
            Assert.True(frames < 60 * 3, $"after node {pressed}, the next showed only {frames} frames on");
        }
    }

    // Walked from node to node to the wall's end, no arrow is ever drawn cut by the screen's edge.
    [Fact]
    public void OnTheWall_EveryArrowDrawn_IsWhollyOnTheScreen_ToTheWallsEnd()
    {
        _play.Load();
        _play.ReachTheMural();
        var nodes = _play.Level._muralController!._input!._nodes.Select(n => n!).ToArray();
        var cut = new List<string>();
        void Look(string when)
        {
            var view = LevelCamera.Instance!.Camera.PixelRect;
            foreach (var node in nodes)
            {
                if (node.Alpha < 0.01f) continue;
                var box = node.SpriteView!.Bounds;
                var (lo, hi) = (At(box.Min), At(box.Max));
                if (MathF.Min(lo.X, hi.X) < view.XMin - 0.5f || MathF.Max(lo.X, hi.X) > view.XMax + 0.5f || MathF.Min(lo.Y, hi.Y) < view.YMin - 0.5f
                    || MathF.Max(lo.Y, hi.Y) > view.YMax + 0.5f)
                    cut.Add($"{when}: {node.SceneObject.Name} drawn at {node.Alpha:0.00} across {lo}..{hi}");
            }
        }
        for (var i = 0; i < nodes.Length; i++)
        {
            var node = nodes[i];
            Assert.True(_play.Hands.StepUntil(() => { Look("before node " + i); return node.Alpha > 0.9f && node.CanBePressed; }, 60 * 8), $"node {i} never showed");
            _play.Hands.Tap(At(node.Transform.Position));
        }
        for (var frame = 0; frame < 60 * 6; frame++)
        {
            _play.Hands.Step();
            Look("after the last node");
        }
        Assert.True(cut.Count == 0, string.Join("\n", cut.Distinct().Take(12)));
    }

    [Fact]
    public void OnTheWall_OnlyTheNodesAheadOfHerLookLive_AndTheIdleHandTapsTheNearest_WhereverItIsNow()
    {
        _play.Load();
        _play.ReachTheMural();
        var mural = _play.Level._muralController!;
        var nodes = mural._input!._nodes.Select(n => n!).ToArray();
        var look = SceneObject.FindFirst<RediscoveryMuralNodes>()!;
        var hint = look._hint!;
        var camera = LevelCamera.Instance!;
        // The wall fills the view from the start: the picture spans x 2..5, the wide view a unit across.
        Assert.InRange(camera.Transform.Position.X, 2.5f - 0.01f, 4.5f);
        // The wall's paper reaches the view's top edge: no band of another colour reads as the panel above.
        var paper = Art.ArtShapes.WorldBounds(Art.ArtShapes.Backdrop("Mural"), "Art/Scenes/Rediscovery/img_rediscovery_bg_mural.svg", "#F5EDE0");
        var top = camera.Camera.ViewportToWorldPoint(new Vector3(0.5f, 1f, 0f)).Y;
        Assert.True(paper.YMax >= top - 1e-3f, $"the wall's paper ends at {paper.YMax}, below the view's top at {top}");
        AssertClearOfTheHomeButton(nodes);
        Assert.All(nodes, n => Assert.Equal(NavButtonState.Visible, n.State));

        // Idle, a hand taps the first node; a tap where it taps sends her on.
        Assert.True(_play.Hands.StepUntil(() => hint.IsShowing, 60 * 5), "no hint within five idle seconds on the wall");
        Assert.Same(nodes[0], look.NextNode);
        Assert.True(Vector2.Distance(At(hint.Transform.Position), At(nodes[0].Transform.Position)) < 5f, "the hand is not on the first node");
        _play.Hands.Tap(At(hint.Transform.Position));
        Assert.Equal(mural.ProgressOf(nodes[0]), mural.Progress, 3);

        // Pressed further on, the nodes she will pass go dim with the one pressed, and pressing them again does nothing.
        _play.Hands.Step(30);
        _play.Hands.Tap(At(nodes[2].Transform.Position));
        Assert.Equal(mural.ProgressOf(nodes[2]), mural.Progress, 3);
        Assert.True(_play.Hands.StepUntil(() => mural.CharacterPosition >= mural.Progress - 0.01f, 900), "she never got to the third node");
        for (var i = 0; i < nodes.Length; i++)
            Assert.Equal(i <= 2 ? NavButtonState.Disabled : NavButtonState.Visible, nodes[i].State);
        Assert.True(nodes[2].Alpha < 0.5f, $"the used node is still drawn at {nodes[2].Alpha}");
        var before = mural.Progress;
        _play.Hands.Tap(At(nodes[2].Transform.Position));
        Assert.Equal(before, mural.Progress);
        AssertClearOfTheHomeButton(nodes);

        // The hand comes back on the next live node, which is on screen, and the swipe up a circle invites works too.
        Assert.True(_play.Hands.StepUntil(() => hint.IsShowing, 60 * 5), "no hint within five idle seconds after a step");
        Assert.Same(nodes[3], look.NextNode);
        var at = At(nodes[3].Transform.Position);
        Assert.True(Vector2.Distance(At(hint.Transform.Position), at) < 5f, "the hand did not follow to the next node");
        Assert.InRange(at.X, 0f, Screen.Width);
        _play.Hands.Drag(at, at + new Vector2(0f, 120f));
        _play.Hands.Step(3);
        Assert.Equal(mural.ProgressOf(nodes[3]), mural.Progress, 3);

        // Sent to the last node, she has a long walk with nothing left to press: no hand on a dim node meanwhile.
        foreach (var node in nodes[^2..])
        {
            Assert.True(_play.Hands.StepUntil(() => At(node.Transform.Position).X < Screen.Width - 40f, 60 * 8), node.SceneObject.Name + " never came into view");
            _play.Hands.Tap(At(node.Transform.Position));
        }
        Assert.Equal(1f, mural.Progress, 3);
        for (var i = 0; i < 60 * 8 && !mural.IsComplete; i++)
        {
            _play.Hands.Step();
            Assert.False(hint.IsShowing, "the hand showed with no node left to press");
        }
        Assert.All(nodes, n => Assert.Equal(NavButtonState.Disabled, n.State));
    }

    static Vector2 At(Vector3 world) => InputSimulator.ScreenPointOf(world, LevelCamera.Instance!.Camera);

    static void AssertClearOfTheHomeButton(NavButton[] nodes)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        SceneObject.FindFirst<UINavButton>()!.SceneObject.GetComponentInChildren<Graphic>()!.GetWorldCorners(corners);
        var home = Rect.MinMax(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
        foreach (var node in nodes)
        {
            var box = node.SpriteView!.Bounds;
            var min = At(box.Min);
            var max = At(box.Max);
            var drawn = Rect.MinMax(min.X, min.Y, max.X, max.Y);
            if (drawn.XMax < 0f || drawn.XMin > Engine.Screen.Width) continue;
            Assert.False(drawn.Overlaps(home), $"{node.SceneObject.Name} at {drawn} lies under the home button at {home}");
        }
    }
}
