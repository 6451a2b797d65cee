using Brackwyn.CSM;
using Engine;
using Game.Tests.Core;

namespace Game.Tests.Level;

/// <summary>
/// A headless chapter set-up: the core's run (records, level list, scene table of empty scenes, a quick
/// loading screen), a level camera rig, overlay faders that note every call, and helpers that make
/// panels with their framing.
/// </summary>
sealed class LevelWorld : IDisposable
{
    readonly CoreRun _run;
    readonly List<AnalyticsEvent> _analytics = new();

    public LevelWorld()
    {
        _run = new CoreRun();
        // The core makes its own loading screen current on first use; the quick one replaces it.
        GameCore.Init();
        TestLoadingScreen.Register();
        Templates.Register(AbstractLevel.LEVEL_UI_PATH, parent =>
        {
            OverlaysMade++;
            return new SceneObject("LevelUI", parent);
        });
        Templates.Register(LevelManager.TOUCH_INPUT_MANAGER_PATH, parent =>
        {
            var obj = new SceneObject("TouchInputManager", parent);
            obj.AddComponent<TouchInputManager>();
            return obj;
        });
        Faders = new RecordingFaders();
        LevelOverlayLink.Faders = () => Faders;
        AnalyticsService.EventSent += _analytics.Add;
        Rig = new SceneObject("Rig").AddComponent<LevelCamera>();
        Rig.Camera.BackgroundColor = new Color(0.2f, 0.4f, 0.6f, 1f);
    }

    public TestWorld World => _run.World;

    public LevelManager Levels => _run.Levels;

    public LevelCamera Rig { get; private set; }

    public RecordingFaders Faders { get; }

    /// <summary>How many overlays the levels made from the template.</summary>
    public int OverlaysMade { get; private set; }

    public IReadOnlyList<AnalyticsEvent> Analytics => _analytics;

    public IReadOnlyList<string> Infos => _run.Infos;

    public IReadOnlyList<string> Warnings => _run.Warnings;

    public IReadOnlyList<string> Errors => World.Errors;

    public void Step(int frames = 1) => World.Step(frames);

    /// <summary>Makes the scene the active one at once, with a fresh rig in it, as a chapter scene holds.</summary>
    public void EnterScene(Scenes scene)
    {
        SceneLoader.LoadSceneImmediate(scene);
        Rig = new SceneObject("Rig").AddComponent<LevelCamera>();
    }

    public void StepUntilLoaded() => Assert.True(World.StepUntil(() => !SceneLoader.IsLoading, 60));

    /// <summary>A panel at x with a one-by-one framing.</summary>
    public static ContentNode Node(string name, float x)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(x, 0f, 0f);
        var region = obj.AddComponent<CameraRegionComponent>();
        region.region.Size = new Vector2(1f, 1f);
        region.region.Position = obj.Transform.Position;
        region.region.Recalculate();
        var node = obj.AddComponent<ContentNode>();
        node._cameraRegion = region;
        return node;
    }

    /// <summary>A sequence over the nodes, each moving on by an instant cut unless told otherwise.</summary>
    public static ContentSequence Sequence(bool startAutomatically, params ContentNode[] nodes)
    {
        var sequence = new SceneObject("Sequence").AddComponent<ContentSequence>();
        sequence._startAutomatically = startAutomatically;
        foreach (var node in nodes)
        {
            var entry = new ContentSequence.NodeProperties(node);
            entry.ToNext.type = TransitionProperties.Type.Instant;
            entry.ToPrevious.type = TransitionProperties.Type.Instant;
            sequence._nodes.Add(entry);
        }
        return sequence;
    }

    public void Dispose()
    {
        AnalyticsService.EventSent -= _analytics.Add;
        LevelOverlayLink.Reset();
        _run.Dispose();
    }
}

/// <summary>Overlay faders that keep what they were told.</summary>
sealed class RecordingFaders : ILevelOverlayFaders
{
    public readonly List<float> FaderAlphas = new();
    public readonly List<float> CrossfaderAlphas = new();
    public Color FaderColor;
    public RenderTexture? CrossfaderImage;
    public int CrossfaderImageSets;

    public void SetFaderAlpha(float alpha) => FaderAlphas.Add(alpha);

    public void SetFaderColor(Color color) => FaderColor = new Color(color.R, color.G, color.B, 1f);

    public void SetCrossfaderAlpha(float alpha) => CrossfaderAlphas.Add(alpha);

    public void SetCrossfaderImage(RenderTexture? texture)
    {
        CrossfaderImage = texture;
        CrossfaderImageSets++;
    }
}

/// <summary>A puzzle solved when a test says so.</summary>
sealed class FlagPuzzle : AbstractPuzzle
{
    public int CompleteHooks;
    public readonly List<string> Journal = new();

    public void Solve() => _isSolved = true;

    protected override void OnPuzzleComplete()
    {
        base.OnPuzzleComplete();
        CompleteHooks++;
        Journal.Add("hook");
    }
}

/// <summary>A chapter level with nothing of its own.</summary>
sealed class TestLevel : AbstractLevel { }
