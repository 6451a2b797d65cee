using System.Collections;

namespace Framework;

/// <summary>Cycles a canvas image through a list of sprites at a fixed rate, for as long as it lives.</summary>
public class UIImageAnimationLoop : AbstractBehaviour
{
    internal float frameDelay = 0.07f;
    internal List<Sprite> sprites = new();
    internal UiImage? image;

    protected override void OnCreate()
    {
        base.OnCreate();
        image ??= GetComponent<UiImage>();
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        StartRoutine(AnimRoutine());
    }

    IEnumerator AnimRoutine()
    {
        var index = 0;
        while (true)
        {
            // An empty list shows nothing new and keeps waiting.
            if (image != null && sprites.Count > 0)
            {
                if (index >= sprites.Count) index = 0;
                image.Sprite = sprites[index];
                index++;
                if (index >= sprites.Count) index = 0;
            }
            yield return TimeManager.WaitForSeconds(this, frameDelay);
        }
    }
}
