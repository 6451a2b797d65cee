/// <summary>
/// The contract between the scene loader and a screen that covers a scene change. The loader sets the
/// screen up, then only reads <see cref="CurrentState"/>: the screen decides how long each phase lasts,
/// and must reach <see cref="State.Loading"/>, <see cref="State.Ready"/> and <see cref="State.Complete"/>.
/// </summary>
public class LoadingScreen : AbstractBehaviour
{
    public const string DEFAULT_PATH = "SceneLoader/LoadingScreen_Default";
    public const string DEBUG_PATH = "SceneLoader/LoadingScreen_Debug";

    public enum State
    {
        Starting = 0,
        Loading = 1,
        Ready = 2,
        Complete = 3,
    }

    public Scenes PreviousScene { get; private set; }

    public Scenes NextScene { get; private set; }

    public State CurrentState { get; protected set; } = State.Starting;

    protected override void OnCreate()
    {
        base.OnCreate();
        _ignoreGlobalTime = true;
        _timeLayer = TimeManager.Layer.UI;
    }

    /// <summary>Called by the loader right after creating the screen: parents it (keeping its local placement) and stores the scenes.</summary>
    public void Setup(Transform parent, Scenes previousScene, Scenes nextScene)
    {
        Transform.SetParent(parent, false);
        PreviousScene = previousScene;
        NextScene = nextScene;
        OnSetup();
    }

    /// <summary>Every loading frame, with the load's progress from 0 to 1.</summary>
    public virtual void UpdateProgress(float progress) { }

    public virtual void OnSetup() { }

    /// <summary>The scene is loaded and waits for activation.</summary>
    public virtual void OnLoadingComplete() { }

    /// <summary>The new scene is active.</summary>
    public virtual void OnActivationComplete() { }
}
