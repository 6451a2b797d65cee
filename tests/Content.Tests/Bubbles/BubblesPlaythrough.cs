using Content.Tests.Chapters;
using Content.Tests.Players;
using Engine;
using Levels.Bubbles;
using Puzzles.Jigsaw;

namespace Content.Tests.Bubbles;

/// <summary>
/// Plays the Bubbles chapter the way a player does, through the touch pipeline: a tap on the card on top, a drag
/// down to each frame once it opens, each of her answers made by turning its pieces upright with taps and dragging
/// them onto its faint picture, the last picture joined around one of its pieces, and the end button after the
/// closing pull-back.
/// </summary>
internal sealed class BubblesPlaythrough(World world, InputSimulator input, Func<string>? diagnostics = null, IChapterPlayer? player = null)
    : ChapterPlaythrough<BubblesLevel>(world, input, Scenes.scene_level_bubbles, diagnostics, player)
{
    /// <summary>Called at the moments worth a picture, with the moment's name.</summary>
    public Action<string>? OnMoment { get; set; }

    public BubblesLevelFrameGroup[] Frames => [Level._firstFrame!, Level._secondFrame!, Level._thirdFrame!];
    public ContentScroller Scroller => Level._contentScroller!;
    static LevelCamera Camera => LevelCamera.Instance!;

    /// <summary>Waits out the first second, when touches are not taken, and taps the card away.</summary>
    public void TapYearCard()
    {
        var card = Level._yearCard!;
        Hands.Step(70);
        OnMoment?.Invoke("year");
        for (var i = 0; i < 3 && card.CurrentState != ContentNode.State.Complete; i++)
        {
            Player.Tap(Hands, new Vector2(Engine.Screen.Width * 0.5f, Engine.Screen.Height * 0.5f));
            Hands.Step(10);
        }
        Assert.Equal(ContentNode.State.Complete, card.CurrentState);
    }

    /// <summary>Drags the strip up until the frame has come into view and the scroller has let go.</summary>
    public void ScrollTo(int frame)
    {
        var group = Frames[frame];
        Assert.True(StepUntil(() => Scroller.IsInputEnabled, 600), $"the strip never opened toward frame {frame + 1}: " + Diagnostics());
        var y = group.Transform.Position.Y;
        // A view that is moving on by itself (the card's tap begins) is watched, not swiped.
        var glide = SceneObject.FindFirst<ContentScrollerGlide>();
        Hands.Step(2);
        if (glide != null) StepUntil(() => !glide.IsGliding, 240);
        for (var i = 0; i < 8 && Scroller.IsInputEnabled; i++)
        {
            DragScreen(new Vector2(0.5f, 0.2f), new Vector2(0.5f, 0.8f));
            Hands.Step(40);
        }
        Assert.False(Scroller.IsInputEnabled, $"frame {frame + 1} never came into view: camera at {Camera.Transform.Position}, frame at {y} " + Diagnostics());
    }

    /// <summary>Makes each of the frame's pictures as it slides in, until the frame is done.</summary>
    public void PlayFrame(int frame)
    {
        var group = Frames[frame];
        for (var k = 0; k < group.Puzzles.Count; k++)
        {
            var puzzle = (JigsawPuzzle)group.Puzzles[k];
            Assert.True(StepUntil(() => puzzle.Started, 900), $"frame {frame + 1}'s jigsaw {k + 1} never came: " + Diagnostics());
            Hands.Step(10);
            OnMoment?.Invoke(k == 0 ? $"frame-{frame + 1}" : $"frame-{frame + 1}-jigsaw-{k + 1}");
            SolveTurned(puzzle);
        }
        Assert.True(StepUntil(() => group.ContentNode!.CurrentState == ContentNode.State.Complete, 300), $"frame {frame + 1} never completed");
        Hands.Step(90);
        OnMoment?.Invoke($"frame-{frame + 1}-done");
    }

    /// <summary>Makes the last picture, built around the piece nearest the middle of the screen wherever it lies.</summary>
    /// <summary>Puts the last picture together on its faint picture, or, <paramref name="aroundAPiece"/>, around a piece where it lies.</summary>
    public void PlayFinal(bool aroundAPiece = false)
    {
        var final = Level._finalPuzzle!;
        Assert.True(StepUntil(() => final.SceneObject.ActiveInHierarchy, 600), $"the last picture never came: outro {Level._outroNode!.CurrentState}, node {Level.CurrentNodeIndex} " + Diagnostics());
        Hands.Step(20);
        OnMoment?.Invoke("final");
        SolveTurned(final, onPicture: !aroundAPiece);
    }

    public void PressEnd()
    {
        var end = Level._nextLevelButton!;
        WaitUntilShown(end, 900, "the end button never showed");
        OnMoment?.Invoke("end");
        Press(end);
    }

    public void PlayToTheEnd()
    {
        TapYearCard();
        for (var f = 0; f < Frames.Length; f++)
        {
            ScrollTo(f);
            PlayFrame(f);
        }
        PlayFinal();
        PressEnd();
    }

    // Each piece is tapped upright, then dragged by a part no other piece covers to where the screen shows it
    // goes: onto its place in the faint picture, or, asked to build it where it lies, beside the piece the
    // picture is built around.
    void SolveTurned(JigsawPuzzle puzzle, bool onPicture = true)
    {
        var ghost = onPicture
            ? puzzle.SceneObject.GetComponentsInChildren<SpriteRenderer>().FirstOrDefault(r => r.SceneObject.Name == "Picture Ghost" && r.SceneObject.ActiveInHierarchy)
            : null;
        var size = new Vector2(Engine.Screen.Width, Engine.Screen.Height);
        var view = new Rect(size * 0.15f, size * 0.7f);
        var near = 4f * Engine.Screen.Height / 800f;
        JigsawPuzzlePiece? anchor = null;
        for (var pass = 0; pass < 6 && !puzzle.IsSolved; pass++)
        {
            foreach (var piece in puzzle.Pieces) TurnUpright(piece);
            if (ghost == null)
            {
                // A piece already lying flat in the outline is where the picture goes on; else any piece in view.
                anchor ??= puzzle.Pieces.FirstOrDefault(HumanPacePlayer.LooksPlaced) ?? DrawnJigsaw.Anchor(puzzle, view);
                Assert.True(anchor != null, $"{puzzle.SceneObject.Name}: no piece lies where the picture can be built around it in view");
            }
            // The anchor is looked at afresh each pass: a piece joined to it may have nudged it.
            var place = ghost != null ? DrawnJigsaw.OnPicture(ghost) : DrawnJigsaw.Around(anchor!);
            foreach (var piece in puzzle.Pieces)
            {
                var middle = DrawnJigsaw.Shown(piece);
                var target = place(piece);
                if (piece.Rotation != 0f || Vector2.Distance(middle, target) < near) continue;
                if (JigsawGrip.ExposedPoint(piece) is not { } grip) continue;
                var from = Screen(new Vector3(grip, piece.Transform.Position.Z));
                Player.PlacePiece(Hands, from, from + target - middle);
                // A piece that would not follow the hand has gone home into the outline: the picture is built around it.
                if (ghost == null && Vector2.Distance(DrawnJigsaw.Shown(piece), middle) < near) anchor = piece;
            }
        }
        Assert.True(StepUntil(() => puzzle.IsSolved, 30), $"{puzzle.SceneObject.Name} never counted solved: "
            + string.Join(", ", puzzle.Pieces.Select(p => $"{p.Rotation}/{p.IsPositionSolved}")) + " " + Diagnostics());
    }

    // A piece is turned a quarter by each tap on a part of it no other piece covers.
    void TurnUpright(JigsawPuzzlePiece piece)
    {
        for (var turn = 0; turn < 4 && piece.Rotation != 0f; turn++)
        {
            if (JigsawGrip.ExposedPoint(piece) is not { } at) return;
            Player.Tap(Hands, Screen(new Vector3(at, piece.Transform.Position.Z)));
            Hands.Step(30);
        }
    }

    public void DragScreen(Vector2 from, Vector2 to)
    {
        var size = new Vector2(Engine.Screen.Width, Engine.Screen.Height);
        Player.Drag(Hands, from * size, to * size);
    }
}
