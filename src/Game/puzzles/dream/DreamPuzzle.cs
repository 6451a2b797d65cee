/*
 * Builds a paintable mask, a material that combines two pictures with it, and a quad that shows
 * the result and receives touches. OnCreate assembles all of this with the collider off, and
 * OnPuzzleStart turns the collider on. From then on the input bridge on the quad feeds the
 * painting engine, while OnFrame watches its Painting flag for the end of a stroke. At that moment
 * the mask is read back, and a mean at or below the threshold marks the puzzle solved.
 */
using Levels.Minigames.Painting;

namespace Puzzles.Dream;

/// <summary>
/// A picture the player rubs away with a brush to reveal a second one underneath. Painting is possible once
/// the puzzle is started; at the end of every stroke the mask is measured, and the puzzle is solved when
/// little enough of it is left unpainted.
/// </summary>
public class DreamPuzzle : AbstractPuzzle
{
    public enum RendererTarget
    {
        None = 0,
        Before = 1,
        After = 2,
    }

    public const string VOLUME_PROPERTY = "volume";
    public const string PITCH_PROPERTY = "pitch";
    public const int SIZE_AT_1 = 2048;
    public const string BLEND_MATERIAL = "mat_puzzle_dream";
    public const string BEFORE_PROPERTY = "_Before";
    public const string AFTER_PROPERTY = "_After";
    public const string MASK_PROPERTY = "_Mask";

    const float BRUSH_ROTATION_MAX = 0.2f;
    const float RENDER_SCALE = 0.75f;

    /// <summary>
    /// The highest mask mean that still solves: at 0.55, a stroke ending on 0.6 changes nothing and
    /// one ending on 0.5 solves.
    /// </summary>
    internal float _thresshold = 0.55f;
    internal Texture? _beforeTexture;
    internal Texture? _afterTexture;
    internal RendererTarget _rendererTarget = RendererTarget.None;
    internal DreamPuzzleRenderer? _renderer;
    /// <summary>
    /// Sets the size of the quad only; the canvas takes its size from the before picture.
    /// </summary>
    internal Int2 _dimensions = new(1024, 1024);
    internal Texture? _brushTexture;
    internal float _brushScale = 1f;
    internal AudioEventEmitter? _brushSfx;

    PaintingMinigame.Brush? _brush;
    PaintingMinigame? _minigame;
    PaintingMinigameInputBridge? _inputBridge;
    MeshRenderer? _beforeRenderer;
    Material? _beforeMaterial;
    float _average = 1f;
    /// <summary>
    /// Last frame's painting state, kept so that OnFrame can notice the change from painting to not
    /// painting.
    /// </summary>
    bool _painting;
    RenderTexture? _renderTexture;
    Collider? _collider;

    /// <summary>The mean red of the mask at the last stroke end: 1 untouched, 0 all painted.</summary>
    public float Average => _average;

    public PaintingMinigame? Minigame => _minigame;

    internal Collider? Collider => _collider;

    internal Material? BlendMaterial => _beforeMaterial;

    internal RenderTexture? RendererTexture => _renderTexture;

