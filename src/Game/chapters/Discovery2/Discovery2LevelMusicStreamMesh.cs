namespace Levels.Discovery2;

/// <summary>
/// The ribbon of music that winds along the walk once her headphones are off: its shader fills it up to
/// "_Value" as the notes push the walk on, and it fills itself to the end over the closing zoom.
/// </summary>
public class Discovery2LevelMusicStreamMesh : AbstractBehaviour
{
    public const string PROPERTY_NAME = "_Value";
    public const Easing.Type END_STREAM_FILL_EASE = Easing.Type.QuadOut;
    public const float END_STREAM_FILL_TIME = 10f;
    public const float SMOOTHING = 1f;
    public const float START_BUFFER = 0.01f;
    const float SCROLL_SPEED = 0.05f;

    internal Renderer? _renderer;
    internal float _endPosition = 0.8f;

    internal Discovery2LevelTimelineController? _timeline;
    float _lineProgress;
    bool _levelEnded;

    public float LineProgress => _lineProgress;

    public void Setup(Discovery2LevelTimelineController controller) => _timeline = controller;

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_timeline == null) return;
        var progress = _timeline.Progress;
        if (!_levelEnded)
        {
            var target = Mathf.Lerp(0f, _endPosition, Mathf.InverseLerp(_timeline.DeadBatteryLocation + START_BUFFER, 1f, progress));
            _lineProgress = Mathf.Lerp(_lineProgress, target, Time.DeltaTime * SMOOTHING);
        }
        if (_renderer != null)
        {
            _renderer.Enabled = _lineProgress > 0f;
            var material = _renderer.Material;
            if (material != null)
            {
                material.SetFloat(PROPERTY_NAME, _lineProgress);
                material.MainTextureOffset = new Vector2(Mathf.Repeat(Time.SinceStart * SCROLL_SPEED, 1f), 0f);
            }
        }
        if (!_levelEnded && progress >= 1f)
        {
            _levelEnded = true;
            Easing.TweenValue(_endPosition, 1f, END_STREAM_FILL_TIME, END_STREAM_FILL_EASE, v => _lineProgress = v);
        }
    }
}
