namespace Puzzles.Tuning;

/// <summary>
/// A picture disturbed by effects that the player removes by turning dials. Solved when every dial is in
/// solution while no finger touches the screen; the owning level calls <see cref="UpdateTuners"/> every frame.
/// </summary>
public abstract class AbstractTuningPuzzle : AbstractPuzzle
{
    internal AbstractTuner[] tuners = Array.Empty<AbstractTuner>();

    protected bool _isRunning;

    public IReadOnlyList<AbstractTuner> Tuners => tuners;

    public bool IsRunning => _isRunning;

    public virtual void UpdateTuners()
    {
        for (var i = 0; i < tuners.Length; i++) UpdateTuner(tuners[i]);
        if (!IsSolved && Input.TouchCount == 0) CheckSolution();
    }

    public virtual void UpdateTuner(AbstractTuner tuner)
    {
        if (!_isRunning || tuner == null) return;
        tuner.LevelUpdate();
        if (Input.GetDeveloperKeyDown(KeyCode.S)) tuner.Solve();
    }

    public virtual void ValidateMaterials() { }

    public void CheckSolution()
    {
        if (tuners.Length == 0) return;
        for (var i = 0; i < tuners.Length; i++)
            if (tuners[i] == null || !tuners[i].IsWithinSolution) return;
        if (Input.TouchCount == 0) _isSolved = true;
    }

    public void FetchTuners() => tuners = GetComponentsInChildren<AbstractTuner>(true);

    protected override void OnPuzzleStart()
    {
        base.OnPuzzleStart();
        _isRunning = true;
        FetchTuners();
        foreach (var t in tuners) t.OnPuzzleStart();
    }

    protected override void OnPuzzleComplete()
    {
        base.OnPuzzleComplete();
        _isRunning = false;
        foreach (var t in tuners) t.OnPuzzleComplete();
    }

    protected override void OnEditorReset()
    {
        base.OnEditorReset();
        FetchTuners();
    }
}
