namespace Puzzles.Tuning;

/// <summary>
/// A dial holding a value in [0, 1) that wraps round; the effects on its object read the value every frame.
/// It counts as tuned while the value lies in one of its solution windows.
/// </summary>
public abstract class AbstractTuner : AbstractBehaviour
{
    public static readonly float[] defaultSolution = { 0f, 1f };

    internal float initialValue;
    internal float solutionThreshold = 0.1f;
    internal float[] solutionValues = defaultSolution;
    internal AbstractTunerBehaviour[] _behaviours = Array.Empty<AbstractTunerBehaviour>();

    protected float _value;
    AbstractLevel? _subscribedLevel;

    public float Value
    {
        get => _value;
        set => _value = value;
    }

    public float InitialValue => initialValue;

    public IReadOnlyList<AbstractTunerBehaviour> Behaviours => _behaviours;

    public virtual bool IsWithinSolution => GetSolution().HasValue;

    protected override void OnCreate()
    {
        base.OnCreate();
        _behaviours = SceneObject.GetComponents<AbstractTunerBehaviour>();
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        // Without a level (a test bench, a tool scene) the tuner still starts at its initial value.
        _subscribedLevel = LevelManager.CurrentLevel;
        if (_subscribedLevel != null) _subscribedLevel.OnLevelResetEvent += LevelReset;
        Log.Info(AbstractLevelCompleteBehaviour.NOTICE);
        _value = initialValue;
        if (GetSolution().HasValue) Log.Warning("Slider begins in solution state! (" + SceneObject.Name + ")");
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        if (_subscribedLevel == null) return;
        _subscribedLevel.OnLevelResetEvent -= LevelReset;
        _subscribedLevel = null;
        Log.Info(AbstractLevelCompleteBehaviour.NOTICE);
    }

    /// <summary>The first solution, in array order, whose open window holds the value.</summary>
    public float? GetSolution()
    {
        var values = solutionValues ?? defaultSolution;
        for (var i = 0; i < values.Length; i++)
        {
            var s = values[i];
            if (s - solutionThreshold < _value && _value < s + solutionThreshold) return s;
        }
        return null;
    }

    /// <summary>Developer shortcut: jumps to the first solution.</summary>
    public void Solve()
    {
        var values = solutionValues ?? defaultSolution;
        if (values.Length > 0) _value = values[0];
    }

    public void OnPuzzleStart()
    {
        foreach (var b in _behaviours)
            if (b != null) b.OnPuzzleStart(initialValue);
    }

    public void OnPuzzleComplete()
    {
        foreach (var b in _behaviours)
            if (b != null) b.OnPuzzleEnd();
    }

    public virtual void LevelComplete(AbstractLevel level)
    {
        Log.Info("Completing level.");
        Enabled = false;
    }

    public virtual void LevelReset(AbstractLevel level)
    {
        _value = initialValue;
        Enabled = true;
    }

    public virtual void LevelUpdate()
    {
        foreach (var b in _behaviours)
            if (b != null) b.OnUpdate(_value);
    }

    /// <summary>Wraps any value into [0, 1).</summary>
    public static float Wrap01(float value)
    {
        var w = value % 1f;
        if (w < 0f) w += 1f;
        return w >= 1f ? 0f : w;
    }
}
