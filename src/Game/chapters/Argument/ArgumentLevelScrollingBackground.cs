/*
 * Moves a picture and its clone sideways in an endless loop. OnCreate calls Setup, which measures
 * the picture and makes the clone under the same parent. OnFrame then calls UpdatePosition, which
 * does nothing until Setup has found a width above zero.
 */
namespace Levels.Argument;

/// <summary>The view from the tram: one picture and a clone behind it, scrolling endlessly.</summary>
public class ArgumentLevelScrollingBackground : AbstractBehaviour
{
    [Serializable]
    public sealed class ScrollingImage
    {
        public SpriteRenderer? image;
        public float speed = 1f;
        float _length;
        float _offset;
        float _position;
        SpriteRenderer? _imageClone;

        public SpriteRenderer? Clone => _imageClone;

        public void Setup()
        {
            if (image == null) return;
            var t = image.Transform;
            // The width is in the parent's space, like LocalPosition. A missing sprite gives 0,
            // which keeps UpdatePosition from moving anything.
            _length = (image.Sprite?.WorldSize.X ?? 0f) * t.LocalScale.X;
            _offset = t.LocalPosition.X;
            var clone = SceneObject.Instantiate(image.SceneObject, t.Parent);
            clone.Name = "[SCROLLING CLONE]";
            clone.Transform.LocalPosition = t.LocalPosition;
            clone.Transform.LocalRotation = t.LocalRotation;
            clone.Transform.LocalScale = t.LocalScale;
            _imageClone = clone.GetComponent<SpriteRenderer>();
            if (_imageClone != null)
            {
                _imageClone.MaskInteraction = image.MaskInteraction;
                _imageClone.SortingOrder = image.SortingOrder;
            }
        }

        public void UpdatePosition()
        {
            if (image == null || _length <= 0f) return;
            // Speed counts picture lengths per second: at 0.1 a picture 20 wide moves 2 units a
            // second and wraps after 10.
            _position = Mathf.Repeat(_position + Time.DeltaTime * speed * _length, _length);
            if (_position >= _length) _position = 0f;
            SetX(image.Transform, _offset + _position);
            // The clone trails by exactly one length, so at the wrap the picture lands where the
            // clone was and no gap shows.
            if (_imageClone != null) SetX(_imageClone.Transform, _offset + _position - _length);
        }

        static void SetX(Transform t, float x)
        {
            var p = t.LocalPosition;
            t.LocalPosition = new Vector3(x, p.Y, p.Z);
        }
    }

    internal ScrollingImage _scrollingBackground = new();

    public ScrollingImage Background => _scrollingBackground;

    protected override void OnCreate()
    {
        base.OnCreate();
        _scrollingBackground.Setup();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        _scrollingBackground.UpdatePosition();
    }
}
