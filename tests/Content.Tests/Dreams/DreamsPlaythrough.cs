using Content.Tests.Chapters;
using Engine;
using Levels.Dreams;
using Puzzles.Dream;

namespace Content.Tests.Dreams;

/// <summary>
/// Plays the Dreams chapter as a player does, through the touch pipeline: the title's button, the tram's, rows
/// of brush strokes across each dream until it is painted, drags up the screen to scroll down to his last
/// dream and along her walk home, and the end button.
/// </summary>
internal sealed class DreamsPlaythrough : ChapterPlaythrough<DreamsLevel>
{
    // Rows across the picture, middle first, then spreading out: a player covering the picture.
    static readonly float[] Rows = [0.5f, 0.3f, 0.7f, 0.15f, 0.85f, 0.4f, 0.6f, 0.22f, 0.78f, 0.08f, 0.92f, 0.5f, 0.35f, 0.65f];

    public DreamsPlaythrough(World world, InputSimulator input, Func<string>? diagnostics = null, IChapterPlayer? player = null)
        : base(world, input, Scenes.scene_level_dreams, diagnostics, player)
    {
    }

    public ContentSequence Sequence => SceneObject.FindFirst<ContentSequence>()!;
    public DreamsLevelTitlePanel Title => Panel<DreamsLevelTitlePanel>(0);
    public DreamsLevelTramPanel Tram => Panel<DreamsLevelTramPanel>(1);
    public DreamsLevelPuzzlePanel FirstHalvik => Panel<DreamsLevelPuzzlePanel>(2);
    public DreamsLevelScrollPuzzlePanel FinalHalvik => Panel<DreamsLevelScrollPuzzlePanel>(3);
    public DreamsLevelTitlePanel Midtro => Panel<DreamsLevelTitlePanel>(4);
    public DreamsLevelScrollPanel MidtroStrip => Panel<DreamsLevelScrollPanel>(5);
    public DreamsLevelPuzzlePanel Vellory => Panel<DreamsLevelPuzzlePanel>(6);
    public DreamsLevelScrollPanel Outro => Panel<DreamsLevelScrollPanel>(7);

    T Panel<T>(int index) where T : Component => Sequence._nodes[index].node!.GetComponent<T>()!;

    public int StrokesPainted { get; private set; }

    public void PlayToTheEnd()
    {
        PressTitle();
        RideTheTram();
        PaintFirstHalvikDream();
        ScrollToFinalDream();
        PaintFinalHalvikDream();
        StepOffTheTram();
        WalkHome();
        PaintVelloryDream();
        PressEnd();
    }

    public void PressTitle()
    {
        WaitUntilShown(Title._button!, 120, "the title's button never showed");
        Press(Title._button!);
        WaitForPanel(1, "the tram");
    }

    public void RideTheTram()
    {
        WaitUntilShown(Tram._button!, 60 * 4, "the tram's button never showed");
        Press(Tram._button!);
        WaitForPanel(2, "his first dream");
    }

    public void PaintFirstHalvikDream() => PaintAndGoOn(FirstHalvik._puzzle!, FirstHalvik._button!, 3, "his last dream");

    /// <summary>Drags up the screen until the view has come down the night to his last dream.</summary>
    public void ScrollToFinalDream() => ScrollDown(FinalHalvik._scroller!, () => FinalHalvik.HasScrolled, "his last dream");

    public void PaintFinalHalvikDream() => PaintAndGoOn(FinalHalvik._puzzle!, FinalHalvik._button!, 4, "the tram stop");

    public void StepOffTheTram()
    {
        // Taps quick enough to follow the dream's button onto this one may already have taken the story past it.
        if (Sequence.CurrentNode!.Index > 4) return;
        WaitUntilShown(Midtro._button!, 60, "the midtro's button never showed");
        Press(Midtro._button!);
        WaitForPanel(5, "her walk home");
    }

    public void WalkHome()
    {
        var scroller = MidtroStrip._scroller!;
        ScrollDown(scroller, () => scroller.ScrollValue > 0.98f && MathF.Abs(scroller.Velocity) < 0.01f, "the end of her walk");
        Press(MidtroStrip._button!);
        WaitForPanel(6, "her dream");
    }

    public void PaintVelloryDream() => PaintAndGoOn(Vellory._puzzle!, Vellory._button!, 7, "the outro");

    public void PressEnd()
    {
        WaitUntilShown(Level._endButton!, 60 * 3, "the end button never showed");
        Press(Level._endButton!);
    }

    /// <summary>Strokes across the dream, row after row, until it is solved; then its button leads on.</summary>
    public void Paint(DreamPuzzle puzzle)
    {
        StepUntil(() => LevelCamera.Instance!.Camera.Transform.Position.X - puzzle.Transform.Position.X is > -0.001f and < 0.001f, 240);
        var row = 0;
        while (!puzzle.IsSolved && row < Rows.Length)
        {
            Stroke(puzzle, Rows[row++]);
            StrokesPainted++;
        }
        Hands.Step(2);
        Assert.True(puzzle.IsSolved, $"the dream was not painted after {row} strokes: mask at {puzzle.Average} " + Diagnostics());
    }

    public void Stroke(DreamPuzzle puzzle, float v, float from = 0.04f, float to = 0.96f)
    {
        Vector3 At(float u) => puzzle.Transform.Position + new Vector3((u - 0.5f) * 0.5f, (v - 0.5f) * 0.5f, -0.01f);
        Drag(At(from), At(to));
    }

    void PaintAndGoOn(DreamPuzzle puzzle, NavButton button, int next, string what)
    {
        Paint(puzzle);
        WaitUntilShown(button, 60 * 3, "the dream's button never showed");
        Press(button);
        Assert.True(button.State != NavButtonState.Visible || !button.CanBePressed, $"the dream's button did not take the press at {button.Transform.Position}, camera {LevelCamera.Instance!.Camera.Transform.Position} 3D "
            + string.Join(",", Physics.RaycastAll(new Ray(new Vector3(button.Transform.Position.X, button.Transform.Position.Y, -5f), Vector3.UnitZ)).Select(h => h.Collider.SceneObject.HierarchyPath))
            + " 2D " + string.Join(",", Physics2D.OverlapPointAll(new Vector2(button.Transform.Position.X, button.Transform.Position.Y)).Select(h => h.SceneObject.HierarchyPath + ":" + h.Enabled)));
        WaitForPanel(next, what);
    }

    void ScrollDown(ContentScroller scroller, Func<bool> arrived, string what)
    {
        Assert.True(StepUntil(() => scroller.IsInputEnabled, 240), "the scroller never took input " + Diagnostics());
        var w = Engine.Screen.Width;
        var h = Engine.Screen.Height;
        for (var i = 0; i < 8 && !arrived(); i++)
        {
            // Finger up the screen, so the view travels down.
            Player.Drag(Hands, new Vector2(w * 0.5f, h * 0.2f), new Vector2(w * 0.5f, h * 0.8f));
            StepUntil(arrived, 90);
        }
        Assert.True(StepUntil(arrived, 240), $"never scrolled to {what}: value {scroller.ScrollValue} " + Diagnostics());
    }

    // Or a later one: taps quick enough to land on the next panel's button during the move take the story on too.
    void WaitForPanel(int index, string what)
        => Assert.True(StepUntil(() => Sequence.CurrentState == ContentSequence.State.Running && Sequence.CurrentNode!.Index >= index, 60 * 5),
            $"{what} panel never started: sequence {Sequence.CurrentState} on {Sequence.CurrentNode?.Name} {Sequence.CurrentNode?.CurrentState} " + Diagnostics());
}
