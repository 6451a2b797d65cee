namespace Framework;

/// <summary>When a navigation button re-applies its size or its anchoring.</summary>
public enum NavButtonUpdateMode
{
    Never = -1,
    Always = 0,
    OnVisible = 100,
    // Every state but Visible.
    OnAnyStateChange = 200,
}
