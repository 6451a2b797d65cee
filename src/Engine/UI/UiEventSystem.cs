/*
 * Keeps the registries of one world's UI and turns them into drawing order, ordered hits and
 * running alpha fades. PointerPass first sorts, scales, lays out and numbers the canvases, then
 * hands control to the current input module, so the module works on this frame's rectangles and
 * depths. RaycastAll gathers hits from the live raycasters into a caller's list and sorts them
 * with Compare. Fades run apart from this, stepped by Update. Exceptions from modules and
 * raycasters are logged here and do not leave the pass.
 */
namespace Engine;

/// <summary>
/// The UI of one world: its canvases, raycasters and input modules, the canvas pass and the pointer pass.
/// Frame step 3 runs the canvas pass (scalers, layout, rectangles, drawing order) and then the input
/// module's pointer pass; frame step 4 runs the module's <see cref="UiInputModule.OnFrame"/>.
/// Hits are merged in one order: UI graphics first (overlay canvases before camera and world ones,
/// then higher canvas sorting order, then higher depth, i.e. drawn later), then physics hits (2D and 3D
/// together) by higher camera depth, then nearer distance; ties keep the order they were reported in.
/// </summary>
public sealed class UiEventSystem : WorldSystem
{
    public const float DEFAULT_DRAG_THRESHOLD = 10f;

    readonly List<Canvas> _canvases = new();
    readonly List<UiRaycaster> _raycasters = new();
    readonly List<UiInputModule> _modules = new();
    readonly List<Fade> _fades = new();
    /// <summary>
    /// Shared by the whole recursion of Collect, so its content is valid only until the next object
    /// is visited.
    /// </summary>
    readonly List<Graphic> _scratchGraphics = new();
    readonly List<CanvasScaler> _scalers = new();
    /// <summary>
    /// Only grows, so a canvas that is removed and added again gets a higher number and draws after
    /// its equals.
    /// </summary>
    int _canvasCounter;
    readonly UiOverlayDrawer _overlay;

    public UiEventSystem()
    {
        _overlay = new UiOverlayDrawer(this);
        // Registered outside the world, so Shutdown has to undo it.
        ScreenOverlays.Register(_overlay);
    }

    /// <summary>Pixels a press must travel before it becomes a drag.</summary>
    public float PixelDragThreshold { get; set; } = DEFAULT_DRAG_THRESHOLD;

    /// <summary>The module that runs: the first live one.</summary>
    public UiInputModule? CurrentModule
    {
        get
        {
            // Registration order decides. A disabled module keeps its place, so the first one
            // takes over again once it is re-enabled.
            for (var i = 0; i < _modules.Count; i++)
                if (_modules[i].IsActiveAndEnabled) return _modules[i];
            return null;
        }
    }

    /// <summary>Live canvases in drawing order: world and camera ones first, then overlays, each by sorting order.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The running world's event system (made on first use); none without a world.</summary>
    public static UiEventSystem? Current => Of(World.Current);

    public static UiEventSystem? Of(World? world)
    {
        if (world is null) return null;
        var system = world.GetSystem<UiEventSystem>();
        if (system is null)
        {
            // The return value is unused; the call is made for its effect, ahead of adding this
            // system.
            InputSystem.Of(world);
            system = new UiEventSystem();
            world.AddSystem(system);
        }
        return system;
    }

    internal void AddCanvas(Canvas canvas)
    {
        // A second registration must not hand out a new Order, which would move the canvas among
        // its equals.
        if (_canvases.Contains(canvas)) return;
        canvas.Order = _canvasCounter++;
        _canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        _canvases.Remove(canvas);
        // Depth -1 marks a graphic that is in no canvas's drawing list.
        for (var i = 0; i < canvas.Graphics.Count; i++) canvas.Graphics[i].Depth = -1;
        canvas.Graphics.Clear();
    }

    internal void AddRaycaster(UiRaycaster raycaster)
    {
        if (!_raycasters.Contains(raycaster)) _raycasters.Add(raycaster);
    }

    internal void RemoveRaycaster(UiRaycaster raycaster) => _raycasters.Remove(raycaster);

    internal void AddModule(UiInputModule module)
    {
        if (!_modules.Contains(module)) _modules.Add(module);
    }

    internal void RemoveModule(UiInputModule module) => _modules.Remove(module);

