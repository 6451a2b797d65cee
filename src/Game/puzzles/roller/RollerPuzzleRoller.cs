namespace Puzzles.Roller;

/// <summary>The roller's strip: a canvas group and a vertical, unrestricted scroll view with an empty content row.</summary>
public class RollerPuzzleRoller : AbstractBehaviour
{
    ScrollView? _scrollView;
    CanvasGroup? _alphaGroup;
    RectTransform? _uiRect;

    public RectTransform? UiRect => _uiRect;

    public ScrollView? ScrollView => _scrollView;

    public CanvasGroup? AlphaGroup => _alphaGroup;

    protected override void OnCreate()
    {
        base.OnCreate();
        // A transform is fixed when its object is made, so a roller needs an object made with a UI rectangle.
        _uiRect = Transform as RectTransform;
        if (_uiRect == null) Log.Warning($"[RollerPuzzleRoller] '{SceneObject.HierarchyPath}' has no UI rectangle; its strip cannot be laid out.");
        _alphaGroup = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        var existing = GetComponent<ScrollView>();
        if (existing != null)
        {
            Log.Warning("[RollerPuzzleRoller] The roller sets up its own scroll view; destroying the existing one.");
            SceneObject.Destroy(existing);
        }

        var content = new SceneObject("[Roller Content]", null, new RectTransform());
        var contentRect = (RectTransform)content.Transform;
        contentRect.SetParent(Transform, worldPositionStays: false);
        contentRect.AnchorMin = Vector2.Zero;
        contentRect.AnchorMax = new Vector2(1f, 0f);
        contentRect.OffsetMin = Vector2.Zero;
        contentRect.OffsetMax = Vector2.Zero;

        _scrollView = SceneObject.AddComponent<ScrollView>();
        _scrollView.Horizontal = false;
        _scrollView.Vertical = true;
        _scrollView.MovementType = ScrollMovement.Unrestricted;
        _scrollView.Content = contentRect;
    }

    /// <summary>Puts the strip under a parent; the size is not used yet.</summary>
    public void Setup(Transform parent, Vector2 size) => Transform.SetParent(parent, worldPositionStays: false);
}
