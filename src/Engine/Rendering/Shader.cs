using System.Globalization;
using System.Text.RegularExpressions;

namespace Engine;

/// <summary>
/// A GLSL 330 program known by name ("Unlit/Sprite", "_GAME/Effects/PaperGrain"). The main texture is
/// the sampler "texture0" (or "_MainTex"), the tint per vertex arrives as "fragColor"; every other
/// uniform is a material property of the same name. The engine keeps the
/// source and the uniforms it declares (so materials can answer HasProperty headless); the backend
/// compiles it on first use. Find shaders with <see cref="Find"/>; global properties set here reach
/// every shader that declares a uniform of that name.
/// </summary>
public sealed partial class Shader : IAsset
{
    static readonly Dictionary<string, Shader?> Loaded = new(StringComparer.Ordinal);
    static readonly Dictionary<string, int> PropertyIds = new(StringComparer.Ordinal);
    static readonly List<string> PropertyNames = [];

    readonly Dictionary<string, ShaderProperty> _properties = new(StringComparer.Ordinal);

    internal Shader(string name, string vertexSource, string fragmentSource, ShaderBlend blend = ShaderBlend.Default)
    {
        Name = name;
        Blend = blend;
        // The main texture is always texture unit 0 ("texture0"); shaders may call it _MainTex.
        VertexSource = MainTexturePattern().Replace(vertexSource, "texture0");
        FragmentSource = MainTexturePattern().Replace(fragmentSource, "texture0");
        ReadUniforms(VertexSource);
        ReadUniforms(FragmentSource);
    }

    public string Name { get; }

    /// <summary>How the output lands on the target (the manifest's blend= option).</summary>
    public ShaderBlend Blend { get; }

    public string VertexSource { get; }
    public string FragmentSource { get; }

    /// <summary>The uniforms the program declares (the backend's own ones left out).</summary>
    public IReadOnlyCollection<ShaderProperty> Properties => _properties.Values;

    /// <summary>The backend's compiled program; null until first drawn and always null headless.</summary>
    internal object? DeviceData { get; set; }

    /// <summary>
    /// False when the GPU cannot compile it (it then draws as the plain sprite shader). Asking compiles
    /// it on a real device, so effects can switch themselves off at creation; headless it is true.
    /// </summary>
    public bool IsSupported
    {
        get
        {
            if (_supported && DeviceData == null) Graphics.Device.PrepareShader(this);
            return _supported;
        }
        internal set => _supported = value;
    }

    bool _supported = true;

    /// <summary>The flag without compiling (the backend's own checks).</summary>
    internal bool KnownSupported => _supported;

    public bool HasProperty(string name) => _properties.ContainsKey(name);

    public bool TryGetProperty(string name, out ShaderProperty property) => _properties.TryGetValue(name, out property);

