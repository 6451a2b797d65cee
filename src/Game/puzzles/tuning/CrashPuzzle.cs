namespace Puzzles.Tuning;

/// <summary>
/// The tuning puzzle of the crash chapter: it hands every effect below it the rendered picture, switches
/// its dials on when started and off when solved.
/// </summary>
public class CrashPuzzle : AbstractTuningPuzzle
{
    internal TuningRenderContent? _renderContent;

    public TuningRenderContent? RenderContent => _renderContent;

    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var b in GetComponentsInChildren<AbstractTunerBehaviour>(true)) b.Setup(_renderContent);
    }

    protected override void OnPuzzleStart()
    {
        base.OnPuzzleStart();
        foreach (var t in tuners)
            if (t is VisualTuner v) v.Active = true;
        _renderContent?.SetCamera();
    }

    protected override void OnPuzzleComplete()
    {
        base.OnPuzzleComplete();
        foreach (var t in tuners)
            if (t is VisualTuner v) v.Active = false;
    }
}
