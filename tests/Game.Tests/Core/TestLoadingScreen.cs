/*
 * Provides a loading screen for tests that never waits: each callback moves CurrentState on at
 * once, from Loading to Ready to Complete. Register must run first, as it registers the template
 * under PATH and makes KEY the current loading screen. Instances built from that template are
 * added to Made, where a test finds the recorded frames and progress.
 */
using Engine;

namespace Game.Tests.Core;

/// <summary>A loading screen that moves to each state as soon as it may, noting the frame of every call.</summary>
sealed class TestLoadingScreen : LoadingScreen
{
    public const string KEY = "TEST_LOADING_SCREEN";
    public const string PATH = "Tests/LoadingScreen_Test";

    public static readonly List<TestLoadingScreen> Made = new();

    public readonly List<(int Frame, float Progress)> ProgressUpdates = new();
    /// <summary>
    /// -1 means the callback has not come yet, which a real frame number cannot be mistaken for.
    /// </summary>
    public int LoadingCompleteFrame = -1;
    public int ActivationCompleteFrame = -1;
    public Scenes ActiveSceneAtActivation;

    public static void Register()
    {
        // The list is static and outlives a test, so screens from an earlier one are cleared here.
        Made.Clear();
        Templates.Register(PATH, parent =>
        {
            var obj = new SceneObject("LoadingScreen_Test", parent);
            Made.Add(obj.AddComponent<TestLoadingScreen>());
            return obj;
        });
        SceneLoader.AddLoadingScreen(new SceneLoader.LoadingScreenProperties(KEY, PATH));
        SceneLoader.CurrentLoadingScreenKey = KEY;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        CurrentState = State.Loading;
    }

    public override void UpdateProgress(float progress) => ProgressUpdates.Add((Time.FrameCount, progress));

    public override void OnLoadingComplete()
    {
        LoadingCompleteFrame = Time.FrameCount;
        CurrentState = State.Ready;
    }

    public override void OnActivationComplete()
    {
        ActivationCompleteFrame = Time.FrameCount;
        ActiveSceneAtActivation = SceneUtility.GetActiveSceneID();
        CurrentState = State.Complete;
    }
}
