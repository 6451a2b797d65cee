namespace Core;

/// <summary>
/// One chapter of the level list: its stable id (the key of its completion count), scene, title term
/// and colours, menu and enabled flags, orientation, and the loading-screen fades into and out of it.
/// </summary>
[Serializable]
public class LevelManagerLevel
{
    public const string DEFAULT_DISPLAY_NAME = "NEW LEVEL";
    public const float DEFAULT_FADE_TIME_START = 2f;
    public const float DEFAULT_FADE_TIME_END = 2f;
    public static readonly Color DEFAULT_FADE_COLOR = Color.Black;

    public enum ScreenOrientation
    {
        Portrait = 1,
        Landscape = 3,
    }

    internal string _name = DEFAULT_DISPLAY_NAME;
    internal int _index = -1;
    internal Color _titleTextColor = Color.Black;
    internal Color _chapterTextColor = Color.Black;
    internal bool _showInMenu = true;
    internal string _levelID = Guid.NewGuid().ToString();
    internal Scenes _sceneID = Scenes.None;
    // A chapter outside the build order has no Scenes member: its entry names its scene instead.
    internal string? _sceneName;
    internal bool _enabled = true;
    internal ScreenOrientation _screenOrientation = ScreenOrientation.Portrait;
    internal OverridableFloat _fadeTimeStart = new(DEFAULT_FADE_TIME_START);
    internal OverridableFloat _fadeTimeEnd = new(DEFAULT_FADE_TIME_END);
    internal OverridableColor _fadeColorStart = new(DEFAULT_FADE_COLOR);
    internal OverridableColor _fadeColorEnd = new(DEFAULT_FADE_COLOR);

    public Scenes SceneID => _sceneID;

    /// <summary>The scene's name: the member name for a chapter of the build, the registered name for one outside it.</summary>
    public string SceneName => _sceneName ?? _sceneID.ToString();

    public bool IsOutsideTheBuild => _sceneName != null;
    public string LevelID => _levelID;
    public ScreenOrientation Orientation => _screenOrientation;
    public int Index => _index;
    public bool Enabled => _enabled;
    public bool ShowInMenu => _showInMenu;
    public Color TitleTextColor => _titleTextColor;
    public Color ChapterTextColor => _chapterTextColor;

    public int DisplayIndex => Index + 1;
    public string DisplayNameLocalizationTerm => "level/" + _name + "/title";
    public string DisplayName => LocalizationService.GetTranslation(DisplayNameLocalizationTerm);
    public string IndexedDisplayName => (Index + 1) + ". " + DisplayName;

    public int Act => LevelManager.Instance?.GetActNumber(this) ?? -1;
    public bool IsAnActBeginning => LevelManager.Instance?.IsSceneAnActBeginning(SceneID) ?? false;

    public float FadeTimeStart => _fadeTimeStart.Value;
    public float FadeTimeEnd => _fadeTimeEnd.Value;
    public OverridableColor FadeColorStart => _fadeColorStart;
    public OverridableColor FadeColorEnd => _fadeColorEnd;

    /// <summary>An entry for a chapter outside the build order, started by its scene's name.</summary>
    public static LevelManagerLevel OutsideTheBuild(string sceneName, string name, string levelID)
        => new() { _sceneName = sceneName, _name = name, _levelID = levelID };

    public override string ToString() => _name + " (" + _sceneID + ")";
}
