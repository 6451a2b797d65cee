/*
 * Plays through a chat frame in which his line, a jigsaw and her answer take turns, and checks
 * what is visible at each stage. The nested Frame assembles jigsaws, bubbles, picture and content
 * node under one inactive object and then switches it on. A test starts the node, steps some
 * frames, calls FrameScrolled to set the chat going, and then solves jigsaws one by one, stepping
 * until the next has started. The order matters: until FrameScrolled is called no bubble or jigsaw
 * appears.
 */
using Engine;
using Game.Tests.Jigsaw;
using Levels.Bubbles;
using Puzzles.Jigsaw;

namespace Game.Tests.Bubbles;

public class BubblesFrameTests
{
    // A frame of three one-piece jigsaws, each laid away from its place, with a chat of three lines each way.
    sealed class Frame : IDisposable
    {
        public readonly JigsawWorld W = new(orthographicSize: 2f);
        public readonly BubblesLevelFrameGroup Group;
        public readonly BubblesLevelBubbleGroup Chat;
        public readonly ContentNode Node;
        public readonly JigsawPuzzle[] Jigsaws;
        public readonly Transform[] His;
        public readonly Transform[] Hers;
        public readonly Transform Picture;

        /// <summary>
        /// The jigsaw count also sets the number of his and her lines, so index k ties a jigsaw to
        /// the bubble before it and the answer after it.
        /// </summary>
        public Frame(int jigsaws = 3, bool lastWithoutAnswer = false)
        {
            var o = new SceneObject("Frame");
            // Switched on again only after the last component is configured, so none of them
            // starts up with missing references.
            o.SetActive(false);
            Jigsaws = new JigsawPuzzle[jigsaws];
            for (var k = 0; k < jigsaws; k++)
            {
                Jigsaws[k] = W.Build(1, 1, layout: [new(0.8f, -0.6f)]);
                Jigsaws[k].Transform.SetParent(o.Transform, false);
            }
            var chat = new SceneObject("Chat", o.Transform);
            His = Lines(chat.Transform, "His", jigsaws);
            Hers = Lines(chat.Transform, "Hers", jigsaws);
            var small = new SceneObject("Small", chat.Transform).Transform;
            var outline = new SceneObject("Outline", chat.Transform).Transform;
            Chat = chat.AddComponent<BubblesLevelBubbleGroup>(g =>
            {
                g._puzzles = Jigsaws;
                g._hisBubbles = His;
                g._herBubbles = Hers;
                g._smallBubble = small;
                g._bubbleOutline = outline;
                // Times this short keep a whole exchange within the frame limits the tests pass to
                // StepUntil; longer ones would need those limits raised.
                g._showTime = 0.2f;
                g._showDelay = 0.2f;
                g._responseDelay = 0.2f;
                g.dontRespondWithFinalBubble = lastWithoutAnswer;
            });
            var picture = new SceneObject("Picture", o.Transform);
            Picture = picture.Transform;
            picture.AddComponent<BubblesLevelFrameZoomBehaviour>(z =>
            {
                // The first test reads these targets back once the last jigsaw is done: scale 1.3
                // and height 0.3.
                z._initialScale = Vector3.One;
                z._targetScale = new Vector3(1.3f, 1.3f, 1f);
                z._targetPosition = new Vector3(0f, 0.3f, 0f);
                z._zoomTime = 0.2f;
                z._moveTime = 0.2f;
            });
            var region = o.AddComponent<CameraRegionComponent>();
            Node = o.AddComponent<ContentNode>(n => n._cameraRegion = region);
            Group = o.AddComponent<BubblesLevelFrameGroup>(g =>
            {
                g._bubbleGroup = Chat;
                g._frameShowDelay = 0.1f;
                g._frameShowTime = 0.1f;
                g._puzzleShowDelay = 0.1f;
                g._puzzleShowTime = 0.1f;
            });
            o.SetActive(true);
            W.Step(2);
        }

        /// <summary>
        /// New scene objects are active, so the empty Shown seen after the node starts means the
        /// chat itself has hidden these lines.
        /// </summary>
        static Transform[] Lines(Transform parent, string who, int count) =>
            Enumerable.Range(0, count).Select(k => new SceneObject($"{who} {k}", parent).Transform).ToArray();

        /// <summary>
        /// Puts the pieces in place without any dragging. The chat reacts in later frames, so
        /// callers step the world before looking at the result.
        /// </summary>
        public void Solve(int k)
        {
            foreach (var piece in Jigsaws[k].Pieces) piece.SolveImmediately();
        }

