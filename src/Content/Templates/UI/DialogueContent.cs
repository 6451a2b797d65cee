using Systems.FlipClock;

namespace Content.TemplateRecipes;

/// <summary>
/// Registers the dialogue canvas template and the flip clock's art: the body and the two halves of
/// every digit, as sprites whose halves hinge on the line between them.
/// </summary>
internal static class DialogueContent
{
    public const string FLIP_CLOCK_FOLDER = "UI/FlipClock/";
    public const string FLIP_CLOCK_BODY = FLIP_CLOCK_FOLDER + "img_flipclock_body";
    public const string FLIP_CLOCK_DIGIT = FLIP_CLOCK_FOLDER + "img_flipclock_digit_";

    // The art is drawn at 2000 units per world unit, so a digit card is 0.068 wide and fits its place.
    const float UNITS_PER_WORLD_UNIT = 2000f;
    const float RASTER_SCALE = 1f;
    // The body's recess, where the cards sit, is centred 180 units below its top (of 400).
    static readonly Vector2 BODY_PIVOT = new(0.5f, 0.55f);
    static readonly Vector2 TOP_HALF_PIVOT = new(0.5f, 0f);
    static readonly Vector2 BOTTOM_HALF_PIVOT = new(0.5f, 1f);

    static bool _registered;

    public static void Register()
    {
        if (_registered) return;
        _registered = true;

        Templates.Register(Systems.DialogueBox.DialogueBoxUI.PATH, DialogueBoxUIRecipe.Build);
        Assets.RegisterFactory(FLIP_CLOCK_BODY, () => LoadSprite(FLIP_CLOCK_BODY, BODY_PIVOT));
        for (var digit = 0; digit < 10; digit++)
        {
            var top = DigitPath(digit, true);
            var bottom = DigitPath(digit, false);
            Assets.RegisterFactory(top, () => LoadSprite(top, TOP_HALF_PIVOT));
            Assets.RegisterFactory(bottom, () => LoadSprite(bottom, BOTTOM_HALF_PIVOT));
        }
    }

    public static string DigitPath(int digit, bool top) => FLIP_CLOCK_DIGIT + digit + (top ? "_top" : "_bottom");

    /// <summary>A flip clock with the game's art, for a chapter to place; its digits are built when it is created.</summary>
    public static FlipClock AddFlipClock(SceneObject host, FlipClock.Mode mode = FlipClock.Mode._12Hour, AudioEventEmitter? tick = null)
    {
        var sprites = new SpriteGroup[10];
        for (var digit = 0; digit < sprites.Length; digit++)
            sprites[digit] = new SpriteGroup(Assets.Load<Sprite>(DigitPath(digit, true)), Assets.Load<Sprite>(DigitPath(digit, false)));
        return host.AddComponent<FlipClock>(clock =>
        {
            clock._mode = mode;
            clock._baseSprite = Assets.Load<Sprite>(FLIP_CLOCK_BODY);
            clock._digitSprites = sprites;
            clock._tickingSound = tick;
        });
    }

    static Sprite? LoadSprite(string path, Vector2 pivot)
        => Sprite.FromSvg(ContentPaths.Of("Art/" + path + ".svg"), UNITS_PER_WORLD_UNIT, RASTER_SCALE, pivot);
}
