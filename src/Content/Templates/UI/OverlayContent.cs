namespace Content.TemplateRecipes;

/// <summary>
/// Registers the level overlay and what it is made of: the overlay, intro and touch-hint templates, the
/// nav-button skins as sprites, the touch-hint gesture clips and sprite.
/// </summary>
internal static class OverlayContent
{
    public const string NAV_BUTTON_FOLDER = "Art/UI/NavButtons/";
    public const string TOUCH_HINT_SPRITE = "UI/img_touch_hint";

    // The skins are drawn 256 units wide: a world button is 0.1 units across before its screen-fraction
    // scale, matching its collider's radius; they are rasterized at twice their size to stay sharp when large.
    const float SKIN_UNITS_PER_WORLD_UNIT = 2560f;
    const float SKIN_RASTER_SCALE = 2f;
    // The hand is 0.15 units across: about a quarter of a portrait screen's width at the levels' framing, big
    // enough to read as a hand, small enough to leave the picture it points at in view.
    const float HINT_UNITS_PER_WORLD_UNIT = 1600f;

    static bool _registered;

    public static void Register()
    {
        if (_registered) return;
        _registered = true;

        Templates.Register(LevelUI.PATH, LevelUIRecipe.Build);
        Templates.Register(LevelIntroUI.PATH, LevelIntroUIRecipe.Build);
        Templates.Register(TouchHint.PATH, TouchHintRecipe.Build);

        foreach (var skin in Enum.GetValues<NavButtonSkin>())
        {
            var name = "img_level_ui_navButton_" + AbstractNavButton.SkinName(skin);
            var file = ContentPaths.Of(NAV_BUTTON_FOLDER + name + ".svg");
            Assets.RegisterFactory(AbstractNavButton.SKIN_PATH + AbstractNavButton.SkinName(skin),
                () => Named(Sprite.FromSvg(file, SKIN_UNITS_PER_WORLD_UNIT, SKIN_RASTER_SCALE), name));
        }
        Assets.RegisterFactory(TOUCH_HINT_SPRITE,
            () => Named(Sprite.FromSvg(ContentPaths.Of("Art/" + TOUCH_HINT_SPRITE + ".svg"), HINT_UNITS_PER_WORLD_UNIT, 1f), "img_touch_hint"));
        foreach (var animation in TouchHintClips.Gestures)
        {
            var clip = TouchHintClips.Build(animation);
            Assets.Register(clip.Name, clip);
        }
    }

    static Sprite? Named(Sprite? sprite, string name)
    {
        if (sprite != null) sprite.Name = name;
        return sprite;
    }
}
