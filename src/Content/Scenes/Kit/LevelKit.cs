namespace Content.Kit;

/// <summary>
/// The parts every chapter scene is built from: the level camera rig, panels with their camera regions and
/// art, backdrops, navigation buttons, the act's music, and the declaration of the scene's pictures for the
/// loading screen.
/// </summary>
internal static class LevelKit
{
    /// <summary>A portrait screen is one world unit high in the chapters' framing.</summary>
    public static readonly Vector2 PANEL_SIZE = new(0.5625f, 1f);

    /// <summary>The SVG width of a full-screen backdrop, drawn one world unit high on the portrait screen.</summary>
    public const float BACKDROP_UNITS = 1920f;

    /// <summary>Backdrops sort under everything else and sit a little behind their panel.</summary>
    public const int BACKDROP_SORTING_ORDER = -10;
    const float BACKDROP_DEPTH = 0.5f;

    /// <summary>A full-panel picture: 1920 SVG units to the world unit, one pixel to the SVG unit.</summary>
    public static SceneArt BackdropArt(string path) => new(path, BACKDROP_UNITS, 1f);

    /// <summary>
    /// The level camera rig: an orthographic camera clearing to the background colour under a
    /// <see cref="LevelCamera"/>. The chapters touch their pieces and buttons through 2D and 3D colliders, so
    /// the camera carries both raycasters unless a screen asks otherwise.
    /// </summary>
    public static LevelCamera CameraRig(Color background, string name = "Level Camera", bool raycasters = true,
        bool mainTag = false)
    {
        var root = new SceneObject(name);
        var cameraObject = new SceneObject(LevelCamera.CAMERA_NAME, root.Transform);
        if (mainTag) cameraObject.Tag = Camera.MAIN_CAMERA_TAG;
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.BackgroundColor = background;
        if (raycasters)
        {
            cameraObject.AddComponent<PhysicsRaycaster>();
            cameraObject.AddComponent<Physics2DRaycaster>();
        }
        var rigCamera = cameraObject.AddComponent<LevelCameraCamera>();
        var rig = root.AddComponent<LevelCamera>();
        rig._camera = rigCamera;
        return rig;
    }

    /// <summary>A camera region of the given size on an object.</summary>
    public static CameraRegionComponent Region(SceneObject host, Vector2 size)
    {
        var region = host.AddComponent<CameraRegionComponent>();
        region.region.Size = size;
        return region;
    }

    /// <summary>
    /// A panel of the content sequence: a content node framed by its own camera region, with its art as a
    /// backdrop behind it when it has some.
    /// </summary>
    public static ContentNode Panel(string name, Vector3 position, SceneArt? art = null, Vector2? size = null)
    {
        var panel = new SceneObject(name);
        panel.Transform.Position = position;
        return Node<ContentNode>(panel, art, size, name + " Art");
    }

    /// <summary>Makes an existing object a panel: a content node of the given kind framed by a region of its own.</summary>
    public static T Node<T>(SceneObject host, SceneArt? art = null, Vector2? size = null, string? artName = null)
        where T : ContentNode, new()
    {
        var region = Region(host, size ?? PANEL_SIZE);
        var node = host.AddComponent<T>();
        node._cameraRegion = region;
        if (art is { } picture) Backdrop(artName ?? host.Name + " Art", host.Transform.Position, picture);
        return node;
    }

    /// <summary>A full-panel picture behind everything else; null when its art is missing.</summary>
    public static SpriteRenderer? Backdrop(string name, Vector3 position, SceneArt art)
    {
        var sprite = art.Load();
        if (sprite == null) return null;
        var renderer = new SceneObject(name).AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = BACKDROP_SORTING_ORDER;
        renderer.Transform.Position = position + new Vector3(0f, 0f, BACKDROP_DEPTH);
        return renderer;
    }

