using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Sets the GPU blend for a shader's blend mode (the caller has flushed the batch).</summary>
internal static class BlendState
{
    const int ONE = 1, SRC_ALPHA = 0x0302, ONE_MINUS_SRC_ALPHA = 0x0303, FUNC_ADD = 0x8006;

    public static void Apply(ShaderBlend blend, bool blit)
    {
        Rlgl.DrawRenderBatchActive();
        if (blend == ShaderBlend.Off || (blend == ShaderBlend.Default && blit))
        {
            Rlgl.DisableColorBlend();
            return;
        }
        Rlgl.EnableColorBlend();
        switch (blend)
        {
            case ShaderBlend.Additive:
                Rlgl.SetBlendMode(BlendMode.Additive);
                break;
            case ShaderBlend.Premultiplied:
                Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
                break;
            default:
                // Colour over by alpha; alpha itself accumulates towards opaque, so a picture drawn
                // over an opaque background stays opaque (plain alpha blending would punch holes in it).
                Rlgl.SetBlendFactorsSeparate(SRC_ALPHA, ONE_MINUS_SRC_ALPHA, ONE, ONE_MINUS_SRC_ALPHA, FUNC_ADD, FUNC_ADD);
                Rlgl.SetBlendMode(BlendMode.CustomSeparate);
                break;
        }
    }

    /// <summary>Back to Raylib's usual state: blending on, plain alpha.</summary>
    public static void Reset()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }
}
