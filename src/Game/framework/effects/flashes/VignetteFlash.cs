using System.Collections;

namespace Framework;

/// <summary>The shared shape of a completion flash: a quick rise from 0 to 1, then a slow ebb back to 0.</summary>
static class VignetteFlash
{
    public static IEnumerator FlashRoutine(AbstractBehaviour driver, float flashTime, float fadeTime, Easing.UpdateHandler setLerp)
    {
        yield return driver.TweenValue(0f, 1f, flashTime, Easing.Type.QuadOut, setLerp);
        yield return driver.TweenValue(1f, 0f, fadeTime, Easing.Type.QuadOut, setLerp);
    }
}