    public override void PointerPass()
    {
        // Runs even without a module, because drawing needs the layout and order as well. It sits
        // outside the try, so its exceptions reach the caller.
        UpdateCanvases();
        var module = CurrentModule;
        if (module is null) return;
        try
        {
            module.RunPointerPass();
        }
        catch (Exception e)
        {
            Log.Error($"[UI] Exception in the pointer pass of {module.GetType().Name} on '{Hooks.PathOf(module)}': {e}");
        }
    }

    public override void InputModuleStep()
    {
        // Looked up afresh, so this can be a different module from the one PointerPass ran if the
        // enabled states changed in between.
        var module = CurrentModule;
        if (module is null) return;
        try
        {
            module.RunFrameStep();
        }
        catch (Exception e)
        {
            Log.Error($"[UI] Exception in the frame step of {module.GetType().Name} on '{Hooks.PathOf(module)}': {e}");
        }
    }

    public override void Update() => StepFades();

    public override void Shutdown()
    {
        ScreenOverlays.Unregister(_overlay);
        _canvases.Clear();
        _raycasters.Clear();
        _modules.Clear();
        _fades.Clear();
    }

    /// <summary>Every hit under a pointer from every live raycaster, merged in the documented order.</summary>
    public void RaycastAll(UiPointerData pointer, List<UiRaycastResult> results)
    {
        // The caller owns the list; whatever it held is discarded.
        results.Clear();
        for (var i = 0; i < _raycasters.Count; i++)
        {
            var r = _raycasters[i];
            if (!r.IsActiveAndEnabled) continue;
            // Remembers where this raycaster's hits begin, so that a failure drops its partial
            // hits and keeps those of earlier raycasters.
            var start = results.Count;
            try
            {
                r.Raycast(pointer, results);
            }
            catch (Exception e)
            {
                Log.Error($"[UI] Exception in raycaster {r.GetType().Name} on '{Hooks.PathOf(r)}': {e}");
                results.RemoveRange(start, results.Count - start);
            }
        }
        for (var i = 0; i < results.Count; i++)
        {
            var hit = results[i];
            // Records the reporting order before sorting; Compare uses it as the last tie-break.
            hit.Index = i;
            results[i] = hit;
        }
        // Insertion sort: stable, allocation-free, and the lists are short.
        for (var i = 1; i < results.Count; i++)
        {
            var h = results[i];
            var j = i - 1;
            while (j >= 0 && Compare(results[j], h) > 0)
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = h;
        }
    }

    /// <summary>Negative when a sorts before b (is nearer the viewer).</summary>
    internal static int Compare(UiRaycastResult a, UiRaycastResult b)
    {
        // A hit without a module counts as a physics hit.
        var aUi = a.Module?.IsGraphic ?? false;
        var bUi = b.Module?.IsGraphic ?? false;
        if (aUi != bUi) return aUi ? -1 : 1;
        if (aUi)
        {
            // No event camera means an overlay canvas. Module cannot be null here, since IsGraphic
            // was true for both hits.
            var aOverlay = a.Module!.EventCamera is null;
            var bOverlay = b.Module!.EventCamera is null;
            if (aOverlay != bOverlay) return aOverlay ? -1 : 1;
            // The operands are swapped to sort descending: with a at 5 and b at 2, 2.CompareTo(5)
            // is negative, so a comes first. Distance below is not swapped, as nearer wins.
            if (a.SortingOrder != b.SortingOrder) return b.SortingOrder.CompareTo(a.SortingOrder);
            if (a.Depth != b.Depth) return b.Depth.CompareTo(a.Depth);
            if (a.Distance != b.Distance) return a.Distance.CompareTo(b.Distance);
            return a.Index.CompareTo(b.Index);
        }
        // A missing camera counts as depth 0.
        var aDepth = a.Module?.EventCamera?.Depth ?? 0f;
        var bDepth = b.Module?.EventCamera?.Depth ?? 0f;
        if (aDepth != bDepth) return bDepth.CompareTo(aDepth);
        if (a.Distance != b.Distance) return a.Distance.CompareTo(b.Distance);
        return a.Index.CompareTo(b.Index);
    }