    /// <summary>
    /// A navigation button in the world (<see cref="global::Framework.NavButton"/>) or on a canvas
    /// (<see cref="UINavButton"/>) on its own object. A chapter's buttons start hidden and follow the screen's
    /// corner; <paramref name="paper"/> draws it in ink on that paper instead of the skin's own black on white.
    /// Every one clicks softly when it is let go.
    /// </summary>
    public static T NavButton<T>(string name, Transform? parent, NavButtonSkin skin, NavButtonState state = NavButtonState.Hidden,
        bool singleUse = true,
        ScreenAnchor.VerticalPosition vertical = ScreenAnchor.VerticalPosition.Bottom,
        ScreenAnchor.HorizontalPosition horizontal = ScreenAnchor.HorizontalPosition.Right,
        NavButtonUpdateMode anchorMode = NavButtonUpdateMode.Always,
        NavButtonUpdateMode scaleMode = NavButtonUpdateMode.Always,
        Color? paper = null, RectTransform? rect = null)
        where T : AbstractNavButton, new()
    {
        var host = rect?.SceneObject ?? new SceneObject(name, parent);
        var click = host.AddComponent<AudioEventEmitter>();
        click.Event = GameAudioBank.UI_NAV_CLICK;
        return host.AddComponent<T>(b =>
        {
            b._sfxOnClick = click;
            b._skin = skin;
            b._state = state;
            b._isSingleUse = singleUse;
            b._verticalAnchor = vertical;
            b._horizontalAnchor = horizontal;
            b._anchorUpdateMode = anchorMode;
            b._scaleUpdateMode = scaleMode;
            if (paper is { } back)
            {
                b._colorBack = back;
                b._colorInner = Palette.Ink;
                b._colorBorder = Palette.Ink;
            }
        });
    }

    /// <summary>Where an anchored button would stand in a panel's bottom-right corner, from the panel's centre.</summary>
    public static readonly Vector3 PANEL_CORNER_BUTTON = new(0.18f, -0.4f, -0.02f);

    /// <summary>
    /// A world button shown from the scene's first frame, fixed in its panel's bottom-right corner. Anchoring it
    /// to the view would place it by the camera as it stands while the scene is built, before the sequence has
    /// moved the camera onto the first panel, so it would sit off screen.
    /// </summary>
    public static NavButton CornerNavButton(string name, Transform panel, NavButtonSkin skin)
    {
        var button = NavButton<NavButton>(name, panel, skin, NavButtonState.Visible, anchorMode: NavButtonUpdateMode.Never);
        button.Transform.LocalPosition = PANEL_CORNER_BUTTON;
        return button;
    }

    /// <summary>The music of the chapter's act, played from the scene's start.</summary>
    public static AudioEventEmitter ActMusic(Scenes scene)
    {
        var music = new SceneObject("Music").AddComponent<AudioEventEmitter>();
        var act = LevelManager.Instance?.GetLevelInfoByScene(scene)?.Act ?? 0;
        music.Event = GameAudioBank.ActMusic(Math.Max(0, act));
        music.PlayOnActivate = true;
        return music;
    }

    /// <summary>
    /// Declares the scene's pictures for the loading screen: each is rasterized in a frame of its own while
    /// the screen covers the display, with the cache key Build will ask for. A chapter names the skins of its
    /// navigation buttons; the overlay's home button comes with every chapter.
    /// </summary>
    public static void PrepareArt(ScenePreparation preparation, ReadOnlySpan<NavButtonSkin> buttons, params ReadOnlySpan<SceneArt> art)
    {
        foreach (var picture in art)
        {
            var item = picture;
            preparation.Add(item.Prepare);
        }
        preparation.Add(() => AbstractNavButton.GetSkinSprite(NavButtonSkin.Home)?.Prepare());
        foreach (var skin in buttons)
        {
            if (skin == NavButtonSkin.Home) continue;
            var item = skin;
            preparation.Add(() => AbstractNavButton.GetSkinSprite(item)?.Prepare());
        }
    }
}
