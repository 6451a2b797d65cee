using Content.Tests.Chapters;
using Content.Tests.Players;
using Engine;
using Levels.Fight;
using Puzzles.Jigsaw;

namespace Content.Tests.Fight;

/// <summary>
/// Plays the Fight chapter the way a player does, through the touch pipeline: a drag down from the living room,
/// her three jigsaws with a drag back to each after his answer, the race solved as fast as the pieces come, the
/// next buttons of her drawing and his, then the two halves of the closing picture joined piece by piece and
/// pushed together, and the end button.
/// </summary>
internal sealed class FightPlaythrough(World world, InputSimulator input, Func<string>? diagnostics = null, IChapterPlayer? player = null)
    : ChapterPlaythrough<FightLevel>(world, input, Scenes.scene_level_fight, diagnostics, player)
{
    /// <summary>Called at the moments worth a picture, with the moment's name.</summary>
    public Action<string>? OnMoment { get; set; }

    public FightLevelPanelPhaseOne PhaseOne => Level._phaseOne!;
    public FightLevelPanelPhaseTwo PhaseTwo => Level._phaseTwo!;
    public FightLevelCompoundPuzzle Final => Level._jigsawPuzzle!;
    static LevelCamera Camera => LevelCamera.Instance!;

    public void ScrollIntro()
    {
        OnMoment?.Invoke("intro");
        for (var i = 0; i < 6 && PhaseOne.CurrentPuzzleIndex == 0; i++)
        {
            DragScreen(new Vector2(0.5f, 0.2f), new Vector2(0.5f, 0.8f));
            StepUntil(() => PhaseOne.CurrentPuzzleIndex > 0, 90);
        }
        Assert.True(PhaseOne.CurrentPuzzleIndex > 0, $"phase one never began: camera at {Camera.Transform.Position} " + Diagnostics());
    }

    public void PlayPhaseOne()
    {
        for (var n = 0; n < PhaseOne._puzzles.Length; n++)
        {
            var puzzle = PhaseOne._puzzles[n];
            Assert.True(StepUntil(() => PhaseOne.CurrentPuzzleIndex == n + 1, 900), $"her jigsaw {n} never came: {Diagnostics()}");
            if (n > 0) DragCameraTo(puzzle.Transform.Position.X);
            Hands.Step(40);
            if (n == 0) OnMoment?.Invoke("phase-one-her");
            SolveInPlace(puzzle);
            if (n == 0)
            {
                var his = PhaseOne._hisPuzzles[0];
                Assert.True(StepUntil(() => his.IsSolved, 900), "his first answer never assembled");
                Hands.Step(30);
                OnMoment?.Invoke("phase-one-his");
            }
            var next = n + 2;
            Assert.True(StepUntil(() => PhaseOne.CurrentPuzzleIndex == next || PhaseOne.IsComplete, 900),
                $"his answer to jigsaw {n} never came: {Diagnostics()}");
        }
        Assert.True(StepUntil(() => PhaseOne.IsComplete, 120), "phase one never completed");
    }

    /// <summary>
    /// Her first jigsaw solved and answered, then the view dragged back towards her second: in short strokes until
    /// it has come <paramref name="share"/> of the way, or (<paramref name="past"/>) in one long stroke that
    /// carries it past her and holds still before letting go. Returns how far the camera lies from her jigsaw a
    /// second after the last stroke.
    /// </summary>
    public float DragBackToHer(float share, bool past)
    {
        var first = PhaseOne._puzzles[0];
        Assert.True(StepUntil(() => PhaseOne.CurrentPuzzleIndex == 1, 900), "her first jigsaw never came");
        Hands.Step(40);
        SolveInPlace(first);
        Assert.True(StepUntil(() => PhaseOne.CurrentPuzzleIndex == 2, 900), "his first answer never came");
        var input = PhaseOne._input!;
        Assert.True(StepUntil(() => input.IsInputEnabled, 300), "the drag back never switched on");
        var her = PhaseOne._puzzles[1].Transform.Position.X;
        var his = Camera.Transform.Position.X;
        var size = new Vector2(Engine.Screen.Width, Engine.Screen.Height);
        if (past)
        {
            var at = new Vector2(0.05f, 0.55f) * size;
            Hands.Input.Press(at);
            Hands.Step();
            for (var i = 1; i <= 30; i++)
            {
                Hands.Input.Move(at + new Vector2(0.9f * size.X * i / 30f, 0f));
                Hands.Step();
            }
            Hands.Step(30);
            Hands.Input.Release();
        }
        else
            for (var i = 0; i < 20 && MathF.Abs(Camera.Transform.Position.X - his) < share * MathF.Abs(her - his); i++)
            {
                DragScreen(new Vector2(0.4f, 0.55f), new Vector2(0.55f, 0.55f));
                Hands.Step(20);
            }
        Hands.Step(60);
        return MathF.Abs(Camera.Transform.Position.X - her);
    }

    /// <summary>Solves each of her jigsaws in the race as it comes, until the race is over.</summary>
    public void PlayPhaseTwo(int maxPuzzles = int.MaxValue)
    {
        Assert.True(StepUntil(() => PhaseTwo.SceneObject.ActiveInHierarchy && PhaseTwo.ActiveHerPuzzle != null, 300),
            "the race never began: " + Diagnostics());
        var solved = 0;
        while (!PhaseTwo.IsComplete)
        {
            var puzzle = PhaseTwo.ActiveHerPuzzle;
            if (puzzle == null || puzzle.IsSolved || solved >= maxPuzzles)
            {
                Hands.Step();
                continue;
            }
            Hands.Step(40);
            if (PhaseTwo.IsComplete) break;
            if (solved == 0) OnMoment?.Invoke("phase-two");
            SolveInPlace(puzzle, () => PhaseTwo.IsComplete);
            solved++;
        }
    }

    /// <summary>Her drawing, then his: each next button is pressed as soon as it shows.</summary>
    public void PassMidtros()
    {
        foreach (var (node, name) in new[] { (Level._midtroVellory!, "midtro-vellory"), (Level._midtroHalvik!, "midtro-halvik") })
        {
            Assert.True(StepUntil(() => node.CurrentState == ContentNode.State.Started, 900), $"{name} never started: {Diagnostics()}");
            var button = node.GetComponent<FightLevelPanelMidtro>()!._nextButton!;
            WaitUntilShown(button, 300, name + " next button never showed");
            OnMoment?.Invoke(name);
            Press(button);
            Assert.True(StepUntil(() => node.CurrentState == ContentNode.State.Complete, 60), name + " never completed");
        }
    }

    /// <summary>
    /// Joins each half piece by piece where its first piece lies, then pushes the right half against the left,
    /// let go <paramref name="miss"/> from where it lines up (near enough to count, as a hand would); both halves
    /// are built <paramref name="away"/> from their place in the frame.
    /// </summary>
    public void AssembleFinal(Vector3 miss = default, Vector3 away = default)
    {
        var halves = Final.Puzzles.Cast<JigsawPuzzle>().ToArray();
        Assert.True(StepUntil(() => Final.ContentNode!.CurrentState == ContentNode.State.Started && halves.All(h => h.draggingEnabled), 900),
            "the closing picture never came: " + Diagnostics());
        // The screen clears over two seconds after the halves can be taken.
        Hands.Step(150);
        OnMoment?.Invoke("final");
        if (Player is HumanPacePlayer person)
        {
            foreach (var half in halves) SolveInPlace(half);
            Assert.True(StepUntil(() => Final.AllHalvesSolved, 60), "the halves never counted whole: " + Diagnostics());
            OnMoment?.Invoke("final-halves");
            PushHalvesTogether(person, halves[0], halves[1]);
            return;
        }
        foreach (var half in halves) Join(half, away);
        Assert.True(StepUntil(() => Final.AllHalvesSolved, 60), "the halves never counted whole: " + Diagnostics());
        OnMoment?.Invoke("final-halves");

        var left = halves[0];
        var right = halves[1];
        var target = left.Pieces[0].SolutionPosition + (right.Transform.Position - left.Transform.Position);
        for (var i = 0; i < 3 && !Final.IsSolved; i++)
        {
            var piece = right.Pieces.First(p => JigsawGrip.ExposedPoint(p) != null);
            MoveBy(piece, target - right.Pieces[0].SolutionPosition + miss);
            StepUntil(() => Final.IsSolved, 30);
        }
        Assert.True(Final.IsSolved, "the halves never met: " + Diagnostics());
    }

    public void PressEnd()
    {
        var end = Level._endLevelButton!;
        WaitUntilShown(end, 300, "the end button never showed");
        OnMoment?.Invoke("end");
        Press(end);
    }

    public void PlayToTheEnd()
    {
        ScrollIntro();
        PlayPhaseOne();
        PlayPhaseTwo();
        PassMidtros();
        AssembleFinal();
        PressEnd();
    }

    // Drags each piece to where it belongs in the picture, taking it by a part no other piece covers; the pieces join there.
    public void SolveInPlace(JigsawPuzzle puzzle, Func<bool>? over = null)
    {
        over ??= () => false;
        // A person builds the picture into its outline, from the pieces and the joins drawn.
        if (Player is HumanPacePlayer person)
        {
            var done = over;
            Assert.True(person.SolveJigsawInItsOutline(puzzle, () => puzzle.IsSolved || done(), PERSON_SECONDS),
                $"{puzzle.SceneObject.Name} never counted solved after {person.Moves} moves " + Diagnostics());
            return;
        }
        for (var pass = 0; pass < 4 && !puzzle.IsSolved && !over(); pass++)
        {
            // Pieces lying where the picture goes first, so the growing picture covers none left to place.
            foreach (var piece in puzzle.Pieces.OrderBy(p => Vector3.Distance(p.Transform.Position, puzzle.Transform.Position)))
            {
                if (over()) return;
                if (JigsawGrip.ExposedPoint(piece) is not { } grip) continue;
                var off = puzzle.Transform.Position - piece.SolutionPosition;
                var from = new Vector3(grip, piece.Transform.Position.Z);
                Drag(from, from + new Vector3(off.X, off.Y, 0f));
            }
        }
        Assert.True(puzzle.IsSolved || over(), $"{puzzle.SceneObject.Name} never counted solved " + Diagnostics());
    }

    /// <summary>Drags one piece, taken by a part no other piece covers, to where it belongs in the picture.</summary>
    public void LayInPlace(JigsawPuzzlePiece piece)
    {
        var puzzle = piece.Puzzle!;
        Assert.True(JigsawGrip.ExposedPoint(piece) is not null, $"{piece.Name} lies covered");
        var from = new Vector3(JigsawGrip.ExposedPoint(piece)!.Value, piece.Transform.Position.Z);
        var off = puzzle.Transform.Position - piece.SolutionPosition;
        Drag(from, from + new Vector3(off.X, off.Y, 0f));
    }

    // The right half, as drawn, is carried so that its left edge meets the left half's right edge, tops level.
    void PushHalvesTogether(HumanPacePlayer person, JigsawPuzzle left, JigsawPuzzle right)
    {
        for (var i = 0; i < 3 && !Final.IsSolved; i++)
        {
            var l = Drawn(left);
            var r = Drawn(right);
            var piece = right.Pieces.FirstOrDefault(p => JigsawGrip.ExposedPoint(Top(p)) != null);
            if (piece == null || JigsawGrip.ExposedPoint(Top(piece)) is not { } grip) break;
            var from = new Vector3(grip, piece.Transform.Position.Z);
            var off = new Vector3(l.Max.X - r.Min.X, l.Max.Y - r.Max.Y, 0f);
            person.MovePicture(Screen(from), Screen(from + off));
            StepUntil(() => Final.IsSolved, 60);
        }
        Assert.True(StepUntil(() => Final.IsSolved, 700), "the halves never met: " + Diagnostics());
    }

    // The box a half's pieces cover as drawn.
    static Bounds Drawn(JigsawPuzzle half)
    {
        var renderers = half.Pieces.Select(p => p.PieceRenderer).Where(r => r != null).ToList();
        var box = renderers[0]!.Bounds;
        foreach (var r in renderers) box.Encapsulate(r!.Bounds);
        return box;
    }

    // Long enough for a slow hand to build one of her pictures; the race stops it sooner.
    const float PERSON_SECONDS = 240f;

    // Lays the half's first piece where it belongs in the picture, then brings every other piece to it, so they join into one.
    void Join(JigsawPuzzle half, Vector3 away)
    {
        var anchor = half.Pieces[0];
        var was = anchor.Transform.Position;
        MoveBy(anchor, half.Transform.Position + away - anchor.SolutionPosition);
        Assert.True(Vector3.Distance(was, anchor.Transform.Position) > 0.01f, $"{anchor.SceneObject.Name} did not move from {was}, grip {JigsawGrip.ExposedPoint(anchor)} screen {Screen(was)} camera {Camera.Transform.Position}");
        for (var pass = 0; pass < 4 && !half.IsSolved; pass++)
        {
            foreach (var piece in half.Pieces)
            {
                if (SameGroup(piece, anchor)) continue;
                MoveBy(piece, anchor.SolutionPosition - piece.SolutionPosition);
            }
        }
        Assert.True(StepUntil(() => half.IsSolved, 30), $"{half.SceneObject.Name} never joined: "
            + string.Join(", ", half.Pieces.Select(p => $"{p.SceneObject.Name} at {p.SolutionPosition} under {Top(p).SceneObject.Name}")) + " " + Diagnostics());
    }

    public void MoveBy(JigsawPuzzlePiece piece, Vector3 off)
    {
        var grip = JigsawGrip.ExposedPoint(piece) ?? JigsawGrip.ExposedPoint(Top(piece));
        if (grip is not { } at) return;
        var from = new Vector3(at, piece.Transform.Position.Z);
        Drag(from, from + new Vector3(off.X, off.Y, 0f));
    }

    static bool SameGroup(JigsawPuzzlePiece a, JigsawPuzzlePiece b) => Top(a) == Top(b);

    static JigsawPuzzlePiece Top(JigsawPuzzlePiece p)
    {
        while (p.Parent != null) p = p.Parent;
        return p;
    }

    void DragCameraTo(float x)
    {
        var input = PhaseOne._input!;
        Assert.True(StepUntil(() => input.IsInputEnabled, 300), "the drag back never switched on");
        for (var i = 0; i < 6 && !Near(Camera.Transform.Position.X, x); i++)
        {
            DragScreen(new Vector2(0.1f, 0.55f), new Vector2(0.9f, 0.55f));
            Hands.Step(40);
        }
        Assert.True(Near(Camera.Transform.Position.X, x), $"the camera never came back to her: {Camera.Transform.Position.X} for {x}");
    }

    static bool Near(float a, float b) => MathF.Abs(a - b) < 0.01f;

    void DragScreen(Vector2 from, Vector2 to)
    {
        var size = new Vector2(Engine.Screen.Width, Engine.Screen.Height);
        Player.Drag(Hands, from * size, to * size);
    }
}
