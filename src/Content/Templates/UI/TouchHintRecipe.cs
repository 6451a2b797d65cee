namespace Content.TemplateRecipes;

/// <summary>"UI/TouchHint": a hint object with its fingertip sprite as a child, drawn over the level's panels.</summary>
internal static class TouchHintRecipe
{
    const int SORTING_ORDER = 500;

    public static SceneObject Build(Transform? parent)
    {
        var root = new SceneObject("TouchHint", parent);
        var spriteObject = new SceneObject("Sprite", root.Transform);
        var sprite = spriteObject.AddComponent<SpriteRenderer>();
        sprite.Sprite = Assets.Load<Sprite>(OverlayContent.TOUCH_HINT_SPRITE);
        sprite.SortingLayerName = nameof(SpriteLayer.Foreground);
        sprite.SortingOrder = SORTING_ORDER;
        var hintSprite = spriteObject.AddComponent<TouchHintSprite>();
        var hint = root.AddComponent<TouchHint>(h =>
        {
            h._hintSprite = hintSprite;
            h._animation = TouchHint.Animation.Drag_Horizontal;
            h._delay = 0.5f;
        });
        // Every hand that swipes leaves a streak from its first stroke, so a short swipe never reads as a tap;
        // a hand that taps leaves none.
        Kit.HintKit.Trail(hint, Palette.Ink);
        return root;
    }
}
