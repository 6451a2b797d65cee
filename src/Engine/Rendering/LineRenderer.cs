/*
 * Builds a camera-facing ribbon from a stored array of points. Position methods edit that array,
 * and WorldPoint turns each entry into world space for both Bounds and Emit. Emit places two
 * vertices at each point, half a width to either side, and joins neighbouring pairs with two
 * triangles in the buffer. Nothing is cached between calls, so edits show up the next time Emit or
 * Bounds runs.
 */
namespace Engine;

/// <summary>
/// A polyline of some width through points in world space (or the object's local space), facing
/// the camera. Width and colour go from the start values to the end values along the line.
/// </summary>
public sealed class LineRenderer : Renderer
{
    Vector3[] _positions = [];

    /// <summary>Points are in world space (true) or in the object's local space.</summary>
    public bool UseWorldSpace { get; set; } = true;
    public bool Loop { get; set; }
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Both widths at once (reads the start width).</summary>
    public float WidthMultiplier
    {
        get => StartWidth;
        set { StartWidth = value; EndWidth = value; }
    }

    public int PositionCount
    {
        get => _positions.Length;
        set
        {
            // Negative counts become 0. Resizing keeps the leading points and fills new slots with
            // (0, 0, 0), so grow the count before calling SetPosition on them.
            value = Math.Max(0, value);
            if (value != _positions.Length) Array.Resize(ref _positions, value);
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        // The uint cast turns a negative index into a huge number, so one comparison rejects both
        // ends.
        if ((uint)index >= (uint)_positions.Length)
        {
            Log.Warning($"LineRenderer '{Name}': position {index} is outside 0..{_positions.Length - 1}.");
            return;
        }
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)_positions.Length ? _positions[index] : default;

    public void SetPositions(Vector3[] positions)
    {
        // Cloned so that later changes to the caller's array don't move the line; null empties it.
        _positions = positions == null ? [] : (Vector3[])positions.Clone();
    }

    /// <summary>Copies the points into an array; returns how many.</summary>
    public int GetPositions(Vector3[] into)
    {
        var count = Math.Min(into.Length, _positions.Length);
        Array.Copy(_positions, into, count);
        return count;
    }

    public override Bounds Bounds
    {
        get
        {
            if (_positions.Length == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var result = new Bounds(WorldPoint(0), Vector3.Zero);
            for (var i = 1; i < _positions.Length; i++) result.Encapsulate(WorldPoint(i));
            // Points lie on the centre line, so the box grows by half the wider end.
            var pad = MathF.Max(StartWidth, EndWidth) * 0.5f;
            result.Extents += new Vector3(pad, pad, 0);
            return result;
        }
    }

    Vector3 WorldPoint(int i) => UseWorldSpace ? _positions[i] : Transform.TransformPoint(_positions[i]);

    internal override void Emit(GeometryBuffer buffer)
    {
        var count = _positions.Length;
        if (count < 2 || buffer.Camera == null) return;
        // Must precede AddTriangle, which adds its indices to the part begun last.
        buffer.BeginPart(this, DrawMaterial, (DrawMaterial ?? Material.DefaultSprite).MainTexture ?? Texture2D.White);
        var viewDirection = buffer.Camera.Transform.Forward;
        // Four points make 3 segments open, with t = 0, 1/3, 2/3, 1, or 4 when looped, the last
        // returning to point 0.
        var segments = Loop ? count : count - 1;
        var previousLeft = -1;
        var previousRight = -1;
        var firstLeft = -1;
        var firstRight = -1;

        for (var i = 0; i <= segments; i++)
        {
            var index = i % count;
            var t = segments > 0 ? (float)i / segments : 0f;
            var point = WorldPoint(index);
            // Direction along the line at this point: the average of the segments meeting here.
            var before = i > 0 || Loop ? point - WorldPoint((index - 1 + count) % count) : Vector3.Zero;
            var after = i < segments || Loop ? WorldPoint((index + 1) % count) - point : Vector3.Zero;
            // Both directions are normalised before adding, so a long segment doesn't outweigh a
            // short one. At an open end one is zero and the other decides alone.
            var along = SafeNormal(SafeNormal(before) + SafeNormal(after));
            var side = SafeNormal(Vector3.Cross(viewDirection, along)) * (Mathf.LerpUnclamped(StartWidth, EndWidth, t) * 0.5f);
            Color32 color = Color.Lerp(StartColor, EndColor, t);

            int left, right;
            // The closing step reuses the first pair of vertices, so the ribbon joins without a
            // seam in position.
            if (Loop && i == segments)
            {
                left = firstLeft;
                right = firstRight;
            }
            else
            {
                left = buffer.AddVertex(point + side, new Vector2(t, 1), color);
                right = buffer.AddVertex(point - side, new Vector2(t, 0), color);
            }
            if (i == 0) { firstLeft = left; firstRight = right; }
            if (previousLeft >= 0)
            {
                buffer.AddTriangle(previousLeft, previousRight, right);
                buffer.AddTriangle(previousLeft, right, left);
            }
            previousLeft = left;
            previousRight = right;
        }
    }

    static Vector3 SafeNormal(Vector3 v)
    {
        // Coincident points give a near-zero length; returning zero avoids NaN vertices from the
        // division.
        var length = v.Length();
        return length > 1e-6f ? v / length : Vector3.Zero;
    }
}
