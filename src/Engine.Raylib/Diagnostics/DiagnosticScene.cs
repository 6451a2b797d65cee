/*
 * Fills the active scene with fixed content whose textures, mesh and particle state are all made
 * in code. Build does the work in one pass: it sets up the camera, then one group of objects per
 * renderer kind, and takes the panel, checker and hexagon from the private helpers below. The
 * helpers keep no state and depend only on their arguments. Positions, sizes and the particle seed
 * are constants, so a changed number changes the picture that screenshots and GPU tests look at.
 */
namespace Engine.Raylib;

/// <summary>
/// A small scene that exercises every kind of renderer: sprites (plain, sliced, tiled, flipped, from
/// SVG), a mesh with vertex colours, a line, 3D text in two scripts, and particles. Used for
/// screenshots of the desktop backend and its GPU tests.
/// </summary>
public static class DiagnosticScene
{
    const string BADGE_SVG = """
        <svg xmlns="http://www.w3.org/2000/svg" width="100" height="100" viewBox="0 0 100 100">
          <circle cx="50" cy="50" r="46" fill="#e9a23b"/>
          <circle cx="50" cy="50" r="30" fill="#f6e7c8"/>
          <rect x="38" y="38" width="24" height="24" rx="6" fill="#3d6b73"/>
        </svg>
        """;

    // The badge is 100 SVG units, drawn two world units wide.
    const int BADGE_PIXELS = 200;

