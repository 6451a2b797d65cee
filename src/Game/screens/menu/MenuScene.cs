namespace Screens;

/// <summary>
/// The root of the main menu: six panels side by side on one strip. Exactly one is current; every frame
/// the strip slides toward it and the camera's background blends toward its colour. The menu opens on the
/// chapter list when the last chapter played ended an act (<see cref="StartOnChapters"/>), otherwise on
/// its home panel; the flag lasts for one menu.
/// </summary>
public class MenuScene : AbstractBehaviour
{
    public enum State
    {
        None = -1,
        Home = 0,
        About = 1000,
        About_Credits = 1100,
        Settings = 2000,
        Settings_Language = 2100,
        Chapters = 3000,
    }

    const float BLEND_RATE = 5f;

    /// <summary>The next menu opens on the chapter list; set when a chapter completes at an act boundary.</summary>
    public static bool StartOnChapters;

    internal LevelCamera? _camera;
    internal CameraRegionComponent? _cameraRegion;
    internal Canvas? _canvas;
    internal RectTransform? _masterPanel;
    internal MenuPanelHome? _homePanel;
    internal MenuPanelAbout? _aboutPanel;
    internal MenuPanelAboutCredits? _aboutCreditsPanel;
    internal MenuPanelSettings? _settingsPanel;
    internal MenuPanelSettingsLanguages? _settingsLanguagePanel;
    internal MenuPanelChapters? _chaptersPanel;

    RectTransform? _canvasTransform;
    AbstractMenuPanel?[] _panels = Array.Empty<AbstractMenuPanel?>();
    State _currentState = State.None;
    AbstractMenuPanel? _currentPanel;

    /// <summary>The engine camera whose background the menu colours.</summary>
    public Camera? Camera => _camera != null ? _camera.Camera : Camera.Main;

    public State CurrentState
    {
        get => _currentState;
        set => UpdateCurrentState(value);
    }

    public AbstractMenuPanel? CurrentPanel => _currentPanel;

    protected override void OnCreate()
    {
        base.OnCreate();
        GameCore.Init();
        if (_canvas != null) _canvasTransform = _canvas.RectTransform;
        _panels = new AbstractMenuPanel?[] { _homePanel, _aboutPanel, _aboutCreditsPanel, _settingsPanel, _settingsLanguagePanel, _chaptersPanel };
        foreach (var panel in _panels)
            if (panel != null) panel.Init(this);
        if (_camera != null && _cameraRegion != null) _camera.Set(_cameraRegion.region);
        SceneLoader.OnWillLoadSceneEvent += OnWillLoadScene;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        var state = StartOnChapters ? State.Chapters : State.Home;
        var panel = GetPanel(state);
        var camera = Camera;
        if (camera != null && panel != null) camera.BackgroundColor = panel.BackgroundColor;
        if (_masterPanel != null && panel != null)
            _masterPanel.AnchoredPosition = new Vector2(-(AbstractMenuPanel.GlobalSize.X * panel.Column), 0f);
        UpdateCurrentState(state);
        panel?.OnShowAsFirstPanel();
        // The canvas takes the screen's size in the canvas pass, which has not run before the first frame.
        Canvas.ForceUpdateCanvases();
        if (_canvasTransform != null) AbstractMenuPanel.SetGlobalPanelSize(_canvasTransform);
    }

    const float REST_DISTANCE = 0.01f;

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_currentPanel == null) return;
        var k = BLEND_RATE * LocalDeltaTime;
        var camera = Camera;
        if (camera != null) camera.BackgroundColor = Color.LerpUnclamped(camera.BackgroundColor, _currentPanel.BackgroundColor, k);
        if (_masterPanel != null)
        {
            var target = new Vector2(-(AbstractMenuPanel.GlobalSize.X * _currentPanel.Column), 0f);
            var next = Vector2.Lerp(_masterPanel.AnchoredPosition, target, k);
            // Within a hundredth of a unit the strip has arrived: it rests there rather than creep on for ever, so
            // the menu left alone is a still picture the window need not draw again.
            if (Vector2.DistanceSquared(next, target) < REST_DISTANCE * REST_DISTANCE) next = target;
            if (next != _masterPanel.AnchoredPosition) _masterPanel.AnchoredPosition = next;
        }
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        StartOnChapters = false;
        SceneLoader.OnWillLoadSceneEvent -= OnWillLoadScene;
    }

    /// <summary>Switches the menu to a panel; None is ignored.</summary>
    public void SetState(State newState)
    {
        if (newState == State.None) return;
        UpdateCurrentState(newState);
    }

    public void UpdateCurrentState(State newState)
    {
        _currentState = newState;
        _currentPanel = GetPanel(newState);
    }

    public AbstractMenuPanel? GetPanel(State state)
    {
        switch (state)
        {
            case State.Home: return _homePanel;
            case State.About: return _aboutPanel;
            case State.About_Credits: return _aboutCreditsPanel;
            case State.Settings: return _settingsPanel;
            case State.Settings_Language: return _settingsLanguagePanel;
            case State.Chapters: return _chaptersPanel;
            default:
                Log.Warning("[MenuScene] Panel State." + state + " has not yet been configured");
                return _homePanel;
        }
    }

    public bool IsPanelActive(AbstractMenuPanel panel) => _currentPanel == panel;

    void OnWillLoadScene(Scenes scene)
    {
        var music = MenuSceneMusic.Instance;
        if (music != null && !music.IsDestroyed) music.FadeOut();
    }
}
