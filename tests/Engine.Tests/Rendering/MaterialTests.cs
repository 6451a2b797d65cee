/*
 * Exercises how shader source and a manifest turn into materials: which uniforms become
 * properties, where a value is looked up, when a renderer gets its own copy, and how temporary
 * render textures are reused. xUnit builds a new instance of the class for each test, so every
 * test starts with its own TestWorld, which Dispose ends, and some read the warnings it collected.
 * Shaders are reached by name, either registered from GLSL strings or found through ShaderLibrary.
 * The manifest test also swaps the static ShaderLibrary.Folder and has to put it back.
 */
using Engine;

namespace Engine.Tests.Rendering;

public class MaterialTests : IDisposable
{
    const string VERTEX = "#version 330\nin vec3 vertexPosition;\nuniform mat4 mvp;\nvoid main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }\n";
    /// <summary>
    /// The initialisers matter: the default-value assertions read 0.25, white and (5, 10, 0, 0)
    /// back through a material that never set them.
    /// </summary>
    const string FRAGMENT = """
        #version 330
        uniform sampler2D texture0;
        uniform sampler2D _Overlay;
        uniform float _FlashValue = 0.25;
        uniform vec4 _Color = vec4(1.0);
        uniform vec4 _Tiling = vec4(5.0, 10.0, 0.0, 0.0);
        out vec4 finalColor;
        void main() { finalColor = vec4(_FlashValue); }
        """;

    readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Shader_ReadsItsUniformsAndTheirDefaults()
    {
        var shader = Shader.Register("Tests/Flash", VERTEX, FRAGMENT);

        Assert.True(shader.HasProperty("_FlashValue"));
        Assert.True(shader.HasProperty("_Overlay"));
        Assert.False(shader.HasProperty("texture0")); // fed by the backend, not a material property
        // Registration rewrites _MainTex to texture0, so it stops being a property. _MainTex_ST
        // begins with the same text but must keep its name, so a plain substring replacement would
        // fail the last check.
        var aliased = Shader.Register("Tests/Alias", VERTEX, "#version 330\nuniform sampler2D _MainTex;\nuniform vec4 _MainTex_ST;\nvoid main() { texture(_MainTex, vec2(0)); }\n");
        Assert.Contains("texture(texture0", aliased.FragmentSource);
        Assert.False(aliased.HasProperty("_MainTex"));
        Assert.True(aliased.HasProperty("_MainTex_ST"));
        var material = new Material(shader);
        Assert.Equal(0.25f, material.GetFloat("_FlashValue"));
        Assert.Equal(Color.White, material.GetColor("_Color"));
        Assert.Equal(new Vector4(5, 10, 0, 0), material.GetVector("_Tiling"));
    }

    [Fact]
    public void InstanceMaterial_IsCopiedOnceAndLeavesTheSharedOneAlone()
    {
        var shared = new Material(Shader.Register("Tests/Flash", VERTEX, FRAGMENT));
        shared.SetFloat("_FlashValue", 0.5f);
        var first = new SceneObject("a").AddComponent<SpriteRenderer>();
        var second = new SceneObject("b").AddComponent<SpriteRenderer>();
        first.SharedMaterial = shared;
        second.SharedMaterial = shared;

        // Reading Material is what gives the first renderer its own instance. The write of 1 lands
        // there, while shared and the second renderer stay at 0.5.
        first.Material.SetFloat("_FlashValue", 1f);

        Assert.Same(first.Material, first.Material);
        // Once the instance exists, SharedMaterial on the same renderer returns it too, so the
        // untouched material is checked through the local variable and the second renderer.
        Assert.Same(first.Material, first.SharedMaterial);
        Assert.Equal(0.5f, shared.GetFloat("_FlashValue"));
        Assert.Equal(0.5f, second.SharedMaterial!.GetFloat("_FlashValue"));
        Assert.Equal(1f, first.Material.GetFloat("_FlashValue"));
    }

