namespace Core;

/// <summary>Shows the player's collage picture on its renderer, and hides the renderer while there is none.</summary>
public class SavedTexture : AbstractBehaviour
{
    Renderer? _renderer;

    protected override void OnCreate()
    {
        base.OnCreate();
        _renderer = GetComponent<Renderer>();
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_renderer == null) return;
        if (CollageData.Data.CollageImageState == PlayerCollageImageData.State.Available)
        {
            _renderer.Material.MainTexture = CollageData.Data.CollageImage;
        }
        else
        {
            Log.Warning("Collage image data not available.");
            _renderer.Enabled = false;
        }
    }
}
