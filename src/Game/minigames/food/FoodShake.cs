using System.Collections;

namespace Levels.Minigames.Food;

/// <summary>The little jolt of a plate or a food item: a random offset that dies out over the given time.</summary>
internal static class FoodShake
{
    const float DISTANCE = 10f;

    public static IEnumerator Routine(AbstractBehaviour owner, RectTransform rect, Vector2 start, float duration)
    {
        for (var t = 0f; t < duration; t += owner.LocalDeltaTime)
        {
            var offset = new Vector2(RandomSource.Range(-DISTANCE, DISTANCE), RandomSource.Range(-DISTANCE, DISTANCE));
            rect.AnchoredPosition = start + offset * (1f - t / duration);
            yield return null;
        }
        rect.AnchoredPosition = start;
    }
}
