using System.Collections;

namespace Levels.End;

/// <summary>
/// One picture of the art show: a touch reveals it, its plaque springs up and the visitors fade in. With a cord
/// on the cloth, the cord says when: a tap, or a pull drawn far enough down, uncovers the picture.
/// </summary>
public class EndLevelPanelArtShowFrame : AbstractBehaviour
{
    internal UISimpleButton? _button;
    internal SpriteRenderer? _image;
    internal SpriteRenderer? _plaque;
    internal SpriteRenderer[] _people = [];
    internal EndLevelPanelArtShowCord? _cord;

    CameraRegionComponent? _cameraRegionComponent;
    bool _hasPressed;
    Collider2D? _collider;

    public event Action? OnCompleteEvent;

    public CameraRegion? CameraRegion => _cameraRegionComponent?.region;
    public bool HasPressed => _hasPressed;
    public bool ColliderEnabled => _collider != null && _collider.Enabled;

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_cord != null) _cord.OnPulledEvent += OnButtonPressed;
        else if (_button != null) _button.OnClickEvent += OnButtonPressed;
        SetImageAlpha(0f);
        _plaque?.SceneObject.SetActive(false);
        if (_people.Length > 0) SetForegroundAlpha(0f);
        _cameraRegionComponent = GetComponent<CameraRegionComponent>();
        _collider = _button?.GetComponent<Collider2D>();
        if (_collider != null) _collider.Enabled = false;
    }

    public void EnableCollider()
    {
        if (_collider != null) _collider.Enabled = true;
    }

    void OnButtonPressed()
    {
        if (_hasPressed) return;
        _hasPressed = true;
        StartRoutine(FadeInRoutine());
        if (_collider != null) _collider.Enabled = false;
    }

    IEnumerator FadeInRoutine()
    {
        OnCompleteEvent?.Invoke();
        StartRoutine(SayWhenShown(Easing.TweenValue(0f, 1f, 0.5f, Easing.Type.QuadIn, SetImageAlpha)));
        yield return WaitForSeconds(0.3f);
        if (_plaque != null)
        {
            _plaque.SceneObject.SetActive(true);
            Easing.TweenScale(_plaque.Transform, new Vector3(0.85f), Vector3.One, 1.1f, Easing.Type.ElasticOut);
        }
        if (_people.Length > 0) yield return Easing.TweenValue(0f, 1f, 0.5f, Easing.Type.QuadIn, SetForegroundAlpha);
    }

    // Said once the picture has faded all the way in, so a walk in the window knows when it shows whole.
    IEnumerator SayWhenShown(RoutineHandle fade)
    {
        yield return fade;
        Log.Info($"[EndLevelPanelArtShowFrame] {SceneObject.Name} shown");
    }

    public void SetImageAlpha(float alpha) => SetAlpha(_image, alpha);

    public void SetPlaqueAlpha(float alpha) => SetAlpha(_plaque, alpha);

    public void SetForegroundAlpha(float alpha)
    {
        foreach (var person in _people) SetAlpha(person, alpha);
    }

    static void SetAlpha(SpriteRenderer? renderer, float alpha)
    {
        if (renderer == null) return;
        var c = renderer.Color;
        renderer.Color = new Color(c.R, c.G, c.B, alpha);
    }
}
