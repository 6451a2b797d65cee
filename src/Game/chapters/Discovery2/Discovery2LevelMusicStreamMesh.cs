namespace Levels.Discovery2;

/// <summary>
/// The ribbon of music that winds along the walk once her headphones are off: its shader fills it up to
/// "_Value" as the notes push the walk on, and it fills itself to the end over the closing zoom.
/// </summary>
public class Discovery2LevelMusicStreamMesh : AbstractDiscovery2LevelMusicStream
{
    public const string PROPERTY_NAME = "_Value";
    const float SCROLL_SPEED = 0.05f;

    internal Renderer? _renderer;

    protected override void ShowFill()
    {
        if (_renderer == null) return;
        _renderer.Enabled = _lineProgress > 0f;
        var material = _renderer.Material;
        if (material == null) return;
        material.SetFloat(PROPERTY_NAME, _lineProgress);
        material.MainTextureOffset = new Vector2(Mathf.Repeat(Time.SinceStart * SCROLL_SPEED, 1f), 0f);
    }
}
