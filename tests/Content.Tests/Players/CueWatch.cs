using Engine;

namespace Content.Tests.Players;

/// <summary>
/// What a player has been shown, panel by panel: a watcher kept across scene loads looks, every few frames, for a
/// hint on the screen (a touch hint's hand, a tip arrow, a level tip, an idle hint's line of text, a chapter's own
/// hint picture) and notes the first one each panel showed. A panel is the content node the level's sequence shows.
/// </summary>
internal sealed class CueWatch : ScriptBehaviour
{
    // A hint is a few seconds long; a look every tenth of a second sees every one of them.
    const int LOOK_EVERY = 6;
    const float SHOWN_ALPHA = 0.5f;
    public const string NO_PANEL = "(no panel)";
    // Chapters whose levels start and complete their panels' nodes without a sequence.
    static readonly HashSet<string> RunsItsOwnPanels = ["scene_level_argument", "scene_level_fight"];

    readonly Dictionary<string, string> _seen = new();
    int _frame;

    /// <summary>The first hint each panel showed, by scene and panel name.</summary>
    public IReadOnlyDictionary<string, string> Seen => _seen;

    /// <summary>The watcher of the current world, made on first use.</summary>
    public static CueWatch Install()
    {
        if (SceneObject.FindFirst<CueWatch>() is { } found) return found;
        var host = new SceneObject("Cue Watch");
        var watch = host.AddComponent<CueWatch>();
        SceneObject.KeepAcrossLoads(host);
        return watch;
    }

    /// <summary>The hint the current panel has shown so far, if any.</summary>
    public string? SeenOnPanel => _seen.GetValueOrDefault(PanelKey());

    protected override void OnLateFrame()
    {
        if (++_frame % LOOK_EVERY != 0) return;
        var panel = PanelKey();
        if (_seen.ContainsKey(panel)) return;
        if (ShownHint() is { } hint) _seen[panel] = hint;
    }

    // Sister chapters name their panels alike (two kitchens in one run of moving in and out): a hint counts for
    // its own chapter's panel only.
    static string PanelKey() => SceneManager.ActiveScene.Name + "/" + CurrentPanel();

    /// <summary>The name of the panel on the screen: the active node of the level's sequence.</summary>
    public static string CurrentPanel()
    {
        var sequences = SceneObject.FindAll<ContentSequence>();
        foreach (var sequence in sequences)
            if (sequence.CurrentNode is { IsActiveNode: true } node) return node.Name;
        // Between two panels, or a chapter that moves its camera itself: the node the sequence is on.
        foreach (var sequence in sequences)
            if (sequence.CurrentNode is { } node) return node.Name;
        // A chapter that runs its panels itself, with no sequence: the panel is the node that has started.
        if (RunsItsOwnPanels.Contains(SceneManager.ActiveScene.Name))
            foreach (var node in SceneObject.FindAll<ContentNode>())
                if (node.CurrentState == ContentNode.State.Started) return node.Name;
        if (PanelsInARow.Contains(SceneManager.ActiveScene.Name) && PanelInView() is { } panel) return panel;
        if (PanelsInAColumn.Contains(SceneManager.ActiveScene.Name) && PanelScrolledFrom() is { } frame) return frame;
        return NO_PANEL;
    }

    // Chapters with no sequence whose panels stand one above the other on one content scroller (Bubbles' frames):
    // the panel is the one the view rests on, and while the strip takes a scroll on to the next, still the one the
    // scroll began from, whose hint showed the way.
    static readonly HashSet<string> PanelsInAColumn = ["scene_level_bubbles"];
    static (Scene Scene, string Panel)? _restedOn;

    static string? PanelScrolledFrom()
    {
        if (LevelCamera.Instance is not { } camera) return null;
        var scene = SceneManager.ActiveScene;
        var scrolling = SceneObject.FindAll<ContentScroller>().Any(s => s.IsInputEnabled);
        if (scrolling && _restedOn is { } rested && rested.Scene == scene) return rested.Panel;
        var y = camera.Transform.Position.Y;
        string? nearest = null;
        var best = float.MaxValue;
        foreach (var region in SceneObject.FindAll<CameraRegionComponent>())
        {
            var distance = MathF.Abs(region.region.Center.Y - y);
            if (distance >= best - 0.01f) continue;
            best = distance;
            nearest = region.SceneObject.Name;
        }
        if (nearest != null) _restedOn = (scene, nearest);
        return nearest;
    }

    // Chapters with no sequence whose panels stand side by side, each under its own camera region: the panel on
    // the screen is the one whose region the view is over (a strip's two regions, one above the other, count as one).
    static readonly HashSet<string> PanelsInARow = ["scene_level_memories"];

    static string? PanelInView()
    {
        if (LevelCamera.Instance is not { } camera) return null;
        var x = camera.CurrentRegion.Center.X;
        string? nearest = null;
        var best = float.MaxValue;
        foreach (var region in SceneObject.FindAll<CameraRegionComponent>())
        {
            var distance = MathF.Abs(region.region.Center.X - x);
            if (distance >= best - 0.01f) continue;
            best = distance;
            nearest = region.SceneObject.Name;
        }
        return nearest;
    }

    /// <summary>A description of a hint drawn on the screen now, or none.</summary>
    public static string? ShownHint()
    {
        foreach (var hint in SceneObject.FindAll<TouchHint>())
            if (hint.IsPlaying && hint.Alpha > SHOWN_ALPHA && OnScreen(hint.SceneObject)) return "touch hint '" + hint.Name + "'";
        foreach (var arrow in SceneObject.FindAll<TipArrow>())
            if (arrow.GetComponent<SpriteRenderer>() is { Enabled: true } sprite && sprite.Color.A > SHOWN_ALPHA && OnScreen(arrow.SceneObject))
                return "tip arrow '" + arrow.Name + "'";
        foreach (var tip in SceneObject.FindAll<LevelUITip>())
            if (tip.GetComponent<UiText>() is { } text && text.Color.A > SHOWN_ALPHA && tip.Text.Length > 0) return "tip '" + tip.Text + "'";
        foreach (var idle in SceneObject.FindAll<IdleHint>())
            if (idle.IsShowing && CaptionAlpha(idle) > SHOWN_ALPHA && OnScreen(idle.SceneObject)) return "caption '" + idle.Name + "'";
        foreach (var shake in SceneObject.FindAll<Levels.Map2.Map2LevelShakeHint>())
            if (shake.Alpha > SHOWN_ALPHA) return "shake picture";
        return null;
    }

    // How far an idle hint's line of text has faded in: its caption's or its text's own.
    static float CaptionAlpha(IdleHint hint)
    {
        if (hint._caption is { IsDestroyed: false } caption) return caption.Alpha;
        if (hint._text is { IsDestroyed: false } text && text.Text.Length > 0) return text.Color.A;
        return 0f;
    }

    static bool OnScreen(SceneObject shown)
    {
        var rect = HumanPacePlayer.ScreenRect(shown);
        return rect.XMax > 0f && rect.XMin < Screen.Width && rect.YMax > 0f && rect.YMin < Screen.Height;
    }

    /// <summary>
    /// Lets the game run, as a person waits looking at the screen, until the current panel has shown a hint or
    /// <paramref name="maxSeconds"/> have passed; the hint seen, or none.
    /// </summary>
    public string? WaitForHint(World world, float maxSeconds)
    {
        var frames = (int)(maxSeconds * 60f);
        for (var i = 0; i < frames && SeenOnPanel == null; i++) world.Step();
        return SeenOnPanel;
    }
}
