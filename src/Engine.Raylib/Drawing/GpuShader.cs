namespace Engine.Raylib;

/// <summary>A compiled shader with the uniform locations of its properties, looked up once.</summary>
internal sealed class GpuShader
{
    public Raylib_cs.Shader Shader;

    /// <summary>The declared properties with their locations, for restoring defaults between materials.</summary>
    public readonly List<(int Id, int Location, ShaderProperty Property)> Declared = [];

    /// <summary>The material whose values the program holds now (skip re-sending when unchanged).</summary>
    public Material? LastMaterial;
    public int LastMaterialVersion = -1;
    public int LastGlobalsVersion = -1;
}