    /// <summary>Scalers, layout, rectangles and drawing order of every live canvas.</summary>
    public void UpdateCanvases()
    {
        var screen = new Vector2(Screen.Width, Screen.Height);
        SortCanvases();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            // Nested canvases are not scaled or laid out on their own; the walk from their root
            // reaches their graphics.
            if (!canvas.IsRootCanvas) continue;
            canvas.SceneObject.GetComponents(_scalers);
            for (var s = 0; s < _scalers.Count; s++) _scalers[s].Apply(screen);
            canvas.FitToScreen(screen);
        }
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsRootCanvas || canvas.Transform is not RectTransform rect) continue;
            // The order matters: layout changes rectangles, SyncTree then brings the tree up to
            // date, and only after that are the graphics collected.
            LayoutRebuilder.RebuildDirty(rect);
            rect.SyncTree();
            CollectGraphics(canvas);
        }
    }

    void SortCanvases()
    {
        // Stable in-place insertion sort. The list stays sorted between frames, so usually little
        // has to move.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(_canvases[j], c))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    static bool DrawsAfter(Canvas a, Canvas b)
    {
        var aOverlay = a.RenderMode == CanvasRenderMode.ScreenSpaceOverlay;
        var bOverlay = b.RenderMode == CanvasRenderMode.ScreenSpaceOverlay;
        // Overlay beats sorting order: an overlay canvas at 0 still draws after a camera canvas at
        // 10.
        if (aOverlay != bOverlay) return aOverlay;
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder > b.SortingOrder;
        return a.Order > b.Order;
    }

    void CollectGraphics(Canvas canvas)
    {
        var list = canvas.Graphics;
        // Resets the previous members first, so a graphic that has since been disabled or moved
        // away does not keep an old depth.
        for (var i = 0; i < list.Count; i++) list[i].Depth = -1;
        list.Clear();
        Collect(canvas.Transform, list);
        // Depth is the index in the list, so it is unique and gapless within one root canvas.
        for (var i = 0; i < list.Count; i++) list[i].Depth = i;
    }

    void Collect(Transform t, List<Graphic> into)
    {
        var obj = t.SceneObject;
        // Cuts off the whole subtree. A merely disabled graphic, by contrast, is left out below
        // while its children are still visited.
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        obj.GetComponents(_scratchGraphics);
        for (var i = 0; i < _scratchGraphics.Count; i++)
            if (_scratchGraphics[i].IsActiveAndEnabled) into.Add(_scratchGraphics[i]);
        // Parents go before children and siblings in child order. For a panel with children A
        // (holding A1) and B, one graphic each, the depths are panel 0, A 1, A1 2, B 3. The
        // scratch list is already copied out, so the recursion may overwrite it.
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into);
    }

    // Alpha cross-fades -----------------------------------------------------------------------------

    struct Fade
    {
        public Graphic Graphic;
        /// <summary>
        /// Duration is above zero for every stored fade, because StartFade applies other values at
        /// once; StepFades divides by it.
        /// </summary>
        public float From, To, Duration, Elapsed;
        public bool RealTime;
    }

    internal void StartFade(Graphic graphic, float alpha, float duration, bool ignoreTimeScale)
    {
        // A graphic has at most one fade. The new one starts from the alpha reached so far, so
        // interrupting a fade causes no jump.
        for (var i = _fades.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_fades[i].Graphic, graphic)) _fades.RemoveAt(i);
        if (duration <= 0f)
        {
            SetAlpha(graphic, alpha);
            return;
        }
        _fades.Add(new Fade { Graphic = graphic, From = graphic.Color.A, To = alpha, Duration = duration, RealTime = ignoreTimeScale });
    }

    void StepFades()
    {
        // Goes backwards so that RemoveAt does not shift entries still to be visited.
        for (var i = _fades.Count - 1; i >= 0; i--)
        {
            var f = _fades[i];
            if (f.Graphic.IsDestroyed)
            {
                _fades.RemoveAt(i);
                continue;
            }
            f.Elapsed += f.RealTime ? Time.RawDeltaTime : Time.DeltaTime;
            // Fading 1 to 0 over 0.5 s, an elapsed 0.1 s gives t = 0.2 and alpha 0.8. The clamp
            // makes the last step land on the target however long the frame was.
            var t = Mathf.Clamp01(f.Elapsed / f.Duration);
            SetAlpha(f.Graphic, Mathf.Lerp(f.From, f.To, t));
            // Fade is a struct, so the advanced Elapsed is lost unless the copy is written back.
            if (t >= 1f) _fades.RemoveAt(i);
            else _fades[i] = f;
        }
    }

    static void SetAlpha(Graphic g, float alpha)
    {
        // Changes alpha alone, so colour changes made by others during a fade survive.
        var c = g.Color;
        c.A = alpha;
        g.Color = c;
    }
}
