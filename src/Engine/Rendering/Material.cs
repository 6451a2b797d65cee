namespace Engine;

/// <summary>
/// A shader and the named values it is drawn with: floats, colours, vectors and textures, plus the
/// main texture's tiling and offset ("_MainTex_ST"). Renderers share a material unless they ask for
/// their own instance. A material without a shader (or whose shader is missing) draws as the plain
/// sprite shader.
/// </summary>
public sealed class Material : IAsset
{
    public const string MAIN_TEXTURE = "_MainTex";
    public const string MAIN_TEXTURE_ST = "_MainTex_ST";
    public const string COLOR = "_Color";

    static readonly int MainTextureId = Shader.PropertyToID(MAIN_TEXTURE);
    static readonly int MainTextureStId = Shader.PropertyToID(MAIN_TEXTURE_ST);
    static readonly int ColorId = Shader.PropertyToID(COLOR);

    static Material? _defaultSprite;

    readonly Dictionary<int, MaterialValue> _values = new();
    Shader? _shader;

    public Material(Shader? shader)
    {
        if (shader == null) Log.Warning("Material: made without a shader; it draws as the plain sprite shader.");
        _shader = shader;
    }

    /// <summary>A copy of another material: same shader, its own copy of every value.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _shader = source._shader;
        Name = source.Name;
        foreach (var pair in source._values) _values[pair.Key] = pair.Value;
    }

    /// <summary>The material every renderer uses when given none (shared; do not edit).</summary>
    public static Material DefaultSprite => _defaultSprite ??= new Material(Shader.Find(ShaderLibrary.UNLIT_SPRITE)) { Name = "Default Sprite" };

    public string Name { get; set; } = "";

    public Shader? Shader
    {
        get => _shader;
        set { _shader = value; Version++; }
    }

    /// <summary>Moves whenever a value or the shader changes.</summary>
    public int Version { get; private set; }

    public Color Color
    {
        get => GetColor(ColorId);
        set => SetColor(ColorId, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureId);
        set => SetTexture(MainTextureId, value);
    }

    public Vector2 MainTextureScale
    {
        get { var st = MainTextureSt; return new Vector2(st.X, st.Y); }
        set { var st = MainTextureSt; SetVector(MainTextureStId, new Vector4(value, st.Z, st.W)); }
    }

    public Vector2 MainTextureOffset
    {
        get { var st = MainTextureSt; return new Vector2(st.Z, st.W); }
        set { var st = MainTextureSt; SetVector(MainTextureStId, new Vector4(st.X, st.Y, value.X, value.Y)); }
    }

    Vector4 MainTextureSt => TextureSt(MainTextureStId);

    /// <summary>
    /// A texture property's tiling, kept as "name_ST" (x, y) beside its offset (z, w), the way shaders read it:
    /// <c>uv * name_ST.xy + name_ST.zw</c>. (1, 1) until set.
    /// </summary>
    public Vector2 GetTextureScale(string name)
    {
        var st = TextureSt(TextureStId(name));
        return new Vector2(st.X, st.Y);
    }

    /// <summary>A texture property's offset in uv units; (0, 0) until set.</summary>
    public Vector2 GetTextureOffset(string name)
    {
        var st = TextureSt(TextureStId(name));
        return new Vector2(st.Z, st.W);
    }

    public void SetTextureScale(string name, Vector2 scale)
    {
        if (string.IsNullOrEmpty(name)) { Log.Warning($"Material '{Name}': texture name is empty."); return; }
        var id = TextureStId(name);
        var st = TextureSt(id);
        SetVector(id, new Vector4(scale, st.Z, st.W));
    }

    public void SetTextureOffset(string name, Vector2 offset)
    {
        if (string.IsNullOrEmpty(name)) { Log.Warning($"Material '{Name}': texture name is empty."); return; }
        var id = TextureStId(name);
        var st = TextureSt(id);
        SetVector(id, new Vector4(st.X, st.Y, offset.X, offset.Y));
    }

    static int TextureStId(string? name) => string.IsNullOrEmpty(name) ? -1 : Shader.PropertyToID(name + "_ST");

    Vector4 TextureSt(int id) => id != -1 && _values.TryGetValue(id, out var v) ? v.Vector : new Vector4(1, 1, 0, 0);

    /// <summary>True when the shader declares the property or the material holds a value for it.</summary>
    public bool HasProperty(string name) =>
        (_shader?.HasProperty(name) ?? false) || _values.ContainsKey(Shader.PropertyToID(name));

    public void SetFloat(string name, float value) => Set(name, MaterialValue.Of(value));
    public void SetColor(string name, Color value) => Set(name, MaterialValue.Of(value));
    public void SetVector(string name, Vector4 value) => Set(name, MaterialValue.Of(value));
    public void SetTexture(string name, Texture? value) => Set(name, MaterialValue.Of(value));
    public void SetFloat(int id, float value) => Set(id, MaterialValue.Of(value));
    public void SetColor(int id, Color value) => Set(id, MaterialValue.Of(value));
    public void SetVector(int id, Vector4 value) => Set(id, MaterialValue.Of(value));
    public void SetTexture(int id, Texture? value) => Set(id, MaterialValue.Of(value));

    public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));
    public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));
    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToID(name));
    public Texture? GetTexture(string name) => GetTexture(Shader.PropertyToID(name));

    public float GetFloat(int id) => Get(id).X;
    public Color GetColor(int id) => _values.ContainsKey(id) || Shader.Globals.ContainsKey(id) || HasDefault(id) ? Get(id) : Color.White;
    public Vector4 GetVector(int id) => Get(id);
    public Texture? GetTexture(int id) => _values.TryGetValue(id, out var v) ? v.Texture : null;

    /// <summary>Copies every value of another material onto this one (the shader stays).</summary>
    public void CopyPropertiesFrom(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        foreach (var pair in other._values) _values[pair.Key] = pair.Value;
        Version++;
    }

    /// <summary>The values this material holds, by property id (the backend walks them when drawing).</summary>
    internal Dictionary<int, MaterialValue> Values => _values;

    public override string ToString() => $"Material '{Name}' ({_shader?.Name ?? "no shader"})";

    void Set(string name, MaterialValue value)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning($"Material '{Name}': property name is empty.");
            return;
        }
        Set(Shader.PropertyToID(name), value);
    }

    // Setting a value it already holds is no change: the version stays, and the picture is known to be the same.
    void Set(int id, MaterialValue value)
    {
        if (_values.TryGetValue(id, out var held) && held.Type == value.Type && held.Vector == value.Vector
            && ReferenceEquals(held.Texture, value.Texture)) return;
        _values[id] = value;
        Version++;
    }

    // Own value, else the global value, else the shader's declared default, else zero (as the backend binds them).
    Vector4 Get(int id)
    {
        if (_values.TryGetValue(id, out var v)) return v.Vector;
        if (Shader.Globals.TryGetValue(id, out var global)) return global.Vector;
        return _shader != null && _shader.TryGetProperty(Shader.PropertyName(id), out var property) ? property.Default : default;
    }

    bool HasDefault(int id) => _shader != null && _shader.HasProperty(Shader.PropertyName(id));
}