    [Fact]
    public void MainTextureOffsetAndScale_ShareOneVector()
    {
        var material = new Material(Shader.Find(ShaderLibrary.UNLIT_SPRITE));
        material.MainTextureScale = new Vector2(5, 10);
        // Scale fills X and Y and offset fills Z and W of one vector, so setting the offset second
        // must leave the scale of (5, 10) in place.
        material.MainTextureOffset = new Vector2(0.25f, 0.5f);

        Assert.Equal(new Vector4(5, 10, 0.25f, 0.5f), material.GetVector(Material.MAIN_TEXTURE_ST));
        Assert.Equal(new Vector2(5, 10), material.MainTextureScale);
    }

    [Fact]
    public void GlobalProperty_ShowsWhereTheMaterialHasNoValueOfItsOwn()
    {
        var material = new Material(Shader.Register("Tests/Plain", VERTEX, "#version 330\nuniform vec4 DreamsLevelBackgroundColor;\nvoid main() {}\n"));
        // The global is set after the material was built, so the material has to consult it when
        // read and not just at construction. A value set on the material itself then wins over it.
        Shader.SetGlobalColor("DreamsLevelBackgroundColor", Color.Red);

        Assert.Equal(Color.Red, Shader.GetGlobalColor("DreamsLevelBackgroundColor"));
        Assert.Equal(Color.Red, (Color)material.GetVector("DreamsLevelBackgroundColor"));
        material.SetColor("DreamsLevelBackgroundColor", Color.Blue);
        Assert.Equal(Color.Blue, material.GetColor("DreamsLevelBackgroundColor"));
    }

    [Fact]
    public void ShaderFind_KnowsTheShippedShaders_AndWarnsOnceForUnknownNames()
    {
        Assert.NotNull(Shader.Find(ShaderLibrary.UNLIT_SPRITE));
        Assert.NotNull(Shader.Find(ShaderLibrary.COPY));
        Assert.Null(Shader.Find("_GAME/Nothing"));
        // The repeated lookup is deliberate: Assert.Single below fails if the second miss warns
        // again.
        Assert.Null(Shader.Find("_GAME/Nothing"));
        Assert.Single(_world.Warnings, w => w.Contains("_GAME/Nothing"));
    }

    [Fact]
    public void Manifest_MapsNamesToFilesAndBlendModes_AndReportsBadLines()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"shaders-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "sprite.vs"), VERTEX);
        File.WriteAllText(Path.Combine(folder, "glow.fs"), FRAGMENT);
        File.WriteAllText(Path.Combine(folder, ShaderLibrary.MANIFEST), """
            # comment
            Tests/Manifest/Glow = glow.fs blend=additive
            Tests/Manifest/Plain = sprite.vs glow.fs
            Tests/Manifest/Bad = glow.fs blend=sideways
            """);
        // Folder is static, so it is restored in the finally block. Otherwise a failed assertion
        // would leave later tests pointing at a deleted folder.
        var previous = ShaderLibrary.Folder;
        try
        {
            ShaderLibrary.Folder = folder;
            Assert.Equal(ShaderBlend.Additive, Shader.Find("Tests/Manifest/Glow")!.Blend);
            Assert.Equal(ShaderBlend.Default, Shader.Find("Tests/Manifest/Plain")!.Blend);
            Assert.Null(Shader.Find("Tests/Manifest/Bad"));
            Assert.Contains(_world.Warnings, w => w.Contains("line 4"));
        }
        finally
        {
            ShaderLibrary.Folder = previous;
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TemporaryRenderTextures_AreReusedBySizeAndDepth()
    {
        var a = RenderTexture.GetTemporary(64, 32);
        RenderTexture.ReleaseTemporary(a);
        // The first texture has gone back by now, so the same size and depth returns the same
        // object. The variables a and b therefore name one texture, and c is a separate one with
        // depth 24.
        var b = RenderTexture.GetTemporary(64, 32);
        var c = RenderTexture.GetTemporary(64, 32, 24);

        Assert.Same(a, b);
        Assert.NotSame(b, c);
        RenderTexture.ReleaseTemporary(b);
        // A second release of the same texture must end in a warning, not an exception.
        RenderTexture.ReleaseTemporary(b);
        Assert.Contains(_world.Warnings, w => w.Contains("released twice"));
        RenderTexture.ReleaseTemporary(c);
    }
}
