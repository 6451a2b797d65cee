namespace Framework;

/// <summary>The full-screen fader and cross-fader of the level overlay, as the content transitions drive them.</summary>
public interface ILevelOverlayFaders
{
    void SetFaderAlpha(float alpha);

    /// <summary>The fader's colour with alpha forced to 1; how much shows is the fader alpha.</summary>
    void SetFaderColor(Color color);

    void SetCrossfaderAlpha(float alpha);

    void SetCrossfaderImage(RenderTexture? texture);
}