    /// <summary>Builds the scene into the active scene of the running world; returns its camera.</summary>
    public static Camera Build()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MAIN_CAMERA_TAG };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = new Color(0.96f, 0.91f, 0.82f);

        // The 16-pixel border is wider than the 12-pixel corner radius and the 4-pixel rim, so
        // both lie wholly in the slices that keep their shape when the panel is sized to 5 x 8.4.
        // A radius above 16 would put part of the curve into the stretched slices.
        var panel = Sprite.Create(RoundedPanel(64, 12), new Rect(0, 0, 64, 64), new Vector2(0.5f, 0.5f), 32f, new Vector4(16, 16, 16, 16));
        var back = new SceneObject("Panel").AddComponent<SpriteRenderer>();
        back.Sprite = panel;
        back.DrawMode = SpriteDrawMode.Sliced;
        back.Size = new Vector2(5f, 8.4f);
        back.Color = new Color(0.85f, 0.76f, 0.62f);
        back.SortingLayerName = "Background";

        var stripes = new SceneObject("Tiles").AddComponent<SpriteRenderer>();
        stripes.Transform.Position = new Vector3(0, -3.3f, 0);
        stripes.Sprite = Sprite.Create(Checker(16), new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 32f, new Vector4(0.01f, 0, 0.01f, 0));
        stripes.DrawMode = SpriteDrawMode.Tiled;
        // One tile is 16 pixels at 32 per unit, or half a unit, so this size holds a single row of
        // nine whole tiles.
        stripes.Size = new Vector2(4.5f, 0.5f);

        // Rasterized from the markup in memory: a file in the shared temporary folder is anyone's to plant.
        var badgeTexture = Texture2D.FromSource(BADGE_PIXELS, BADGE_PIXELS,
            () => VectorArt.Rasterizer == null ? null : SvgRasterizer.RasterizeMarkup(BADGE_SVG, BADGE_PIXELS, BADGE_PIXELS),
            "diagnostic-badge");
        var badge = Sprite.Create(badgeTexture, new Rect(0, 0, BADGE_PIXELS, BADGE_PIXELS), new Vector2(0.5f, 0.5f), BADGE_PIXELS / 2f);
        for (var i = 0; i < 3; i++)
        {
            var sprite = new SceneObject($"Badge {i}").AddComponent<SpriteRenderer>();
            sprite.Sprite = badge;
            // The badges are 1, 1.5 and 2 units wide at x = -1.5, 0 and 1.5. The second therefore
            // reaches to 0.75 while the third starts at 0.5, and the sorting order decides which
            // one covers that overlap.
            sprite.Transform.Position = new Vector3(-1.5f + i * 1.5f, 2.6f, 0);
            sprite.Transform.LocalScale = new Vector3(0.5f + i * 0.25f, 0.5f + i * 0.25f, 1);
            sprite.SortingOrder = i;
            sprite.FlipX = i == 2;
        }

        var meshObject = new SceneObject("Hexagon");
        meshObject.Transform.Position = new Vector3(-1.2f, 0.4f, 0);
        meshObject.AddComponent<MeshFilter>().SharedMesh = Hexagon(0.9f);
        meshObject.AddComponent<MeshRenderer>().SortingOrder = 5;

        var line = new SceneObject("Wave").AddComponent<LineRenderer>();
        line.PositionCount = 24;
        // Runs from x = -2.2 to 2.17 (23 steps of 0.19). The loop bound has to match PositionCount
        // above.
        for (var i = 0; i < 24; i++) line.SetPosition(i, new Vector3(-2.2f + i * 0.19f, -1.5f + MathF.Sin(i * 0.5f) * 0.35f, 0));
        line.StartWidth = 0.08f;
        line.EndWidth = 0.2f;
        line.StartColor = new Color(0.24f, 0.42f, 0.45f);
        line.EndColor = new Color(0.78f, 0.33f, 0.25f);
        line.SortingLayerName = "Foreground";

        var title = new SceneObject("Title").AddComponent<TextMesh>();
        title.Transform.Position = new Vector3(0, 4.2f, 0);
        title.Text = "Vellory 故事";
        title.FontSize = 40;
        title.CharacterSize = 0.11f;
        title.Anchor = TextAnchor.MiddleCenter;
        title.Color = new Color(0.24f, 0.2f, 0.17f);
        title.SortingLayerName = "Top";

        var particles = new SceneObject("Sparks").AddComponent<ParticleSystem>();
        particles.Transform.Position = new Vector3(1.3f, -0.2f, 0);
        particles.StartSpeed = 1.2f;
        particles.StartLifetime = 1.6f;
        particles.StartSize = 0.35f;
        particles.EmissionRate = 30f;
        particles.ShapeAngle = 35f;
        particles.SizeOverLifetime = new Vector2(1f, 0.2f);
        particles.StartColor = new Color(0.95f, 0.55f, 0.2f);
        particles.EndColor = new Color(0.95f, 0.85f, 0.3f, 0f);
        particles.Bursts = [new ParticleBurst(0f, 12)];
        particles.UseAutoRandomSeed = false;
        particles.RandomSeed = 7;
        particles.SortingLayerName = "Foreground";
        // Advanced by 1.2 so that particles are already in the air on the first frame. That is
        // less than the 1.6 lifetime, so the burst from time 0 is still alive. The seed must be
        // set before this call for the result to repeat.
        particles.Simulate(1.2f);
        particles.Play();

        return camera;
    }

    static Texture2D RoundedPanel(int size, int radius)
    {
        var pixels = new PixelBuffer(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Zero between the corner centres, growing towards the edge: for size 64 and
                // radius 12, x = 12 to 51 gives 0, while x = 0 and x = 63 both give 12.
                var dx = Math.Max(Math.Max(radius - x, x - (size - 1 - radius)), 0);
                var dy = Math.Max(Math.Max(radius - y, y - (size - 1 - radius)), 0);
                var edge = radius - MathF.Sqrt(dx * dx + dy * dy);
                // Turns the distance inside the outline into a one-pixel soft edge. Midway along a
                // side the outermost pixel has edge 0 and alpha 0.5, the next one in is opaque,
                // and the corner pixel (edge about -5) is fully clear.
                var alpha = Math.Clamp(edge + 0.5f, 0f, 1f);
                var shade = (byte)(x < 4 || y < 4 || x > size - 5 || y > size - 5 ? 200 : 255);
                pixels.SetPixel(x, y, new Color32(shade, shade, shade, (byte)(alpha * 255)));
            }
        }
        return new Texture2D(pixels) { Name = "Rounded Panel" };
    }

    /// <summary>
    /// Colours diagonal quadrants alike, so one texture is a 2 x 2 checker and its repeats continue
    /// the pattern without a seam. An even size keeps the quadrants equal.
    /// </summary>
    static Texture2D Checker(int size)
    {
        var pixels = new PixelBuffer(size, size);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                pixels.SetPixel(x, y, (x < size / 2) == (y < size / 2) ? new Color32(61, 107, 115) : new Color32(233, 162, 59));
        return new Texture2D(pixels) { Name = "Checker", FilterMode = FilterMode.Point, WrapMode = TextureWrapMode.Repeat };
    }

    /// <summary>
    /// A fan of six triangles around vertex 0, with the rim in vertices 1 to 6, starting at
    /// (radius, 0) and going round in steps of 60 degrees.
    /// </summary>
    static Mesh Hexagon(float radius)
    {
        var vertices = new Vector3[7];
        var colors = new Color[7];
        var uvs = new Vector2[7];
        var triangles = new int[18];
        vertices[0] = Vector3.Zero;
        colors[0] = Color.White;
        uvs[0] = new Vector2(0.5f, 0.5f);
        for (var i = 0; i < 6; i++)
        {
            var angle = i * MathF.PI / 3f;
            vertices[i + 1] = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0);
            // Dividing by 5 lets the sixth rim vertex reach the second colour in full, so the
            // closing triangle blends straight from one end colour to the other.
            colors[i + 1] = Color.Lerp(new Color(0.24f, 0.42f, 0.45f), new Color(0.91f, 0.64f, 0.23f), i / 5f);
            uvs[i + 1] = new Vector2(0.5f + MathF.Cos(angle) * 0.5f, 0.5f + MathF.Sin(angle) * 0.5f);
            triangles[i * 3] = 0;
            triangles[i * 3 + 1] = i + 1;
            // The last triangle is 0, 6, 1 and closes the ring; i + 2 would be 7 there, past the
            // last vertex.
            triangles[i * 3 + 2] = i == 5 ? 1 : i + 2;
        }
        return new Mesh { Name = "Hexagon", Vertices = vertices, Colors = colors, Uv = uvs, Triangles = triangles };
    }
}
