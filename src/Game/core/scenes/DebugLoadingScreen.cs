namespace Core;

/// <summary>The default screen at half opacity, so the scenes behind it stay visible.</summary>
public class DebugLoadingScreen : DefaultLoadingScreen
{
    public override void SetAlpha(float a) => base.SetAlpha(a * 0.5f);
}
