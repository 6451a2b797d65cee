/*
 * Clones its lines from a template in OnBegin, then RollRoutine runs a camera tween and a
 * staggered row of line fades side by side. The level starts RollRoutine itself and waits for
 * OnCameraFadeOut, which the roll raises without fading the screen. SetCamera depends on the start
 * region that the roll records.
 */
using System.Collections;

namespace Levels.Memories;

/// <summary>
/// After the last sum puzzle a column of random sums rolls into view while the camera glides down over seven
/// seconds; once the last line has started, the level is told.
/// </summary>
public class MemoriesLevelMathList : AbstractBehaviour
{
    internal MemoriesLevelMathListItem? _itemTemplate;
    internal int _itemCount = 10;
    internal float _spacing = 211f;
    internal CameraRegionComponent? _cameraRegionEnd;

    readonly List<MemoriesLevelMathListItem> _items = new();
    CameraRegion? _startRegion;

    public event Action? OnCameraFadeOut;

    public IReadOnlyList<MemoriesLevelMathListItem> Items => _items;

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_itemTemplate == null) return;
        var origin = _itemTemplate.Transform.LocalPosition;
        for (var i = 0; i < _itemCount; i++)
        {
            var copy = SceneObject.Instantiate(_itemTemplate, Transform);
            copy.SceneObject.Name = "[MATH ITEM]";
            // Lines stack downwards from the template's place: at a spacing of 211 the third, i =
            // 2, sits 422 below it.
            copy.Transform.LocalPosition = new Vector3(origin.X, origin.Y - _spacing * i, origin.Z);
            copy.Setup();
            if (copy.AlphaGroup != null) copy.AlphaGroup.Alpha = 0f;
            _items.Add(copy);
        }
        // Switched off after the loop, so the clones are made from a template that is still
        // active.
        _itemTemplate.SceneObject.SetActive(false);
    }

    public void Show() => StartRoutine(RollRoutine());

    public void SetCamera(float t)
    {
        var camera = LevelCamera.Instance;
        if (camera == null || _startRegion == null || _cameraRegionEnd == null) return;
        camera.Lerp(_startRegion, _cameraRegionEnd.region, t);
    }

    public void FadeCamera()
    {
        TweenValue(0f, 1f, 1f, a => LevelUI.Instance?.SetFaderAlpha(a), TriggerCameraFadeOutEvent);
    }

    void TriggerCameraFadeOutEvent() => OnCameraFadeOut?.Invoke();

    internal IEnumerator RollRoutine()
    {
        while (DialogueBoxUI.IsActive) yield return null;
        var camera = LevelCamera.Instance;
        // Taken when the roll starts, so the glide leaves from wherever the last puzzle left the
        // camera. With no camera it is null and SetCamera does nothing.
        _startRegion = camera != null ? new CameraRegion(camera.CurrentRegion) : null;
        Easing.TweenValue(0f, 1f, 7f, Easing.Type.QuartInOut, SetCamera);
        yield return WaitForSeconds(1f);
        foreach (var item in _items)
        {
            item.StartRoutine(item.FadeInRoutine(256f, 0.52f));
            // Shorter than the 0.52 s fade, so neighbouring lines overlap: they start at about 1,
            // 1.33 and 1.66 s.
            yield return WaitForSeconds(0.33f);
        }
        TriggerCameraFadeOutEvent();
    }
}