    protected override void OnCreate()
    {
        base.OnCreate();
        var engineObject = new SceneObject("[PaintingMinigame]", Transform);
        ResetLocal(engineObject.Transform);
        _minigame = engineObject.AddComponent<PaintingMinigame>();
        // The canvas must have its size before the live view is measured from it and the mask is
        // handed to the material below.
        if (_beforeTexture != null) _minigame.Dimensions = new Int2(_beforeTexture.Width, _beforeTexture.Height);
        else Log.Warning($"[DreamPuzzle] '{SceneObject.HierarchyPath}' has no before picture; painting on a {_minigame.Dimensions.x} x {_minigame.Dimensions.y} canvas.");

        if (_brushTexture != null)
        {
            _brush = new PaintingMinigame.Brush(_brushTexture) { Scale = _brushScale };
            _minigame.CurrentBrush = _brush;
        }
        else Log.Info("[DreamPuzzle] No Brush texture was found. Using default");

        if (_renderer != null)
        {
            var canvas = _minigame.Dimensions;
            // The live view is three quarters of the canvas on each side: a 1024 canvas gives 768.
            _renderTexture = new RenderTexture((int)MathF.Round(canvas.x * RENDER_SCALE), (int)MathF.Round(canvas.y * RENDER_SCALE))
            {
                Name = "[DreamPuzzle] live view",
            };
            _renderer.Setup(this, _renderTexture);
        }

        var blend = Assets.Load<Material>(BLEND_MATERIAL);
        // Textures are set on a new material built from the loaded one, not on the loaded one
        // itself. If the asset is missing, an unlit sprite material showing the before picture
        // takes its place.
        _beforeMaterial = blend != null ? new Material(blend) : new Material(Shader.Find(ShaderLibrary.UNLIT_SPRITE)) { MainTexture = _beforeTexture };
        _beforeMaterial.SetTexture(BEFORE_PROPERTY, _beforeTexture);
        _beforeMaterial.SetTexture(AFTER_PROPERTY, _afterTexture);
        // Must come after the still pictures are set, because the live view replaces one of them;
        // without a renderer the stills remain.
        if (_renderer != null && _rendererTarget == RendererTarget.Before) _beforeMaterial.SetTexture(BEFORE_PROPERTY, _renderTexture);
        if (_renderer != null && _rendererTarget == RendererTarget.After) _beforeMaterial.SetTexture(AFTER_PROPERTY, _renderTexture);
        _beforeMaterial.SetTexture(MASK_PROPERTY, _minigame.Render);

        var quad = Primitives.CreateQuad("Quad", _beforeMaterial, Transform);
        ResetLocal(quad.Transform);
        // A dimension of 1024 gives a scale of 0.5. The cast matters, since whole-number division
        // would make it 0.
        quad.Transform.LocalScale = new Vector3(_dimensions.x / (float)SIZE_AT_1, _dimensions.y / (float)SIZE_AT_1, 1f);
        _beforeRenderer = quad.GetComponent<MeshRenderer>();
        _collider = quad.GetComponent<MeshCollider>();
        // Keeps touches off the picture until the puzzle has started.
        if (_collider != null) _collider.Enabled = false;

        _inputBridge = quad.AddComponent<PaintingMinigameInputBridge>();
        // The bridge sits on the quad, beside the collider, and needs to be told which engine
        // receives the paint.
        _inputBridge.paintingMinigame = _minigame;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_minigame == null) return;
        if (_brushSfx != null)
        {
            _brushSfx.SetParameter(VOLUME_PROPERTY, _minigame.SfxVolume);
            _brushSfx.SetParameter(PITCH_PROPERTY, _minigame.SfxPitch);
        }
        // The sound parameters above keep following the brush after solving; measuring and brush
        // changes stop here.
        if (IsSolved) return;

        if (Input.GetDeveloperKeyDown(KeyCode.S))
        {
            // Blackens the whole mask, but the puzzle is still solved only at the end of the next
            // stroke, when the mask is measured again.
            _minigame.Clear(Color.Black);
            _average = 0f;
        }
        // A new small turn each frame varies the brush marks along a stroke; the default brush,
        // with _brush null, is left as it is.
        if (_brush != null) _brush.rotation = RandomSource.Range(0f, BRUSH_ROTATION_MAX);

        // Measured only when a stroke has just ended, never while the finger moves.
        if (_painting && !_minigame.Painting)
        {
            // Reading the whole mask back from the graphics side is costly, so it is done once per
            // stroke.
            _average = GetAverage();
            if (_average <= _thresshold) _isSolved = true;
        }
        // Has to stay after the comparison, or the end of a stroke would never be seen.
        _painting = _minigame.Painting;
    }

    protected override void OnPuzzleStart()
    {
        base.OnPuzzleStart();
        if (_collider != null) _collider.Enabled = true;
    }

    protected override void OnPuzzleComplete() => base.OnPuzzleComplete();

    protected override void OnRemoved()
    {
        base.OnRemoved();
        // The live view was created here, so it is released here; it is null when no renderer was
        // assigned.
        _renderTexture?.Release();
        _renderTexture = null;
    }

    /// <summary>Stops the picture taking paint.</summary>
    public void DisableCollider()
    {
        // Solving does not do this by itself, and a later OnPuzzleStart turns the collider on
        // again.
        if (_collider != null) _collider.Enabled = false;
    }

    public void DisableRenderCamera() => _renderer?.DisableCamera();

    /// <summary>The mean red of the whole mask, every pixel counted: 1 for white, 0 for black.</summary>
    float GetAverage()
    {
        var pixels = Graphics.ReadPixels(_minigame?.Render);
        // When the mask cannot be read the last known mean is kept, so before any successful
        // measurement it stays at 1 and solves nothing.
        return pixels == null ? _average : pixels.Mean(0);
    }

    static void ResetLocal(Transform t)
    {
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
    }
}
