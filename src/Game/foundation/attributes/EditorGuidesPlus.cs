namespace Foundation;

/// <summary>Dashed, dotted and arrowed guide lines, arrowheads and checkered boxes, for editor-guide hooks.</summary>
public static class EditorGuidesPlus
{
    public const float DEFAULT_DASH_LENGTH = 0.1f;
    public const float DEFAULT_DOT_SIZE = 0.005f;
    public const float DEFAULT_DOT_SPACING = 0.05f;
    public const float DEFAULT_DIRECTIONAL_POINTER_SIZE = 0.05f;
    public const float DEFAULT_DIRECTIONAL_POINTER_SPACING = 0.4f;

    internal static IEditorGuideCanvas Canvas { get; set; } = new NullEditorGuideCanvas();

    /// <summary>The colour the next guides are drawn with.</summary>
    public static Color Color
    {
        get => Canvas.Color;
        set => Canvas.Color = value;
    }

    /// <summary>A square pyramid whose base sits at position and whose tip lies 4 × size towards pointTo.</summary>
    public static void DrawPointer(Vector3 position, Vector3 pointTo, float size)
    {
        var canvas = Canvas;
        var previous = canvas.Matrix;
        var d = SafeNormalize(pointTo - position);
        var up = MathF.Abs(Vector3.Dot(d, Vector3.UnitY)) > 0.999f ? Vector3.UnitZ : Vector3.UnitY;
        // The frustum opens along +Z; looking along -d puts its far base back at position.
        var world = d == Vector3.Zero
            ? Matrix4x4.CreateTranslation(position)
            : Matrix4x4.CreateWorld(position + d * size * 4f, d, up);
        canvas.Matrix = Matrix4x4.CreateScale(size) * world;
        canvas.DrawFrustum(Vector3.Zero, 22.5f, 4f, 0f, 1f);
        canvas.Matrix = previous;
    }

    public static void DrawLineDashed(Vector3 from, Vector3 to) => DrawLineDashed(from, to, DEFAULT_DASH_LENGTH);

    public static void DrawLineDashed(Vector3 from, Vector3 to, float dashLength)
    {
        var canvas = Canvas;
        var n = Vector3.Distance(from, to) / dashLength;
        for (var k = 0; k < n; k++)
        {
            if (k % 2 != 0) continue;
            canvas.DrawLine(At(from, to, k / n), At(from, to, (k + 1) / n));
        }
        // Always end on a full dash at the far end; a line shorter than one dash is drawn whole.
        canvas.DrawLine(At(from, to, (n - 1f) / n), to);
    }

    public static void DrawLineDashed(Vector3[] points) => DrawLineDashed(points, DEFAULT_DASH_LENGTH);

    public static void DrawLineDashed(Vector3[] points, float dashLength)
    {
        for (var i = 0; i + 1 < points.Length; i++) DrawLineDashed(points[i], points[i + 1], dashLength);
    }

    public static void DrawLineDotted(Vector3 from, Vector3 to) => DrawLineDotted(from, to, DEFAULT_DOT_SIZE, DEFAULT_DOT_SPACING);

    public static void DrawLineDotted(Vector3 from, Vector3 to, float dotSize, float dotSpacing)
    {
        var canvas = Canvas;
        var m = Vector3.Distance(from, to) / dotSpacing;
        for (var c = 0; c < m; c++) canvas.DrawWireSphere(At(from, to, c / m), dotSize);
        canvas.DrawWireSphere(to, dotSize);
    }

    public static void DrawLineDirectional(Vector3 from, Vector3 to)
        => DrawLineDirectional(from, to, DEFAULT_DIRECTIONAL_POINTER_SIZE, DEFAULT_DIRECTIONAL_POINTER_SPACING);

    public static void DrawLineDirectional(Vector3 from, Vector3 to, float pointerSize, float pointerSpacing)
    {
        var m = Vector3.Distance(from, to) / pointerSpacing;
        for (var c = 0; c < m; c++) DrawPointer(At(from, to, c / m), to, pointerSize);
    }

    /// <summary>Leaves the guide colour at the colour of the last cell drawn.</summary>
    public static void DrawCheckerCube(Vector3 position, Vector3 size, Int3 gridSize, Color color1, Color color2)
    {
        if (gridSize.z <= 0) return;
        var canvas = Canvas;
        var cell = new Vector3(size.X / gridSize.x, size.Y / gridSize.y, size.Z / gridSize.z);
        for (var z = 0; z < gridSize.z; z++)
        for (var y = 0; y < gridSize.y; y++)
        for (var x = 0; x < gridSize.x; x++)
        {
            var center = new Vector3(
                x * cell.X + cell.X / 2f - size.X / 2f,
                y * cell.Y + cell.Y / 2f - size.Y / 2f,
                z * cell.Z + cell.Z / 2f - size.Z / 2f) + position;
            canvas.Color = (x + y + z) % 2 == 0 ? color1 : color2;
            canvas.DrawCube(center, cell);
        }
    }

    static Vector3 At(Vector3 from, Vector3 to, float fraction) => Vector3.Lerp(from, to, Mathf.Clamp01(fraction));

    static Vector3 SafeNormalize(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }
}
