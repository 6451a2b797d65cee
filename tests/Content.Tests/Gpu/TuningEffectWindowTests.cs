/*
 * Builds a small picture rig for each tuner effect in one hidden window, drives the effect at a
 * dial value and compares a shot of it with a shot of a rig that was never driven.
 * ShootEveryEffect holds the whole run: camera and blurs, the clean shot, the table of effects at
 * two values each, then the rotation effect. RigWith makes the scene objects for one effect, and
 * MeanDifference gives the number the asserts judge. The camera and its two blurs outlive the
 * rigs, so the table's passes zero the blurs first and destroy their rig at the end.
 */
using Engine;
using Content.Tests.Chapters;
using Puzzles.Tuning;

namespace Content.Tests.Gpu;

/// <summary>
/// Every tuner effect drawn in a hidden window at a solved and an unsolved value: solved, the picture looks as
/// it does untouched; away from the solution, it is visibly disturbed.
/// </summary>
[Collection(WindowCollection.NAME)]
public class TuningEffectWindowTests(WindowThread windows)
{
    const int SETTLE_FRAMES = 20;

    [WindowFact]
    public void EachTunerEffect_LeavesThePictureCleanWhenSolved_AndDisturbsItOtherwise() => windows.Run(ShootEveryEffect);

    static void ShootEveryEffect()
    {
        using var window = new ChapterWindow("tuning", "English");
        var world = window.World;

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MAIN_CAMERA_TAG };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 4f;
        camera.BackgroundColor = new Color(0.96f, 0.92f, 0.84f, 1f);
        var gaussian = cameraObject.AddComponent<GaussianBlur>();
        var grainy = cameraObject.AddComponent<GrainyBlur>();
        cameraObject.AddComponent<TuningBlurBehaviourHandler>();
        var pictureTexture = Picture();
        // Both blurs sit on the camera and not on a rig, so they must be at zero before the clean
        // shot that everything else is measured against.
        gaussian.Amount = 0f;
        grainy.Radius = 0f;
        world.Step();

        // This pan effect gets Setup but neither OnPuzzleStart nor OnUpdate, so the shot shows the
        // picture as the rig lays it out.
        var baseline = Rig<PanTunerBehaviour>(world, pictureTexture, null, out var cleanRoot);
        var clean = window.Shoot("clean");
        // Later rigs stand in the same place; left alive, this one would be drawn together with
        // them.
        SceneObject.Destroy(cleanRoot);
        world.Step();

        // Far is the unsolved dial value for the effect; the solved one is 0 throughout. Make runs
        // before Setup, so speeds and radii set in it, on the component or on the content, are in
        // place when Setup is called.
        var cases = new (string Name, float Far, Func<SceneObject, TuningRenderContent, AbstractTunerBehaviour> Make)[]
        {
            ("blur", 0.03f, (t, c) => t.AddComponent<BlurTunerBehaviour>()),
            ("compound-blur", 0.2f, (t, c) => t.AddComponent<CompoundBlurTunerBehaviour>()),
            ("distort", 0.5f, (t, c) => t.AddComponent<DistortTunerBehaviour>()),
            ("double-pan", 0.5f, (t, c) => { c.doublePanSpeed = 2f; return t.AddComponent<DoublePanTunerBehaviour>(); }),
            ("pan", 0.25f, (t, c) => t.AddComponent<PanTunerBehaviour>(p => p.maxSpeed = 1f)),
            ("radial", 0.5f, (t, c) => t.AddComponent<RadialMoveTunerBehaviour>(r => { r.maxRadius = 0.6f; r.maxSpeed = 6f; })),
            ("spin", 0.5f, (t, c) => t.AddComponent<SpinTunerBehaviour>()),
        };

        foreach (var (name, far, make) in cases)
        {
            foreach (var value in new[] { 0f, far })
            {
                // A blur left over from the previous pass would count as a difference in this one.
                gaussian.Amount = 0f;
                grainy.Radius = 0f;
                var effect = RigWith(world, pictureTexture, make, out var root);
                effect.OnPuzzleStart(value);
                for (var i = 0; i < SETTLE_FRAMES; i++)
                {
                    effect.OnUpdate(value);
                    world.Step();
                }
                var shot = window.Shoot($"{name}-{value:0.00}");
                var difference = MeanDifference(clean, shot);
                // The difference is in colour steps of 0 to 255. The two limits leave a gap: a
                // reading of 4 fails both as solved and as disturbed, so a faint effect cannot
                // pass for either.
                if (value == 0f) Assert.True(difference < 2f, $"{name} solved differs from the clean picture by {difference}");
                else Assert.True(difference > 6f, $"{name} at {value} differs from the clean picture by only {difference}");
                effect.OnPuzzleEnd();
                SceneObject.Destroy(root);
                world.Step();
            }
        }

