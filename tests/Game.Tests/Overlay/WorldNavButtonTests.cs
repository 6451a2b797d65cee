/*
 * Checks a nav button standing in the world: its size and corner position in screen pixels, its
 * click on release, and its collider following its state. Scene registers the skin, builds an
 * orthographic main camera with a raycaster, then the button, and steps once before returning
 * both. The tests then act through run.Input or SetState.
 */
using Engine;

namespace Game.Tests.Overlay;

public class WorldNavButtonTests
{
    // A 256-pixel skin at 2560 pixels per unit: 0.1 units across, the collider's diameter.
    static Sprite Skin() => Sprite.Create(new Texture2D(256, 256), 2560f);

    static (Camera, NavButton) Scene(OverlayRun run, NavButtonUpdateMode anchorMode)
    {
        Assets.Register(AbstractNavButton.SKIN_PATH + "checkmark", Skin());
        var cameraObject = new SceneObject("Camera") { Tag = nameof(Tags.MainCamera) };
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        cameraObject.AddComponent<Physics2DRaycaster>();
        var button = Templates.Build(() => new SceneObject("Next").AddComponent<NavButton>(b =>
        {
            b._skin = NavButtonSkin.Checkmark;
            b._state = NavButtonState.Visible;
            b._anchorUpdateMode = anchorMode;
        }));
        run.Step();
        return (camera, button);
    }

    [Fact]
    public void WorldButton_IsAFractionOfTheScreenWide_AnchoredOneSizeInFromTheCorner_AndClicksOnRelease()
    {
        using var run = new OverlayRun();
        var (camera, button) = Scene(run, NavButtonUpdateMode.Always);
        run.Step();

        var size = CornerAnchoring.PixelSize(camera, button.SpriteView!.Bounds);
        // On a screen 1080 pixels wide this is 189 pixels, so the centre is expected at x = 1080 -
        // 189 = 891 and y = 189.
        Assert.Equal(0.175f * 1080f, size.X, 1);
        var centre = camera.WorldToScreenPoint(button.Transform.Position);
        Assert.Equal(1080f - size.X, centre.X, 1);
        Assert.Equal(size.Y, centre.Y, 1);

        var clicks = 0;
        button.OnClickEvent += () => clicks++;
        run.Input.Press(new Vector2(centre.X, centre.Y));
        // The button is held long enough for its child to reach POSITION_DOWN, while the click
        // count must still be zero.
        run.Step(8);
        Assert.True(button.IsBeingPressed);
        Assert.Equal(NavButton.POSITION_DOWN.Y, button.Transform.GetChild(0).LocalPosition.Y, 4);
        Assert.Equal(0, clicks);
        run.Input.Release();
        run.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void WorldButton_CollidesOnlyWhileVisible()
    {
        using var run = new OverlayRun();
        var (_, button) = Scene(run, NavButtonUpdateMode.Never);
        var collider = button.GetComponent<CircleCollider2D>()!;
        Assert.Equal(NavButton.COLLIDER_RADIUS, collider.Radius);
        Assert.True(collider.Enabled);
        // No step follows SetState, so the collider has to be switched inside the call itself.
        button.SetState(NavButtonState.Disabled);
        Assert.False(collider.Enabled);
        button.SetState(NavButtonState.Visible);
        Assert.True(collider.Enabled);
    }
}
