namespace Framework;

/// <summary>
/// The base of the full-screen effects: makes the effect's material from the shader it names and switches the
/// component off before its first frame where that shader cannot run, so frames then pass unchanged.
/// </summary>
public abstract class ImageEffectBase : AbstractBehaviour
{
    Material? _material;

    /// <summary>The name the effect's shader is registered under.</summary>
    protected abstract string GetShaderName();

    /// <summary>The effect's own material, made on first use; null when its shader is missing.</summary>
    protected internal Material? Material
    {
        get
        {
            if (_material != null) return _material;
            var shader = Shader.Find(GetShaderName());
            if (shader != null) _material = new Material(shader) { Name = GetShaderName() };
            return _material;
        }
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        var material = Material;
        if (material == null || material.Shader == null || !material.Shader.IsSupported)
        {
            Log.Warning($"[{GetType().Name}] Shader '{GetShaderName()}' is not supported; the effect is off.");
            Enabled = false;
        }
    }

    public abstract override void OnFrameRendered(RenderTexture source, RenderTexture destination);
}
