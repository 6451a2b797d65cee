using System.Collections;

namespace Core;

/// <summary>
/// The game's loading screen: fades a full-screen panel in a colour while lowering the whole game's
/// sound, holds while the colour turns to the fade-out colour, then uncovers. Its fade times and
/// colours come from the level list (leaving a chapter uses its end fade, entering one its start fade)
/// unless a caller set them, with the matching override flag, for the next load. After every load the
/// statics return to their defaults.
/// </summary>
public class BrackwynLoadingScreen : LoadingScreen
{
    public const string SCENE_LOADER_KEY = "loading_screen_BRACKWYN_a";
    public const string SCENE_LOADER_PATH = "UI/LoadingScreen_Brackwyn";
    public const string ALL_BUS_PATH = "bus:/All";

    public const float DEFAULT_TIME_SHOW = 0.3f;
    public const float DEFAULT_TIME_WAIT = 0.5f;
    public const float DEFAULT_TIME_HIDE = 0.3f;
    public static readonly Color DEFAULT_COLOR_FADE = new(0f, 0f, 0f, 1f);

    static readonly string LOG_TAG = "[BrackwynLoadingScreen]".Colored(MoreColors.Orange);

    public static bool OverrideLoaderFadeInTime;
    public static bool OverrideLoaderFadeOutTime;
    public static bool OverrideLoaderFadeInColor;
    public static bool OverrideLoaderFadeOutColor;
    public static float LoaderFadeInTime = DEFAULT_TIME_SHOW;
    public static float ScreenWaitTime = DEFAULT_TIME_WAIT;
    public static float LoaderFadeOutTime = DEFAULT_TIME_HIDE;
    public static Color LoaderFadeInColor = DEFAULT_COLOR_FADE;
    public static Color LoaderFadeOutColor = DEFAULT_COLOR_FADE;

    AudioBus? _allBus;

    /// <summary>Sets both colours; the override flags stay as they are.</summary>
    public static Color LoaderFadeInAndOutColor
    {
        set
        {
            LoaderFadeInColor = value;
            LoaderFadeOutColor = value;
        }
    }

    /// <summary>The fade settings callers have left for the next load, as one value.</summary>
    internal readonly record struct NextLoadSettings(bool OverrideFadeInTime, bool OverrideFadeOutTime, bool OverrideFadeInColor,
        bool OverrideFadeOutColor, float FadeInTime, float WaitTime, float FadeOutTime, Color FadeInColor, Color FadeOutColor);

    // A load that waits for the running one keeps what its caller set: the running screen resets the statics when it ends.
    internal static NextLoadSettings CaptureNextLoadSettings() => new(OverrideLoaderFadeInTime, OverrideLoaderFadeOutTime,
        OverrideLoaderFadeInColor, OverrideLoaderFadeOutColor, LoaderFadeInTime, ScreenWaitTime, LoaderFadeOutTime, LoaderFadeInColor,
        LoaderFadeOutColor);

    internal static void RestoreNextLoadSettings(NextLoadSettings settings)
    {
        OverrideLoaderFadeInTime = settings.OverrideFadeInTime;
        OverrideLoaderFadeOutTime = settings.OverrideFadeOutTime;
        OverrideLoaderFadeInColor = settings.OverrideFadeInColor;
        OverrideLoaderFadeOutColor = settings.OverrideFadeOutColor;
        LoaderFadeInTime = settings.FadeInTime;
        ScreenWaitTime = settings.WaitTime;
        LoaderFadeOutTime = settings.FadeOutTime;
        LoaderFadeInColor = settings.FadeInColor;
        LoaderFadeOutColor = settings.FadeOutColor;
    }

    public static void ResetStatics()
    {
        LoaderFadeInTime = DEFAULT_TIME_SHOW;
        ScreenWaitTime = DEFAULT_TIME_WAIT;
        LoaderFadeOutTime = DEFAULT_TIME_HIDE;
        LoaderFadeInColor = DEFAULT_COLOR_FADE;
        LoaderFadeOutColor = DEFAULT_COLOR_FADE;
        OverrideLoaderFadeInTime = false;
        OverrideLoaderFadeOutTime = false;
        OverrideLoaderFadeInColor = false;
        OverrideLoaderFadeOutColor = false;
    }

