namespace Core;

/// <summary>
/// The one component that lives for the whole run. Every scene's root calls <see cref="Init"/> first, so
/// any scene can be started directly. The core owns what no scene owns: the audio buses and their
/// muting by the settings, the start-up of the saved records, the launch event and session counters,
/// the social SDK, the tablet test, screen sleep, play-time counting and the back-key stack.
/// </summary>
public class GameCore : AbstractBehaviour
{
    public const string PATH = "Core/GameCore";
    const string TAG = "[GameCore] ";

    // On phones, a screen whose sides are closer to square than this counts as a tablet.
    const float TABLET_SIDE_RATIO = 0.68f;

    static GameCore? _instance;

    AudioBus? _audioMasterBus;
    AudioBus? _audioAllBus;
    AudioBus? _audioSfxBus;
    AudioBus? _audioMusicBus;
    AudioBus? _audioMusicMenuBus;
    bool _consoleEnabled;
    bool _hasTabletBeenChecked;
    bool _isTablet;
    readonly List<Action> _backButtonActions = new();
    bool _savesOnQuit;

    /// <summary>Obtains the core, creating it on first use; true only when no core could be obtained.</summary>
    public static bool Init() => Instance == null;

    /// <summary>The persistent core: found in the loaded scenes or made from its template, then kept across loads.</summary>
    public static GameCore? Instance
    {
        get
        {
            if (_instance != null && !_instance.IsDestroyed) return _instance;
            _instance = SceneObject.FindFirst<GameCore>();
            if (_instance == null) _instance = Templates.Instantiate(PATH)?.GetComponent<GameCore>();
            if (_instance == null) return null;

            var host = _instance.SceneObject;
            host.Name = host.Name.Replace("(Clone)", "");
            SceneObject.KeepAcrossLoads(host);
            // First among the kept objects, so the core's frame hook runs before theirs.
            host.Transform.SetAsFirstSibling();
            OnInit();
            return _instance;
        }
    }

    public bool IsTablet
    {
        get
        {
            CheckTabletOrPhone();
            return _isTablet;
        }
    }

    public bool DebugConsoleEnabled
    {
        get => _consoleEnabled;
        set => _consoleEnabled = value;
    }

    static void OnInit()
    {
        Time.TargetFrameRate = 60;
        SceneLoader.AddLoadingScreen(new SceneLoader.LoadingScreenProperties(
            BrackwynLoadingScreen.SCENE_LOADER_KEY, BrackwynLoadingScreen.SCENE_LOADER_PATH));
        SceneLoader.CurrentLoadingScreenKey = BrackwynLoadingScreen.SCENE_LOADER_KEY;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _audioMasterBus = AudioSystem.GetBus("bus:/");
        _audioAllBus = AudioSystem.GetBus("bus:/All");
        _audioSfxBus = AudioSystem.GetBus("bus:/All/SFX");
        _audioMusicBus = AudioSystem.GetBus("bus:/All/Music");
        _audioMusicMenuBus = AudioSystem.GetBus("bus:/Music_Menu");

        var settings = SettingsData.Data;
        settings.Init();
        settings.OnSettingsChangedEvent += OnAudioSettingsChanged;
        PlayerData.Data.Init();
        CollageData.Data.Init();
        OnAudioSettingsChanged();

        AnalyticsManager.OnApplicationLaunched();
        PlayerData.Data.TotalSessions = Counts.Incremented(PlayerData.Data.TotalSessions);
        PlayerData.Data.TotalSessionsThisPlaythrough = Counts.Incremented(PlayerData.Data.TotalSessionsThisPlaythrough);
        InitializeSocialSdk();

        CheckTabletOrPhone();
        Log.Info(TAG + "Is device a tablet? " + (_isTablet ? "Yes".Colored(MoreColors.Green) : "No".Colored(MoreColors.Orange)));
        Application.SleepTimeout = Application.SLEEP_NEVER;

        // Play time and dates set in memory would be lost if the player quit before the next save.
        Application.QuitRequested += SavePlayerRecord;
        _savesOnQuit = true;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        Init();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        var player = PlayerData.Data;
        player.TotalPlaytime = AddTime(player.TotalPlaytime, Time.DeltaTime, ref _playtimeCarry);
        player.TotalPlaytimeThisPlaythrough = AddTime(player.TotalPlaytimeThisPlaythrough, Time.DeltaTime, ref _playthroughCarry);
        if (BackKeyWentDown()) ExecuteBackAction();
    }

