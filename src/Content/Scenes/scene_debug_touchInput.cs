using Content.TemplateRecipes;

namespace Content.SceneRecipes;

/// <summary>
/// The touch test level: three back pieces along the middle (tap to colour, long press to grow) and a front
/// piece to drag onto them, under the chapters' overlay. How to use it is written at the top.
/// </summary>
internal sealed class scene_debug_touchInput : SceneRecipe
{
    const float BACK_SIZE = 1.6f;
    const float FRONT_SIZE = 1.2f;

    public override void Build(Scene scene)
    {
        // The pieces' touchables want the touch input in place before the level makes sure of it.
        LevelManager.InitInput();
        var rig = MenuRig.Build("LevelCamera");
        var camera = rig.Camera.SceneObject;
        camera.AddComponent<Physics2DRaycaster>();
        var region = new SceneObject("CameraRegion").AddComponent<CameraRegionComponent>();
        region.region.Size = new Vector2(9f, 16f);
        // The rig starts on the region, as a designer would place it; the level has no panels to move between.
        rig.Set(region.region);
        new SceneObject("Touch Input Level").AddComponent<LevelTestInput>();

        for (var i = 0; i < 3; i++)
        {
            var back = Block("Back" + i, new Vector3((i - 1) * 3f, 1f, 0f), BACK_SIZE, Palette.Sand, 0);
            back.AddComponent<Touchable>();
            back.AddComponent<LevelTestInputPieceBack>();
        }
        var front = Block("Front", new Vector3(0f, -3f, 0f), FRONT_SIZE, Palette.Rust, 1);
        front.AddComponent<Touchable>();
        front.AddComponent<LevelTestInputPieceFront>();

        // The help sits below the overlay's home button in the top-left corner.
        var canvas = MenuUi.Canvas("Canvas", 10);
        MenuUi.Text(MenuUi.Place("Help", canvas.Transform, new Vector2(540f, 1560f), new Vector2(960f, 200f)), "", 40f, MenuUi.Ink,
            text: "Tap a square to colour it, hold it to grow it.\nDrag from the red square to one: it slides across to line up.");
    }

    static SceneObject Block(string name, Vector3 position, float size, Color color, int order)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.Create(Texture2D.White, 1f);
        var unit = renderer.Sprite.WorldSize;
        o.Transform.LocalScale = new Vector3(size / unit.X, size / unit.Y, 1f);
        renderer.Color = color;
        renderer.SortingOrder = order;
        o.AddComponent<BoxCollider2D>().Size = unit;
        return o;
    }
}