    /// <summary>The shader registered under <paramref name="name"/>; null with one warning when there is none.</summary>
    public static Shader? Find(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning("Shader.Find: empty name.");
            return null;
        }
        if (Loaded.TryGetValue(name, out var shader)) return shader;
        shader = ShaderLibrary.Load(name);
        if (shader == null) Log.Warning($"Shader.Find: no shader named '{name}'.");
        Loaded[name] = shader;
        return shader;
    }

    /// <summary>Registers a shader from source (tests, generated effects); replaces one of the same name.</summary>
    public static Shader Register(string name, string vertexSource, string fragmentSource, ShaderBlend blend = ShaderBlend.Default)
    {
        var shader = new Shader(name, vertexSource, fragmentSource, blend);
        Loaded[name] = shader;
        return shader;
    }

    /// <summary>A stable small number for a property name, for allocation-free lookups.</summary>
    public static int PropertyToID(string name)
    {
        if (!PropertyIds.TryGetValue(name, out var id))
        {
            id = PropertyNames.Count;
            PropertyNames.Add(name);
            PropertyIds[name] = id;
        }
        return id;
    }

    internal static string PropertyName(int id) => (uint)id < (uint)PropertyNames.Count ? PropertyNames[id] : "";

    // ---- global properties ----

    /// <summary>Global values by property id; materials' own values win over these.</summary>
    internal static readonly Dictionary<int, MaterialValue> Globals = new();

    /// <summary>Moves whenever a global changes.</summary>
    internal static int GlobalsVersion { get; private set; }

    public static void SetGlobalFloat(string name, float value) => SetGlobal(name, MaterialValue.Of(value));
    public static void SetGlobalColor(string name, Color value) => SetGlobal(name, MaterialValue.Of(value));
    public static void SetGlobalVector(string name, Vector4 value) => SetGlobal(name, MaterialValue.Of(value));
    public static void SetGlobalTexture(string name, Texture? value) => SetGlobal(name, MaterialValue.Of(value));

    public static float GetGlobalFloat(string name) => Globals.TryGetValue(PropertyToID(name), out var v) ? v.Vector.X : 0f;
    public static Color GetGlobalColor(string name) => Globals.TryGetValue(PropertyToID(name), out var v) ? (Color)v.Vector : default;
    public static Vector4 GetGlobalVector(string name) => Globals.TryGetValue(PropertyToID(name), out var v) ? v.Vector : default;
    public static Texture? GetGlobalTexture(string name) => Globals.TryGetValue(PropertyToID(name), out var v) ? v.Texture : null;

    static void SetGlobal(string name, MaterialValue value)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning("Shader.SetGlobal: empty property name.");
            return;
        }
        Globals[PropertyToID(name)] = value;
        GlobalsVersion++;
    }

    /// <summary>Forgets loaded shaders and globals (a fresh world).</summary>
    internal static void Reset()
    {
        Loaded.Clear();
        Globals.Clear();
        GlobalsVersion++;
    }

    public override string ToString() => $"Shader '{Name}'";

    // Uniforms the backend feeds itself; never material properties.
    static readonly HashSet<string> BackendUniforms = new(StringComparer.Ordinal) { "mvp", "texture0", "colDiffuse" };

    [GeneratedRegex(@"uniform\s+(?:(?:lowp|mediump|highp)\s+)?(float|vec2|vec3|vec4|sampler2D)\s+(\w+)\s*(?:=\s*([^;]+))?;")]
    private static partial Regex UniformPattern();

    [GeneratedRegex(@"\b_MainTex\b")]
    private static partial Regex MainTexturePattern();

    [GeneratedRegex(@"-?\d*\.?\d+(?:[eE][-+]?\d+)?")]
    private static partial Regex NumberPattern();

    void ReadUniforms(string source)
    {
        foreach (Match match in UniformPattern().Matches(source))
        {
            var name = match.Groups[2].Value;
            if (BackendUniforms.Contains(name) || _properties.ContainsKey(name)) continue;
            var kind = match.Groups[1].Value;
            var (type, components) = kind switch
            {
                "float" => (ShaderPropertyType.Float, 1),
                "vec2" => (ShaderPropertyType.Vector, 2),
                "vec3" => (ShaderPropertyType.Vector, 3),
                "vec4" => (name.Contains("Color", StringComparison.OrdinalIgnoreCase) ? ShaderPropertyType.Color : ShaderPropertyType.Vector, 4),
                _ => (ShaderPropertyType.Texture, 1),
            };
            var initial = match.Groups[3].Success ? ParseInitialiser(match.Groups[3].Value, components)
                // A texture's tiling and offset left unset means "as it is", not "squashed to a point".
                : components == 4 && name.EndsWith("_ST", StringComparison.Ordinal) ? new Vector4(1, 1, 0, 0) : default;
            _properties[name] = new ShaderProperty(name, type, components, initial);
        }
    }

    // "vec4(1.0)" fills every component; "vec4(1, 1, 0, 0)" one each; a bare number is a float.
    static Vector4 ParseInitialiser(string text, int components)
    {
        var numbers = NumberPattern().Matches(text.Contains('(') ? text[text.IndexOf('(')..] : text);
        Span<float> values = stackalloc float[4];
        for (var i = 0; i < numbers.Count && i < 4; i++)
            values[i] = float.Parse(numbers[i].Value, CultureInfo.InvariantCulture);
        if (numbers.Count == 1)
            for (var i = 1; i < components; i++) values[i] = values[0];
        return new Vector4(values[0], values[1], values[2], values[3]);
    }
}