    // A frame's time added to a float that already holds many minutes is rounded each frame, always the same
    // way, so an hour's play drifts by seconds; the rounding is carried into the next frame instead.
    float _playtimeCarry;
    float _playthroughCarry;

    static float AddTime(float sum, float seconds, ref float carry)
    {
        var add = seconds - carry;
        var total = sum + add;
        carry = (total - sum) - add;
        return total;
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        PlayerData.Data.OnRemoved();
        CollageData.Data.OnRemoved();
        SettingsData.Data.OnSettingsChangedEvent -= OnAudioSettingsChanged;
        if (_savesOnQuit)
        {
            // The core goes only when the run ends: keep this run's play time.
            Application.QuitRequested -= SavePlayerRecord;
            _savesOnQuit = false;
            SavePlayerRecord();
        }
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public virtual void OnAppPause(bool paused)
    {
        if (!paused) InitializeSocialSdk();
    }

    /// <summary>Puts the action on top of the back-key stack (moving it there when it is on it already).</summary>
    public void RegisterBackAction(Action callback)
    {
        _backButtonActions.Remove(callback);
        _backButtonActions.Add(callback);
    }

    public void UnregisterBackAction(Action callback) => _backButtonActions.Remove(callback);

    /// <summary>Runs the newest back action without removing it.</summary>
    public void ExecuteBackAction()
    {
        if (_backButtonActions.Count == 0) return;
        _backButtonActions[^1].Invoke();
    }

    internal int BackActionCount => _backButtonActions.Count;

    public static void InitializeSocialSdk()
    {
        if (SocialSdk.IsInitialized) SocialSdk.ActivateApp();
        else SocialSdk.Init(SocialSdk.ActivateApp);
    }

    /// <summary>Tablets exist only among phones' platforms: the screen must be close enough to square.</summary>
    public static bool IsTabletScreen(AppPlatform platform, float widthPixels, float heightPixels, float dpi)
    {
        if (platform is not (AppPlatform.Android or AppPlatform.IPhone)) return false;
        var width = widthPixels / dpi;
        var height = heightPixels / dpi;
        var ratio = Math.Min(width, height) / Math.Max(width, height);
        // A dpi of 0 gives infinite sides and no ratio (NaN): the comparison fails, a phone.
        return ratio > TABLET_SIDE_RATIO;
    }

    void CheckTabletOrPhone()
    {
        if (_hasTabletBeenChecked) return;
        _isTablet = IsTabletScreen(Application.Platform, Screen.Width, Screen.Height, Screen.Dpi);
        _hasTabletBeenChecked = true;
    }

    void OnAudioSettingsChanged()
    {
        var settings = SettingsData.Data;
        _audioSfxBus?.SetMute(!settings.SfxEnabled);
        _audioMusicBus?.SetMute(!settings.MusicEnabled);
        _audioMusicMenuBus?.SetMute(!settings.MusicEnabled);
        Log.Info(TAG + "Setting Audio Values\r\nSFX: " + OnOff(settings.SfxEnabled) + ", Music: " + OnOff(settings.MusicEnabled));
    }

    static string OnOff(bool on) => on ? "on".Colored(MoreColors.Green) : "off".Colored(MoreColors.Red);

    static void SavePlayerRecord()
    {
        if (PlayerData.IsLoaded) PlayerData.Data.Save();
    }

    internal static void ResetStatics() => _instance = null;

    // The desktop reports the back key as Escape.
    static bool BackKeyWentDown() => Input.GetKeyDown(KeyCode.Escape);
}
