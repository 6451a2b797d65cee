namespace Framework;

/// <summary>
/// The base of the one level component of every chapter scene. It makes sure the game core, the records,
/// the touch input and the overlay exist, logs the chapter's start and end in the play log and analytics,
/// and <see cref="CompleteLevel"/> is the chapter's single exit: next chapter, chapter list or end credits.
/// </summary>
public abstract class AbstractLevel : AbstractBehaviour
{
    public delegate void LevelEvent(AbstractLevel level);

    public const string LEVEL_UI_PATH = "UI/LevelUI";
    const string TAG = "[AbstractLevel] ";

    float _startTime;
    bool _isComplete;
    bool _hasLeft;
    // Where the chapter goes once it leaves, settled when it completes.
    Scenes _exit = Scenes.scene_menu;

    public LevelManagerLevel? LevelInfo { get; internal set; }

    public bool IsComplete => _isComplete;

    // Declared for chapter code; nothing raises it, the start is announced through analytics alone.
    public event LevelEvent? OnLevelStartEvent { add { } remove { } }

    public event LevelEvent? OnLevelResetEvent;

    protected virtual void OnLevelStart() { }

    protected virtual void OnLevelReset() { }

    protected override void OnCreate()
    {
        base.OnCreate();
        GameCore.Init();
        PlayerData.Data.Init();
        CollageData.Data.Init();
        LevelManager.InitInput();
        LevelInfo = LevelManager.Instance?.GetLevelInfoByScene(SceneObject.Scene);
        if (LevelInfo is { IsOutsideTheBuild: false }) SceneSessionData.Data.SceneStart(LevelInfo.SceneID);
        // A scene that places its own overlay keeps it.
        if (!(LevelOverlayLink.HasActiveOverlay?.Invoke() ?? false)) Templates.Instantiate(LEVEL_UI_PATH);
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        LevelManager.OnLevelAwake(this);
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        LevelManager.OnLevelDestroyed(this);
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (LevelInfo == null)
        {
            WarnNoLevelInfo();
            return;
        }
        _startTime = Time.SinceStart;
        AnalyticsManager.OnLevelStart(LevelInfo.SceneName);
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        if (LevelInfo == null)
        {
            WarnNoLevelInfo();
            return;
        }
        // The session record keeps chapters of the build; one outside it has no member to record.
        if (!LevelInfo.IsOutsideTheBuild)
        {
            if (_isComplete) SceneSessionData.Data.LevelComplete(LevelInfo.SceneID);
            else SceneSessionData.Data.LevelAbort(LevelInfo.SceneID);
        }
        AnalyticsManager.OnLevelEnd(LevelInfo.SceneName, _isComplete, Time.SinceStart - _startTime,
            PlayerData.Data.GetLevelCompleteCount(LevelInfo.LevelID));
    }

    public void ResetLevel()
    {
        OnLevelReset();
        OnLevelResetEvent?.Invoke(this);
    }

    /// <summary>Completes the chapter and moves on: next chapter, chapter list or end credits.</summary>
    public void CompleteLevel()
    {
        CompleteLevelAndStay();
        if (_hasLeft) return;
        _hasLeft = true;
        SceneLoader.LoadScene(_exit);
    }

    /// <summary>
    /// Counts the chapter complete and records it now, but stays in it while its ending plays; a later
    /// <see cref="CompleteLevel"/> (the ending's last button) moves on.
    /// </summary>
    public void CompleteLevelAndStay()
    {
        if (_isComplete) return;
        _isComplete = true;
        Log.Info("[Level] " + "Level Completed!".Colored(MoreColors.LawnGreen) + " Registering with PlayerData");

        if (LevelInfo == null)
        {
            // Every chapter of the table has an entry; a scene without one has no id to record or act to follow.
            Log.Warning(TAG + "'" + SceneObject.Scene.Name + "' has no level list entry; returning to the menu");
            _exit = Scenes.scene_menu;
            return;
        }

        var player = PlayerData.Data;
        player.SetLevelComplete(LevelInfo.LevelID);
        var next = LevelManager.Instance!.GetLevelNeightbor(LevelInfo, 1);
        if (next != Scenes.None)
        {
            if (LevelInfo.Act == LevelManager.Instance!.GetActNumberByScene(next))
            {
                _exit = next;
                return;
            }
            LevelManager.OnLevelComplete(this);
            MenuScene.StartOnChapters = true;
            _exit = Scenes.scene_menu;
            return;
        }

        player.GamePlaythroughCount = Counts.Incremented(player.GamePlaythroughCount);
        player.PlaythroughCompleteDate = DateTime.Now;
        BrackwynLoadingScreen.LoaderFadeOutColor = Color.White;
        BrackwynLoadingScreen.OverrideLoaderFadeOutColor = true;
        AnalyticsManager.OnGameFinished(player.GamePlaythroughCount, player.TotalSessionsThisPlaythrough, player.TotalSessions,
            player.TotalPlaytimeThisPlaythrough, player.TotalPlaytime, player.PlaythroughStartDate, player.PlaythroughCompleteDate);
        _exit = Scenes.scene_end_credits;
    }

    void WarnNoLevelInfo()
        => Log.Warning(TAG + "LevelManager does not contain data for '" + SceneObject.Scene.Name + "' level scene");
}
