/*
 * Supplies the canvas half of the button that AbstractNavButton drives. Validate caches the
 * button's and the parent's rectangles and finds or builds the canvas group, container and image.
 * It must run before the sizing, anchoring and press members, which return early without those
 * rectangles. The canvas group carries both the alpha and the input gate, while the container
 * moves inside the button's rectangle for the press.
 */
namespace Framework;

/// <summary>A navigation button on a UI canvas: an image under a container that fills the button's rectangle.</summary>
public class UINavButton : AbstractNavButton
{
    public const string SHADER_NAME = "_GAME/UI/NavButton UI Image";
    // Pressed fully, the icon sinks by this fraction of the button's height.
    const float PRESS_DEPTH = 0.05f;

    internal RectTransform? _container;
    internal UiImage? _uiImage;
    RectTransform? _uiRect;
    RectTransform? _parentUiRect;
    internal CanvasGroup? _alphaGroup;

    public override string ShaderName => SHADER_NAME;

    public override float Alpha
    {
        get => _alphaGroup?.Alpha ?? 0f;
        set
        {
            if (_alphaGroup != null) _alphaGroup.Alpha = value;
        }
    }

    public UiImage? Image => _uiImage;

    public override void Validate()
    {
        _uiRect = Transform as RectTransform;
        // Cached here only, so after a move to another parent, sizing keeps using the old one
        // until Validate runs again.
        _parentUiRect = Transform.Parent as RectTransform;
        _alphaGroup ??= GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

        if (_container == null)
            _container = Transform.ChildCount > 0 && Transform.GetChild(0) is RectTransform first ? first : MakeChild("Container", Transform);
        Fill(_container);
        if (_uiImage == null)
            _uiImage = _container.SceneObject.GetComponentInChildren<UiImage>(true) ?? MakeChild("Image", _container).SceneObject.AddComponent<UiImage>();
        Fill(_uiImage.RectTransform);

        _uiImage.Sprite = GetSkinSprite(_skin);
        _uiImage.Material = Material;
        SetMaterialColors();
    }

    public override void OnStateChanged()
    {
        base.OnStateChanged();
        if (_alphaGroup == null) return;
        var visible = _state == NavButtonState.Visible;
        // Only the visible state takes pointer input; hidden and disabled buttons let raycasts
        // through to what lies behind.
        _alphaGroup.Interactable = visible;
        _alphaGroup.BlocksRaycasts = visible;
    }

    public override void SetPressValue(float value)
    {
        if (_container == null || _uiRect == null) return;
        // At a height of 200, a value of 1 gives y = -0.05 * 200 = -10.
        _container.AnchoredPosition = Vector2.Lerp(Vector2.Zero, new Vector2(0f, -PRESS_DEPTH * _uiRect.Height), value);
    }

    public override void SetSizeRelativeToScreenWidth(float percentage)
    {
        if (_uiRect == null || _parentUiRect == null) return;
        // The parent's shorter side sets a square: 1000 by 600 at 0.175 gives 0.175 * 600 = 105 a
        // side.
        var side = percentage * Math.Min(_parentUiRect.Width, _parentUiRect.Height);
        _uiRect.SetSize(new Vector2(side, side));
    }

    public override void AnchorToCameraBounds(ScreenAnchor.VerticalPosition vertical, ScreenAnchor.HorizontalPosition horizontal)
    {
        if (_uiRect == null) return;
        var half = new Vector2(_uiRect.Width, _uiRect.Height) / 2f;
        // Anchor and pivot share the chosen corner, so the position is the gap between matching
        // edges: a 100 unit square at bottom right gets anchor (1, 0) and position (-50, 50),
        // leaving half its size free on both sides. An axis with no matching case stays centred.
        var anchor = new Vector2(0.5f, 0.5f);
        var pivot = new Vector2(0.5f, 0.5f);
        var position = Vector2.Zero;
        switch (vertical)
        {
            case ScreenAnchor.VerticalPosition.Top: anchor.Y = pivot.Y = 1f; position.Y = -half.Y; break;
            case ScreenAnchor.VerticalPosition.Bottom: anchor.Y = pivot.Y = 0f; position.Y = half.Y; break;
        }
        switch (horizontal)
        {
            case ScreenAnchor.HorizontalPosition.Left: anchor.X = pivot.X = 0f; position.X = half.X; break;
            case ScreenAnchor.HorizontalPosition.Right: anchor.X = pivot.X = 1f; position.X = -half.X; break;
        }
        // The size is kept across the anchor change: the rectangle's anchors are a single point before and after.
        var size = new Vector2(_uiRect.Width, _uiRect.Height);
        _uiRect.Pivot = pivot;
        _uiRect.AnchorMin = anchor;
        _uiRect.AnchorMax = anchor;
        _uiRect.SizeDelta = size;
        _uiRect.AnchoredPosition = position;
    }

    static RectTransform MakeChild(string name, Transform parent) => (RectTransform)new SceneObject(name, parent, new RectTransform()).Transform;

    // Stretched over the parent, pivot in the centre, no offsets.
    static void Fill(RectTransform rect)
    {
        // Runs on reused children as well, so a position, rotation or scale given to them earlier
        // is overwritten.
        rect.LocalPosition = Vector3.Zero;
        rect.LocalRotation = Quaternion.Identity;
        rect.LocalScale = Vector3.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.Stretch();
    }
}
