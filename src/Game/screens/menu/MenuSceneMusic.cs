using System.Collections;

namespace Screens;

/// <summary>
/// The one persistent menu music: it plays from the boot splash into the menu and fades out and goes
/// when the menu hands over to another scene.
/// </summary>
public class MenuSceneMusic : AbstractBehaviour
{
    public const string PATH = "Audio/MenuScene_Music";
    public const string PARAMETER_VOLUME = "volume";
    const float FADE_OUT_TIME = 1f;

    internal AudioEventEmitter? _musicEvent;

    public static MenuSceneMusic? Instance { get; private set; }

    public static MenuSceneMusic? Init() => Templates.Instantiate(PATH)?.GetComponentInChildren<MenuSceneMusic>();

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Instance != null && !Instance.IsDestroyed)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
        SceneObject.KeepAcrossLoads(SceneObject);
        _musicEvent?.Play();
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        if (Instance == this) Instance = null;
    }

    public void FadeOut() => StartRoutine(FadeOutRoutine());

    public void SetVolume(float value) => _musicEvent?.SetParameter(PARAMETER_VOLUME, value);

    public IEnumerator FadeOutRoutine()
    {
        yield return TweenValue(1f, 0f, FADE_OUT_TIME, Easing.Type.Linear, SetVolume);
        _musicEvent?.Stop();
        SceneObject.Destroy(SceneObject);
    }
}
