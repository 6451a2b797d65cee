using Engine;
using System.Globalization;
using System.Xml.Linq;

namespace Content.Tests.Art;

/// <summary>
/// Where a picture's plain shapes of one colour (rects, circles, ellipses) lie in the world, read from its SVG
/// and mapped through the renderer that draws it: enough to check a button or a figure keeps clear of a drawn
/// thing without reading pixels.
/// </summary>
internal static class ArtShapes
{
    static readonly XNamespace SVG = "http://www.w3.org/2000/svg";

    /// <summary>The world rectangle round every shape filled <paramref name="fill"/> in the picture at <paramref name="art"/>.</summary>
    public static Rect WorldBounds(Renderer picture, string art, string fill)
    {
        var each = WorldBoundsEach(picture, art, fill);
        var all = each[0];
        foreach (var r in each) all = Rect.MinMax(MathF.Min(all.XMin, r.XMin), MathF.Min(all.YMin, r.YMin), MathF.Max(all.XMax, r.XMax), MathF.Max(all.YMax, r.YMax));
        return all;
    }

    /// <summary>The world rectangle of each shape filled <paramref name="fill"/> in the picture, one by one (two trees apart, not the sky between).</summary>
    public static List<Rect> WorldBoundsEach(Renderer picture, string art, string fill)
    {
        var document = XDocument.Load(Path.Combine(ContentSource.Root, art));
        var box = document.Root!.Attribute("viewBox")!.Value.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Number).ToArray();
        var shapes = new List<(float, float, float, float)>();
        foreach (var shape in document.Descendants())
        {
            if (!string.Equals((string?)shape.Attribute("fill"), fill, StringComparison.OrdinalIgnoreCase)) continue;
            // A moved group would move the shape too; no art checked this way puts its shapes in one.
            Assert.DoesNotContain(shape.Ancestors(), a => a.Attribute("transform") != null);
            shapes.Add(PlainBounds(shape) ?? throw new InvalidOperationException($"{art}: a {shape.Name.LocalName} filled {fill} has no plain bounds here"));
        }
        Assert.True(shapes.Count > 0, $"{art} has no shape filled {fill}");
        // The picture's y runs down, the world's up.
        var b = picture.Bounds;
        float X(float u) => b.Min.X + (u - box[0]) / box[2] * (b.Max.X - b.Min.X);
        float Y(float v) => b.Max.Y - (v - box[1]) / box[3] * (b.Max.Y - b.Min.Y);
        return shapes.Select(q => Rect.MinMax(X(q.Item1), Y(q.Item4), X(q.Item3), Y(q.Item2))).ToList();
    }

    /// <summary>
    /// The world rectangles round each group turned by <c>rotate(a cx cy)</c> whose first rect is filled
    /// <paramref name="fill"/> (a photograph or card laid askew), its corners turned as the picture turns them.
    /// </summary>
    public static List<Rect> TurnedCards(Renderer picture, string art, string fill)
    {
        var document = XDocument.Load(Path.Combine(ContentSource.Root, art));
        var box = document.Root!.Attribute("viewBox")!.Value.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Number).ToArray();
        var b = picture.Bounds;
        float X(float u) => b.Min.X + (u - box[0]) / box[2] * (b.Max.X - b.Min.X);
        float Y(float v) => b.Max.Y - (v - box[1]) / box[3] * (b.Max.Y - b.Min.Y);
        var cards = new List<Rect>();
        foreach (var group in document.Descendants(SVG + "g"))
        {
            var turn = (string?)group.Attribute("transform");
            var card = group.Elements(SVG + "rect").FirstOrDefault();
            if (turn == null || card == null || !string.Equals((string?)card.Attribute("fill"), fill, StringComparison.OrdinalIgnoreCase)) continue;
            var a = turn.Replace("rotate(", "").TrimEnd(')').Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Number).ToArray();
            var (sin, cos) = MathF.SinCos(a[0] * MathF.PI / 180f);
            float x0 = At(card, "x"), y0 = At(card, "y"), x1 = x0 + At(card, "width"), y1 = y0 + At(card, "height");
            float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
            foreach (var (u, v) in new[] { (x0, y0), (x1, y0), (x0, y1), (x1, y1) })
            {
                var tu = a[1] + (u - a[1]) * cos - (v - a[2]) * sin;
                var tv = a[2] + (u - a[1]) * sin + (v - a[2]) * cos;
                xMin = MathF.Min(xMin, X(tu)); xMax = MathF.Max(xMax, X(tu));
                yMin = MathF.Min(yMin, Y(tv)); yMax = MathF.Max(yMax, Y(tv));
            }
            cards.Add(Rect.MinMax(xMin, yMin, xMax, yMax));
        }
        Assert.True(cards.Count > 0, $"{art} has no turned card filled {fill}");
        return cards;
    }

    /// <summary>
    /// The world rectangle of every plain shape (rect, circle, ellipse) the picture draws but the first, which is its
    /// ground; shapes in a moved group are left out.
    /// </summary>
    public static List<(string Fill, Rect Bounds)> WorldBoundsOfAllButTheGround(Renderer picture, string art)
    {
        var document = XDocument.Load(Path.Combine(ContentSource.Root, art));
        var box = document.Root!.Attribute("viewBox")!.Value.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Number).ToArray();
        var b = picture.Bounds;
        float X(float u) => b.Min.X + (u - box[0]) / box[2] * (b.Max.X - b.Min.X);
        float Y(float v) => b.Max.Y - (v - box[1]) / box[3] * (b.Max.Y - b.Min.Y);
        var found = new List<(string, Rect)>();
        foreach (var shape in document.Root.Descendants().Skip(1))
        {
            if (shape.Ancestors().Any(a => a.Attribute("transform") != null) || shape.Attribute("transform") != null) continue;
            if (PlainBounds(shape) is not { } r) continue;
            var fill = (string?)shape.Attribute("fill") ?? (string?)shape.Parent?.Attribute("fill") ?? "";
            found.Add((fill, Rect.MinMax(X(r.Item1), Y(r.Item4), X(r.Item3), Y(r.Item2))));
        }
        return found;
    }

    /// <summary>The button, shown where it rests, covers none of the picture's shapes of these colours.</summary>
    public static void AssertClear(AbstractNavButton button, Renderer picture, string art, params string[] fills)
    {
        Assert.Equal(NavButtonState.Visible, button.State);
        var b = button.SceneObject.GetComponentInChildren<Renderer>()!.Bounds;
        var drawn = Rect.MinMax(b.Min.X, b.Min.Y, b.Max.X, b.Max.Y);
        foreach (var fill in fills)
        {
            var shape = WorldBounds(picture, art, fill);
            Assert.False(drawn.Overlaps(shape), $"{button.SceneObject.Name} at {drawn} lies over the {fill} shapes at {shape}");
        }
    }

    /// <summary>Waits for the button to show, then checks it covers none of the panel backdrop's shapes of these colours.</summary>
    public static void AssertClearOnceShown(TestWorld world, AbstractNavButton button, string panel, string art, params string[] fills)
    {
        Assert.True(world.StepUntil(() => button.State == NavButtonState.Visible && button.Alpha > 0.99f, 60 * 4), $"{button.SceneObject.Name} never showed");
        AssertClear(button, Backdrop(panel), art, fills);
    }

    /// <summary>With the level camera where it is, the home button covers none of the picture's shapes of these colours, one by one.</summary>
    public static void AssertClearOfTheHomeButton(Renderer picture, string art, params string[] fills)
    {
        var home = LevelUI.HomeButtonRect() ?? throw new InvalidOperationException("no home button shows");
        var camera = LevelCamera.Instance!.Camera;
        foreach (var fill in fills)
            foreach (var shape in WorldBoundsEach(picture, art, fill))
            {
                var a = camera.WorldToScreenPoint(new Vector3(shape.XMin, shape.YMin, 0f));
                var b = camera.WorldToScreenPoint(new Vector3(shape.XMax, shape.YMax, 0f));
                var drawn = Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
                Assert.False(drawn.Overlaps(home), $"the home button at {home} lies over a {fill} shape of {art} drawn at {drawn}");
            }
    }

    /// <summary>
    /// Points along the outline of every shape filled <paramref name="fill"/> in the picture, in the world: circles and
    /// ellipses round their edge, paths along their lines and curves (absolute M, L, C and Z only). Enough to tell
    /// how near two drawn things come, where their boxes would overlap long before the shapes do.
    /// </summary>
    public static List<Vector2> WorldOutline(Renderer picture, string art, string fill)
    {
        var document = XDocument.Load(Path.Combine(ContentSource.Root, art));
        var box = document.Root!.Attribute("viewBox")!.Value.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Number).ToArray();
        var b = picture.Bounds;
        Vector2 World(float u, float v) => new(b.Min.X + (u - box[0]) / box[2] * (b.Max.X - b.Min.X), b.Max.Y - (v - box[1]) / box[3] * (b.Max.Y - b.Min.Y));
        const int STEPS = 48;
        var points = new List<Vector2>();
        foreach (var shape in document.Descendants())
        {
            if (!string.Equals((string?)shape.Attribute("fill"), fill, StringComparison.OrdinalIgnoreCase)) continue;
            Assert.DoesNotContain(shape.AncestorsAndSelf(), a => a.Attribute("transform") != null);
            switch (shape.Name.LocalName)
            {
                case "circle" or "ellipse":
                    float cx = At(shape, "cx"), cy = At(shape, "cy");
                    float rx = shape.Attribute("r") != null ? At(shape, "r") : At(shape, "rx"), ry = shape.Attribute("r") != null ? At(shape, "r") : At(shape, "ry");
                    for (var i = 0; i < STEPS; i++)
                    {
                        var (sin, cos) = MathF.SinCos(i * MathF.Tau / STEPS);
                        points.Add(World(cx + rx * cos, cy + ry * sin));
                    }
                    break;
                case "path":
                    var words = ((string)shape.Attribute("d")!).Replace(",", " ").Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    var (x, y, startX, startY) = (0f, 0f, 0f, 0f);
                    char command = 'M';
                    for (var i = 0; i < words.Length;)
                    {
                        if (char.IsLetter(words[i][0])) command = words[i++][0];
                        switch (command)
                        {
                            case 'M':
                                (x, y) = (Number(words[i]), Number(words[i + 1])); (startX, startY) = (x, y); i += 2; points.Add(World(x, y)); command = 'L';
                                break;
                            case 'L':
                                float lx = Number(words[i]), ly = Number(words[i + 1]); i += 2;
                                for (var t = 1; t <= STEPS; t++) points.Add(World(x + (lx - x) * t / STEPS, y + (ly - y) * t / STEPS));
                                (x, y) = (lx, ly);
                                break;
                            case 'C':
                                float x1 = Number(words[i]), y1 = Number(words[i + 1]), x2 = Number(words[i + 2]), y2 = Number(words[i + 3]), x3 = Number(words[i + 4]), y3 = Number(words[i + 5]);
                                i += 6;
                                for (var t = 1; t <= STEPS; t++)
                                {
                                    float u = t / (float)STEPS, w = 1f - u;
                                    points.Add(World(w * w * w * x + 3 * w * w * u * x1 + 3 * w * u * u * x2 + u * u * u * x3,
                                        w * w * w * y + 3 * w * w * u * y1 + 3 * w * u * u * y2 + u * u * u * y3));
                                }
                                (x, y) = (x3, y3);
                                break;
                            case 'Z' or 'z':
                                for (var t = 1; t <= STEPS; t++) points.Add(World(x + (startX - x) * t / STEPS, y + (startY - y) * t / STEPS));
                                (x, y) = (startX, startY);
                                break;
                            default:
                                throw new InvalidOperationException($"{art}: a path command {command} is not read here");
                        }
                    }
                    break;
            }
        }
        Assert.True(points.Count > 0, $"{art} has no outline filled {fill}");
        return points;
    }

    /// <summary>The renderer of the panel's backdrop (see the kit's panels: "name Art").</summary>
    public static SpriteRenderer Backdrop(string panel)
        => SceneObject.FindAll<SpriteRenderer>().Single(r => r.SceneObject.Name == panel + " Art");

    // The box of a rect, circle or ellipse in the picture's own units; null for any other element.
    static (float, float, float, float)? PlainBounds(XElement shape) => shape.Name.LocalName switch
    {
        "rect" => (At(shape, "x"), At(shape, "y"), At(shape, "x") + At(shape, "width"), At(shape, "y") + At(shape, "height")),
        "circle" => (At(shape, "cx") - At(shape, "r"), At(shape, "cy") - At(shape, "r"), At(shape, "cx") + At(shape, "r"), At(shape, "cy") + At(shape, "r")),
        "ellipse" => (At(shape, "cx") - At(shape, "rx"), At(shape, "cy") - At(shape, "ry"), At(shape, "cx") + At(shape, "rx"), At(shape, "cy") + At(shape, "ry")),
        _ => null,
    };

    static float At(XElement shape, string name) => Number((string?)shape.Attribute(name) ?? "0");

    static float Number(string s) => float.Parse(s, CultureInfo.InvariantCulture);
}
