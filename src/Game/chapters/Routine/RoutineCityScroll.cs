using System.Collections;

namespace Levels.Routine;

/// <summary>The blurred city behind a train window: it slides one full width every half second and wraps.</summary>
public static class RoutineCityScroll
{
    public const float SPEED = 2f;

    public static IEnumerator Routine(AbstractBehaviour owner, UiRawImage? image)
    {
        var x = 0f;
        while (image != null && !image.IsDestroyed)
        {
            x = Mathf.Repeat(x + SPEED * owner.LocalDeltaTime, 1f);
            image.UvRect = new Rect(x, 0f, 1f, 1f);
            yield return null;
        }
    }
}
