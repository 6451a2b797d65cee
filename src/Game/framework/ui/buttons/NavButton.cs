/*
 * Supplies the world-space half of the button that AbstractNavButton drives. Validate finds or
 * builds the container, sprite, collider and sorting group; the sizing, anchoring, press and alpha
 * members do nothing while the parts they need are missing. The base calls them on state changes,
 * presses and late frames. Size and anchor are both measured from the sprite's bounds as seen
 * through the base's camera.
 */
namespace Framework;

/// <summary>A navigation button placed in the world: a sprite under a container, hit through a 2D circle collider.</summary>
public class NavButton : AbstractNavButton
{
    public const float PRESS_DISTANCE = -0.005f;
    public const string SHADER_NAME = "_GAME/UI/NavButton Sprite";
    public static readonly Vector3 POSITION_UP = Vector3.Zero;
    public static readonly Vector3 POSITION_DOWN = new(0f, PRESS_DISTANCE, 0f);

    internal Transform? _container;
    internal SpriteRenderer? _spriteView;
    internal CircleCollider2D? _collider;
    NavButton.Renderer? _renderer;
    internal SortingGroup? _sortingGroup;

    public override string ShaderName => SHADER_NAME;

    public override float Alpha
    {
        get => _renderer?.Alpha ?? 0f;
        set
        {
            if (_renderer != null) _renderer.Alpha = value;
        }
    }

    public SpriteRenderer? SpriteView => _spriteView;

    public override void Validate()
    {
        if (_container == null)
            _container = Transform.ChildCount > 0 ? Transform.GetChild(0) : MakeChild("Container", Transform).Transform;
        if (_spriteView == null)
        {
            _spriteView = _container.SceneObject.GetComponentInChildren<SpriteRenderer>(true)
                ?? MakeChild("Sprite", _container).AddComponent<SpriteRenderer>();
        }
        _collider ??= GetComponent<CircleCollider2D>() ?? SceneObject.AddComponent<CircleCollider2D>();
        _collider.Radius = COLLIDER_RADIUS;
        _sortingGroup ??= GetComponent<SortingGroup>() ?? SceneObject.AddComponent<SortingGroup>();

        // Building the renderer puts alpha back to 1, so the state's alpha has to be applied
        // afterwards, as the base's OnCreate does through SetStateImmediate.
        _renderer = new NavButton.Renderer(_spriteView, Material);
        _spriteView.Sprite = GetSkinSprite(_skin);
        SetMaterialColors();
    }

    public override void OnStateChanged()
    {
        base.OnStateChanged();
        if (_collider != null) _collider.Enabled = _state == NavButtonState.Visible;
    }

    public override void SetPressValue(float value)
    {
        // Only the container moves, so the collider on the button itself stays put during the
        // press.
        if (_container != null) _container.LocalPosition = Vector3.Lerp(POSITION_UP, POSITION_DOWN, value);
    }

    public override void SetSizeRelativeToScreenWidth(float percentage)
    {
        var camera = Camera;
        if (camera == null || _spriteView == null) return;
        var parent = Transform.Parent;
        // Detached and at scale one, the button is measured free of its parent's scale and of the
        // last size set, so repeated calls do not compound.
        Transform.SetParent(null, true);
        Transform.LocalScale = Vector3.One;

        var size = CornerAnchoring.PixelSize(camera, _spriteView.Bounds);
        // The smaller ratio keeps the button within the tighter screen dimension: a 100 pixel
        // square sprite on a 1000 by 2000 screen at 0.175 gives min(10, 20) * 0.175 = 1.75, so 175
        // pixels.
        var scale = Math.Min(camera.PixelWidth / size.X, camera.PixelHeight / size.Y) * percentage;
        // A sprite of no size keeps scale one.
        if (!float.IsInfinity(scale) && !float.IsNaN(scale)) Transform.LocalScale = new Vector3(scale);
        Transform.SetParent(parent, true);
    }

    public override void AnchorToCameraBounds(ScreenAnchor.VerticalPosition vertical, ScreenAnchor.HorizontalPosition horizontal)
    {
        var camera = Camera;
        if (camera == null || _spriteView == null) return;
        // The offset is the sprite's current pixel size, so the size has to be set first, as the
        // base does.
        CornerAnchoring.Place(Transform, camera, _spriteView.Bounds, vertical, horizontal);
    }

    static SceneObject MakeChild(string name, Transform parent)
    {
        var child = new SceneObject(name, parent);
        child.Transform.LocalPosition = Vector3.Zero;
        child.Transform.LocalRotation = Quaternion.Identity;
        child.Transform.LocalScale = Vector3.One;
        return child;
    }

    /// <summary>The button's sprite: white, with the button's alpha, drawn with the button's material.</summary>
    public sealed class Renderer
    {
        public static readonly Color COLOR_OPAQUE = new(1f, 1f, 1f, 1f);
        public static readonly Color COLOR_TRANSPARENT = new(1f, 1f, 1f, 0f);

        readonly SpriteRenderer _sprite;
        float _alpha;

        public Renderer(SpriteRenderer sprite, Material material)
        {
            _sprite = sprite;
            _sprite.SharedMaterial = material;
            Alpha = 1f;
        }

        public float Alpha
        {
            get => _alpha;
            set
            {
                _alpha = value;
                // Both ends are white, so 0.25 gives (1, 1, 1, 0.25) and only the transparency
                // changes.
                _sprite.Color = Color.LerpUnclamped(COLOR_TRANSPARENT, COLOR_OPAQUE, value);
            }
        }
    }
}
