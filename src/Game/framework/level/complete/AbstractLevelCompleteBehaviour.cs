namespace Framework;

/// <summary>
/// A designer-placed behaviour with a completion part and a reset part. It follows the level's resets;
/// its completion part runs only when something calls <see cref="StartEvent"/>.
/// </summary>
public abstract class AbstractLevelCompleteBehaviour : AbstractBehaviour
{
    // Said when a completion part hooks onto or leaves the level's resets. It is a notice, not a fault: at Error it
    // read as one in every log where a dial or a completion part was placed.
    internal const string NOTICE = "This is not broken, after the removal of OnLevelComplete";

    internal bool isRunning;

    public bool IsRunning => isRunning;

    protected virtual void UpdateRunning() { }
    protected virtual void OnLevelComplete() { }
    protected virtual void OnLevelReset() { }

    public void StartEvent(AbstractLevel? level)
    {
        isRunning = true;
        OnLevelComplete();
    }

    public void StopEvent(AbstractLevel? level)
    {
        isRunning = false;
        OnLevelReset();
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (LevelManager.CurrentLevel is not { } level) return;
        Log.Info(NOTICE);
        level.OnLevelResetEvent += StopEvent;
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        if (LevelManager.CurrentLevel is not { } level) return;
        Log.Info(NOTICE);
        level.OnLevelResetEvent -= StopEvent;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (isRunning) UpdateRunning();
    }
}
