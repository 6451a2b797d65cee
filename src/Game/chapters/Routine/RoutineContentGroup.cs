namespace Levels.Routine;

/// <summary>
/// The canvas group an interactive panel lays over its content: once the panel's node is complete the
/// content stays in view but takes no more touches.
/// </summary>
public static class RoutineContentGroup
{
    public static CanvasGroup? Add(RectTransform? container) => container?.SceneObject.AddComponent<CanvasGroup>();

    public static void StopTouches(CanvasGroup? group)
    {
        if (group != null && !group.IsDestroyed) group.BlocksRaycasts = false;
    }
}