        /// <summary>
        /// Lists his bubbles first and then hers, each by index and not by time: her0 comes up
        /// before jigsaw 1 starts, yet reads after his1 in "his0 his1 her0". ActiveSelf is the
        /// bubble's own flag and ignores a hidden parent.
        /// </summary>
        public string Shown => string.Join(" ", His.Select((t, k) => t.SceneObject.ActiveSelf ? $"his{k}" : "")
            .Concat(Hers.Select((t, k) => t.SceneObject.ActiveSelf ? $"her{k}" : "")).Where(s => s != ""));

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void TheChatAlternatesHisLineTheJigsawAndHerAnswer_AndThePictureClosesInWithEachUntilTheNodeCompletes()
    {
        using var f = new Frame();
        Assert.False(f.Group.SceneObject.ActiveSelf, "a frame waits hidden for its node");
        // Pressing the key while the frame is still hidden must not upset the sequence; the stages
        // below still begin at the first jigsaw.
        f.W.Input.KeyPress(KeyCode.S);
        f.W.Step(2);
        f.Node.StartNode();
        f.W.Step(30);
        Assert.True(f.Group.SceneObject.ActiveSelf);
        // The frame is visible now, but the chat and the jigsaws still wait for FrameScrolled.
        Assert.Equal("", f.Shown);
        Assert.All(f.Jigsaws, j => Assert.False(j.SceneObject.ActiveSelf));

        f.Group.FrameScrolled();
        Assert.True(f.W.World.StepUntil(() => f.Jigsaws[0].Started, 120));
        Assert.Equal("his0", f.Shown);
        Assert.False(f.Jigsaws[1].SceneObject.ActiveSelf, "one jigsaw at a time");

        f.Solve(0);
        Assert.True(f.W.World.StepUntil(() => f.Jigsaws[1].Started, 300));
        Assert.Equal("his0 his1 her0", f.Shown);
        Assert.False(f.Jigsaws[0].SceneObject.ActiveSelf, "a made picture gives way to her answer");

        f.Solve(1);
        Assert.True(f.W.World.StepUntil(() => f.Jigsaws[2].Started, 300));
        // Two solved jigsaws out of three must not complete the node.
        Assert.NotEqual(ContentNode.State.Complete, f.Node.CurrentState);
        f.Solve(2);
        // Completion is due within 10 frames of the last solve, while her last bubble gets another
        // 60 frames to appear.
        Assert.True(f.W.World.StepUntil(() => f.Node.CurrentState == ContentNode.State.Complete, 10));
        f.W.Step(60);
        Assert.Equal("his0 his1 his2 her0 her1 her2", f.Shown);
        // The picture has closed in all the way after the last of the three.
        f.W.Step(30);
        Assert.Equal(1.3f, f.Picture.LocalScale.X, 3);
        Assert.Equal(0.3f, f.Picture.LocalPosition.Y, 3);
    }

    [Fact]
    public void WithoutTheFinalAnswer_TheLastJigsawLeavesNoBubbleOfHers()
    {
        using var f = new Frame(jigsaws: 2, lastWithoutAnswer: true);
        f.Node.StartNode();
        f.W.Step(30);
        f.Group.FrameScrolled();
        Assert.True(f.W.World.StepUntil(() => f.Jigsaws[0].Started, 120));
        f.Solve(0);
        Assert.True(f.W.World.StepUntil(() => f.Jigsaws[1].Started, 300));
        f.Solve(1);
        // A bubble that must not come can only be ruled out by waiting well past the 0.2 second
        // delays.
        f.W.Step(120);
        Assert.Equal("his0 his1 her0", f.Shown);
        // The flag is still true long after the last solve, so a true value does not mean that a
        // bubble is on its way.
        Assert.True(f.Chat.IsAnimating, "the exchange is over for good");
    }

    [Fact]
    public void KeyS_SolvesOnlyTheLatestShownJigsaw()
    {
        using var f = new Frame();
        f.Node.StartNode();
        f.W.Step(30);
        // No jigsaw has been shown yet, so this press has nothing to solve and must not be saved
        // up for later.
        f.W.Input.KeyPress(KeyCode.S);
        f.W.Step(2);
        Assert.All(f.Jigsaws, j => Assert.False(j.IsSolved));
        f.Group.FrameScrolled();
        Assert.True(f.W.World.StepUntil(() => f.Jigsaws[0].Started, 120));
        f.W.Input.KeyPress(KeyCode.S);
        f.W.Step(2);
        Assert.True(f.Jigsaws[0].IsSolved);
        Assert.False(f.Jigsaws[1].IsSolved || f.Jigsaws[2].IsSolved);
    }
}
