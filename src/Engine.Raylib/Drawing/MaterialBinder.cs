using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Puts a material's values into its shader's uniforms. Uniforms take effect for the whole pending
/// batch, so the batch is flushed before any value changes; values a material does not hold fall
/// back to the global value, then to the shader's declared default.
/// </summary>
internal sealed class MaterialBinder
{
    readonly GpuResources _resources;
    GpuShader? _current;

    public MaterialBinder(GpuResources resources) => _resources = resources;

    /// <summary>Makes the material current; call before each renderer's vertices.</summary>
    public void Use(Material? material)
    {
        material ??= Material.DefaultSprite;
        // The untouched default material needs nothing the built-in program lacks.
        var gpu = ReferenceEquals(material, Material.DefaultSprite) && material.Values.Count == 0
            ? _resources.BuiltIn
            : _resources.ShaderOf(material.Shader);
        var sameProgram = ReferenceEquals(gpu, _current);
        var sameValues = sameProgram && ReferenceEquals(gpu.LastMaterial, material)
            && gpu.LastMaterialVersion == material.Version && gpu.LastGlobalsVersion == Shader.GlobalsVersion;
        if (sameValues)
        {
            BindSamplers(gpu, material); // a flush since the last renderer forgets them
            return;
        }

        Rlgl.DrawRenderBatchActive();
        if (!sameProgram)
        {
            RL.BeginShaderMode(gpu.Shader);
            _current = gpu;
        }
        SendValues(gpu, material);
        gpu.LastMaterial = material;
        gpu.LastMaterialVersion = material.Version;
        gpu.LastGlobalsVersion = Shader.GlobalsVersion;
    }

    /// <summary>Back to the built-in program (end of a camera or blit).</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        if (_current != null) RL.EndShaderMode();
        _current = null;
    }

    /// <summary>Forget cached state (a new frame may have touched the programs elsewhere).</summary>
    public void Reset()
    {
        _current = null;
    }

    void SendValues(GpuShader gpu, Material material)
    {
        foreach (var (id, location, property) in gpu.Declared)
        {
            if (property.Type == ShaderPropertyType.Texture) continue;
            Vector4 value;
            if (material.Values.TryGetValue(id, out var own)) value = own.Vector;
            else if (Shader.Globals.TryGetValue(id, out var global)) value = global.Vector;
            else value = property.Default;
            switch (property.Components)
            {
                case 1: RL.SetShaderValue(gpu.Shader, location, value.X, ShaderUniformDataType.Float); break;
                case 2: RL.SetShaderValue(gpu.Shader, location, new Vector2(value.X, value.Y), ShaderUniformDataType.Vec2); break;
                case 3: RL.SetShaderValue(gpu.Shader, location, new Vector3(value.X, value.Y, value.Z), ShaderUniformDataType.Vec3); break;
                default: RL.SetShaderValue(gpu.Shader, location, value, ShaderUniformDataType.Vec4); break;
            }
        }
        BindSamplers(gpu, material);
    }

    void BindSamplers(GpuShader gpu, Material material)
    {
        foreach (var (id, location, property) in gpu.Declared)
        {
            if (property.Type != ShaderPropertyType.Texture) continue;
            Texture? texture = null;
            if (material.Values.TryGetValue(id, out var own)) texture = own.Texture;
            else if (Shader.Globals.TryGetValue(id, out var global)) texture = global.Texture;
            RL.SetShaderValueTexture(gpu.Shader, location, _resources.TextureOf(texture ?? Texture2D.White));
        }
    }
}
