using System.Collections;

namespace Levels.Adulthood3;

/// <summary>A time label that opens enlarged in the middle of its area and, when played, settles into its place.</summary>
public class Adulthood3LevelTimeText : AbstractBehaviour
{
    public const float ZOOM_SCALE = 2.5f;
    const float PLAY_TIME = 2f;

    UiText? _text;
    RectTransform? _uiRect;
    Vector3 _startScale;
    Vector2 _startPosition;

    protected override void OnCreate()
    {
        base.OnCreate();
        _text = GetComponent<UiText>();
        _uiRect = Transform as RectTransform;
        _startScale = Transform.LocalScale;
        _startPosition = _uiRect?.AnchoredPosition ?? Vector2.Zero;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_uiRect != null) _uiRect.AnchoredPosition = Vector2.Zero;
        Transform.LocalScale = Vector3.One * ZOOM_SCALE;
    }

    /// <summary>Bound in the scene; an earlier run is not stopped, and every run ends in the designed place.</summary>
    public void Play() => StartRoutine(PlayRoutine());

    IEnumerator PlayRoutine()
    {
        var scale = Transform.LocalScale;
        var position = _uiRect?.AnchoredPosition ?? Vector2.Zero;
        for (var t = 0f; t < PLAY_TIME; t += LocalDeltaTime)
        {
            var v = t / PLAY_TIME;
            Transform.LocalScale = Easing.Vector3Ease(Easing.Type.ExpoOut, scale, _startScale, v);
            if (_uiRect != null) _uiRect.AnchoredPosition = Easing.Vector2Ease(Easing.Type.ExpoOut, position, _startPosition, v);
            yield return null;
        }
        Transform.LocalScale = _startScale;
        if (_uiRect != null) _uiRect.AnchoredPosition = _startPosition;
    }
}