        // The turning effect ignores its dial: it follows the clock, so any value shows it turned.
        var rotation = RigWith(world, pictureTexture, (t, c) => t.AddComponent<RotationOverTimeTunerBehaviour>(r => r.rotationsPerSecond = 0.5f), out var turning);
        // One rig serves both values here, and the same limit applies at 0 as at 0.5, unlike in
        // the table above.
        foreach (var value in new[] { 0f, 0.5f })
        {
            for (var i = 0; i < SETTLE_FRAMES; i++)
            {
                rotation.OnUpdate(value);
                world.Step();
            }
            // It turns with the time since the start: a pace that brings it a quarter turn round by the shot.
            ((RotationOverTimeTunerBehaviour)rotation).rotationsPerSecond = 0.25f / Time.SinceStart;
            // Applies the new pace before the shot. With 5 seconds on the clock the pace is 0.05
            // turns a second, and 0.05 * 5 gives the quarter turn; the clock's value cancels out.
            rotation.OnUpdate(value);
            var shot = window.Shoot($"rotation-{value:0.00}");
            Assert.True(MeanDifference(clean, shot) > 6f, "rotation turns the picture whatever the dial");
        }
        SceneObject.Destroy(turning);
        GC.KeepAlive(baseline);
    }

    /// <summary>
    /// Typed front to RigWith: the cast holds because the delegate passed on returns the T it has
    /// just added. A null setup adds the component with its defaults.
    /// </summary>
    static T Rig<T>(World world, Texture2D texture, Action<T>? setup, out SceneObject root) where T : AbstractTunerBehaviour, new()
        => (T)RigWith(world, texture, (t, c) => setup is null ? t.AddComponent<T>() : t.AddComponent(setup), out root);

    // The picture and its hidden copy under one root, the content on the picture, and a tuner with one effect.
    static AbstractTunerBehaviour RigWith(World world, Texture2D texture, Func<SceneObject, TuningRenderContent, AbstractTunerBehaviour> make,
        out SceneObject root)
    {
        // Everything in the rig hangs under this root, so destroying the root clears the whole
        // case.
        root = new SceneObject("Tuning");
        var material = new Material(Shader.Find("_GAME/Puzzles/TuningPicture"));
        // At 64 pixels to the unit, the 256-pixel picture is 4 units on a side.
        var sprite = Sprite.Create(texture, 64f);

        var picture = new SceneObject("Picture", root.Transform);
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SharedMaterial = material;
        var copy = new SceneObject("Copy", root.Transform);
        var second = copy.AddComponent<SpriteRenderer>();
        second.Sprite = sprite;
        second.SharedMaterial = material;
        second.SortingOrder = 1;
        // Inactive, the copy adds nothing to a shot; once activated, its sorting order puts it
        // over the picture.
        copy.SetActive(false);

        var content = picture.AddComponent<TuningRenderContent>(c => { c._renderer = renderer; c.secondRenderer = second; });
        var tuner = new SceneObject("Tuner", root.Transform);
        var effect = make(tuner, content);
        // Setup needs the content with both renderers assigned, and has to come before the caller
        // starts or updates the effect.
        effect.Setup(content);
        world.Step();
        return effect;
    }

    // Warm paper with a dark disc, a red bar and blue stripes: every kind of disturbance shows on it.
    static Texture2D Picture()
    {
        const int size = 256;
        var pixels = new PixelBuffer(size, size);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            // Later shapes overwrite earlier ones. The bar covers x 115 to 141 and the disc
            // reaches x 129, so the disc hides part of the bar.
            var c = new Color32(240, 226, 200, 255);
            if ((x / 16) % 2 == 0 && y < 64) c = new Color32(70, 110, 170, 255);
            if (Math.Abs(x - 128) < 14 && y > 64) c = new Color32(190, 70, 60, 255);
            var dx = x - 90; var dy = y - 170;
            if (dx * dx + dy * dy < 40 * 40) c = new Color32(50, 45, 60, 255);
            pixels.SetPixel(x, y, c);
        }
        // With repeat wrapping, an effect that shifts the sampling past an edge brings in the
        // opposite side of the picture instead of a smeared border.
        return new Texture2D(pixels) { WrapMode = TextureWrapMode.Repeat };
    }

    /// <summary>
    /// Samples every third pixel both ways, about one in nine, and averages the three channel
    /// differences: a pixel off by 30 in red alone adds 10. The loops follow the size of a, so b
    /// must be at least as large.
    /// </summary>
    static float MeanDifference(PixelBuffer a, PixelBuffer b)
    {
        double sum = 0;
        var count = 0;
        for (var y = 0; y < a.Height; y += 3)
        for (var x = 0; x < a.Width; x += 3)
        {
            var p = a.GetPixel(x, y);
            var q = b.GetPixel(x, y);
            sum += (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B)) / 3.0;
            count++;
        }
        return (float)(sum / count);
    }
}
