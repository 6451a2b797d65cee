using Content.TemplateRecipes;

namespace Content.SceneRecipes;

/// <summary>
/// The navigation-button test level: every skin as a button placed in the world (top) and as a button on a
/// canvas (bottom, with one disabled), under the chapters' overlay with its home button. Every button can be
/// pressed again and again; the last one pressed is named at the bottom.
/// </summary>
internal sealed class scene_level_test_navButton : SceneRecipe
{
    public const string NO_PRESS_YET = "Press a button";
    public const string PRESSED_PREFIX = "Pressed: ";

    // The world region is 9 x 16 units on the 1080 x 1920 reference, so one unit is 120 reference units.
    static readonly Vector2 RegionSize = new(9f, 16f);
    const float UNITS_TO_REFERENCE = 120f;
    const float CAPTION_SIZE = 34f;
    const float UI_BUTTON_SIDE = 150f;

    static readonly NavButtonSkin[] Skins =
    [
        NavButtonSkin.Arrow_Right, NavButtonSkin.Arrow_Left, NavButtonSkin.Arrow_Up, NavButtonSkin.Arrow_Down,
        NavButtonSkin.Checkmark, NavButtonSkin.Home, NavButtonSkin.Menu_Arrow_Left,
    ];

    public override void Prepare(ScenePreparation preparation) => LevelKit.PrepareArt(preparation, Skins);

    public override void Build(Scene scene)
    {
        var rig = MenuRig.Build("LevelCamera");
        rig.Camera.SceneObject.AddComponent<Physics2DRaycaster>();
        rig.Camera.BackgroundColor = MenuUi.Paper;
        var region = new SceneObject("CameraRegion").AddComponent<CameraRegionComponent>();
        region.region.Size = RegionSize;
        rig.Set(region.region);

        var canvas = MenuUi.Canvas("Canvas", 10);
        var root = canvas.Transform;
        var status = MenuUi.Text(MenuUi.Place("Status", root, new Vector2(540f, 150f), new Vector2(960f, 100f)), "", 44f, MenuUi.Ink,
            text: NO_PRESS_YET);

        Caption(root, new Vector2(540f, 1840f), "In the world", 44f);
        var world = new SceneObject("World Buttons");
        for (var i = 0; i < Skins.Length; i++)
        {
            // The top-left place is the overlay's home button's.
            var slot = i + 1;
            var position = new Vector3(-3f + (slot % 3) * 3f, 6f - (slot / 3) * 2.4f, 0f);
            var button = WorldButton(world.Transform, Skins[i], position);
            Report(button, status, "world");
            var reference = new Vector2(position.X, position.Y) * UNITS_TO_REFERENCE + MenuUi.REFERENCE / 2f;
            Caption(root, reference - new Vector2(0f, 120f), AbstractNavButton.SkinName(Skins[i]), CAPTION_SIZE);
        }

        Caption(root, new Vector2(540f, 900f), "On the canvas", 44f);
        var onCanvas = MenuUi.Fill("Canvas Buttons", root);
        for (var i = 0; i <= Skins.Length; i++)
        {
            var centre = new Vector2(195f + (i % 4) * 230f, 760f - (i / 4) * 240f);
            // The last place shows what a disabled button looks like; it takes no press.
            var disabled = i == Skins.Length;
            var skin = disabled ? NavButtonSkin.Arrow_Right : Skins[i];
            var button = MenuUi.NavButton("UI " + skin + (disabled ? " Disabled" : ""), onCanvas, centre, skin,
                disabled ? NavButtonState.Disabled : NavButtonState.Visible, singleUse: false, side: UI_BUTTON_SIDE);
            Report(button, status, "canvas");
            Caption(onCanvas, centre - new Vector2(0f, 110f), disabled ? "disabled" : AbstractNavButton.SkinName(skin), CAPTION_SIZE);
        }

        new SceneObject("Nav Button Test Level").AddComponent<TestNavButtonLevel>();
    }

    static NavButton WorldButton(Transform parent, NavButtonSkin skin, Vector3 position)
    {
        var button = LevelKit.NavButton<NavButton>("World " + skin, parent, skin, NavButtonState.Visible, singleUse: false,
            anchorMode: NavButtonUpdateMode.Never, paper: MenuUi.PaperLight);
        button.Transform.Position = position;
        return button;
    }

    static void Report(AbstractNavButton button, UiText status, string where)
    {
        var name = AbstractNavButton.SkinName(button.Skin) + " (" + where + ")";
        button.OnClickEvent += () => status.Text = PRESSED_PREFIX + name;
    }

    static void Caption(Transform parent, Vector2 centre, string text, float size)
        => MenuUi.Text(MenuUi.Place("Caption", parent, centre, new Vector2(420f, 60f)), "", size, MenuUi.Ink, text: text);
}
