using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// What one frame hands the device to draw, kept to be compared with the next frame's: the cameras in order with
/// their settings and effects, every triangle, text and mask shape they and the overlays emit, and the versions of
/// the materials and textures those use. Two frames that record the same draw the same picture, so the second can
/// show the virtual screen the first left. A frame is unsteady, and never stands in for another, when its picture
/// can change in ways the record does not hold: a render texture is sampled (its pixels are drawn elsewhere), a
/// camera films into a texture, an effect is not steady, or code listens for a camera's frame.
/// </summary>
internal sealed class FrameRecord
{
    readonly List<object?> _references = [];
    byte[] _bytes = new byte[16 * 1024];
    int _length;
    Material? _lastMaterial;
    int _lastMaterialVersion;

    /// <summary>False once something in the frame can change its picture without changing the record.</summary>
    public bool Steady { get; private set; }

    /// <summary>Triangles the frame submitted, for a frame shown again in its place.</summary>
    public int Triangles { get; set; }

    public void Begin()
    {
        _references.Clear();
        _length = 0;
        _lastMaterial = null;
        Steady = true;
        Triangles = 0;
        AddValue(Shader.GlobalsVersion);
        foreach (var global in Shader.Globals.Values)
            if (global.Texture is RenderTexture) Steady = false;
    }

    /// <summary>True when both frames are steady and recorded exactly the same.</summary>
    public bool SameAs(FrameRecord other)
    {
        if (!Steady || !other.Steady || _length != other._length || _references.Count != other._references.Count) return false;
        for (var i = 0; i < _references.Count; i++)
            if (!ReferenceEquals(_references[i], other._references[i])) return false;
        return _bytes.AsSpan(0, _length).SequenceEqual(other._bytes.AsSpan(0, other._length));
    }

    public void AddReference(object? reference) => _references.Add(reference);

    public void AddValue<T>(T value) where T : unmanaged => AddValues(new ReadOnlySpan<T>(in value));

    public void AddValues<T>(ReadOnlySpan<T> values) where T : unmanaged
    {
        var bytes = MemoryMarshal.AsBytes(values);
        if (_length + bytes.Length > _bytes.Length) Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, _length + bytes.Length));
        bytes.CopyTo(_bytes.AsSpan(_length));
        _length += bytes.Length;
    }

    // Below this a coordinate is nothing on screen: an easing towards zero (a turn, an offset) that creeps on
    // through ever smaller numbers draws the same picture all the while.
    const float NOTHING = 1e-6f;

    /// <summary>Numbers that place things (positions, matrices), with the vanishingly small ones taken as zero.</summary>
    public void AddPlaces<T>(ReadOnlySpan<T> values) where T : unmanaged
    {
        var start = _length;
        AddValues(values);
        var floats = MemoryMarshal.Cast<byte, float>(_bytes.AsSpan(start, _length - start));
        for (var i = 0; i < floats.Length; i++)
            if (MathF.Abs(floats[i]) < NOTHING) floats[i] = 0f;
    }

    public void AddPlace<T>(T value) where T : unmanaged => AddPlaces(new ReadOnlySpan<T>(in value));

    /// <summary>A camera's settings and the effects it runs; the effects must be steady for the frame to be.</summary>
    public void AddCamera(Camera camera, RenderTexture target, List<IFrameEffect> effects)
    {
        AddReference(camera);
        AddReference(target);
        AddPlace(camera.ViewProjectionMatrix);
        AddValue(camera.PixelRect);
        AddValue((Color32)camera.BackgroundColor); // as the clear draws it
        AddValue(camera.ClearFlags);
        if (camera.TargetTexture != null || camera.HasRenderedHandlers) Steady = false;
        AddValue(effects.Count);
        for (var i = 0; i < effects.Count; i++)
        {
            AddReference(effects[i]);
            if (!effects[i].IsSteady) Steady = false;
        }
    }

    /// <summary>Everything a buffer holds: its parts with their materials and textures, texts, vertices and indices.</summary>
    public void AddBuffer(GeometryBuffer buffer)
    {
        AddValue(buffer.PartCount);
        for (var p = 0; p < buffer.PartCount; p++)
        {
            ref var part = ref buffer.Parts[p];
            AddValue(new PartValues(part.Kind, part.Clip, part.ClipRect, part.ShapeMask, part.MaskCutoff, part.MaskInteraction,
                part.IndexStart, part.IndexCount, part.Material?.Version ?? 0, part.Texture?.Version ?? 0));
            AddReference(part.Material);
            AddReference(part.Texture);
            if (part.Texture is RenderTexture) Steady = false;
            if (part.Material != null) CheckMaterial(part.Material);
            if (part.Text is { } text)
            {
                AddReference(text.Font);
                AddPlace(text.TextMatrix);
                AddValue(text.TextEmSize);
                AddValue((Color32)text.TextColor); // as the glyphs are drawn
                AddValues<GlyphPlacement>(CollectionsMarshal.AsSpan(text.Glyphs));
            }
        }
        AddPlaces<Vector3>(buffer.Positions.AsSpan(0, buffer.VertexCount));
        AddPlaces<Vector2>(buffer.Uvs.AsSpan(0, buffer.VertexCount));
        AddValues<Color32>(buffer.Colors.AsSpan(0, buffer.VertexCount));
        AddValues<int>(buffer.Indices.AsSpan(0, buffer.IndexCount));
    }

    // A material that samples a render texture draws whatever was last drawn into it.
    void CheckMaterial(Material material)
    {
        if (ReferenceEquals(material, _lastMaterial) && material.Version == _lastMaterialVersion) return;
        _lastMaterial = material;
        _lastMaterialVersion = material.Version;
        foreach (var value in material.Values.Values)
            if (value.Texture is RenderTexture) Steady = false;
    }

    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    readonly record struct PartValues(DrawPartKind Kind, bool Clip, Rect ClipRect, int ShapeMask, float MaskCutoff,
        SpriteMaskInteraction Interaction, int IndexStart, int IndexCount, int MaterialVersion, int TextureVersion);
}