    public override void OnSetup()
    {
        base.OnSetup();
        var levels = LevelManager.Instance;
        if (levels != null && levels.IsSceneALevel(PreviousScene))
        {
            var previous = levels.GetLevelInfoByScene(PreviousScene)!;
            if (!OverrideLoaderFadeInTime) LoaderFadeInTime = previous.FadeTimeEnd;
            if (!OverrideLoaderFadeInColor) LoaderFadeInColor = previous.FadeColorEnd.Value;
        }
        if (levels != null && levels.IsSceneALevel(NextScene))
        {
            var next = levels.GetLevelInfoByScene(NextScene)!;
            if (!OverrideLoaderFadeOutTime) LoaderFadeOutTime = next.FadeTimeStart;
            if (!OverrideLoaderFadeOutColor) LoaderFadeOutColor = next.FadeColorStart.Value;
        }
        SetBackgroundColor(LoaderFadeInColor);
        Log.Info("[BrackwynLoadingScreen] FROM: " + PreviousScene + " TO: " + NextScene +
                 "\r\nShow Fade Time: " + LoaderFadeInTime + " ---------- Hide Fade Time: " + LoaderFadeOutTime);
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        _allBus = AudioSystem.GetBus(ALL_BUS_PATH);
        StartRoutine(startRoutine());
    }

    /// <summary>Covered means silent: the whole game's volume follows the cover inversely.</summary>
    public virtual void SetValue(float value)
    {
        _allBus?.SetVolume(1f - value);
        SetGroupAlpha(value);
    }

    public virtual void SetRaycastBlocking(bool isBlockingRaycasts)
    {
        if (_alphaGroup == null) return;
        _alphaGroup.Interactable = isBlockingRaycasts;
        _alphaGroup.BlocksRaycasts = isBlockingRaycasts;
    }

    IEnumerator startRoutine()
    {
        SetRaycastBlocking(true);
        yield return this.TweenValue(0f, 1f, LoaderFadeInTime, Easing.Type.Linear, SetValue, TimeManager.Layer.UI, false);
        CurrentState = State.Loading;
        TurnScreenForNextScene();
    }

    // Behind the full cover, the screen turns to the way the next chapter is drawn.
    void TurnScreenForNextScene()
    {
        var level = LevelManager.Instance?.GetLevelInfoByScene(NextScene);
        if (level != null)
        {
            var wanted = ToScreenOrientation(level.Orientation);
            if (wanted == Screen.Orientation) return;
            Screen.Orientation = wanted;
            Log.Info(LOG_TAG + " Changing screen orientation to '" + Screen.Orientation + "' for Level '" + level.DisplayName + "'");
        }
        else
        {
            Screen.Orientation = GameConstants.DEFAULT_ORIENTATION;
            Log.Info(LOG_TAG + " Changing screen orientation to '" + Screen.Orientation + "' for Non-Level");
        }
    }

    public static ScreenOrientation ToScreenOrientation(LevelManagerLevel.ScreenOrientation orientation)
        => orientation == LevelManagerLevel.ScreenOrientation.Landscape ? ScreenOrientation.Landscape : ScreenOrientation.Portrait;

    protected override IEnumerator WaitRoutine()
    {
        SetBackgroundColor(LoaderFadeInColor);
        var t = 0f;
        var duration = ScreenWaitTime;
        while (t < duration)
        {
            SetBackgroundColor(Color.Lerp(LoaderFadeInColor, LoaderFadeOutColor, t / duration));
            t += Time.DeltaTime;
            yield return null;
        }
        SetBackgroundColor(LoaderFadeOutColor);
        CurrentState = State.Ready;
    }

    protected override IEnumerator HideRoutine()
    {
        SetRaycastBlocking(false);
        yield return this.TweenValue(1f, 0f, LoaderFadeOutTime, Easing.Type.Linear, SetValue, TimeManager.Layer.UI, false);
        CurrentState = State.Complete;
        ResetStatics();
    }
}
