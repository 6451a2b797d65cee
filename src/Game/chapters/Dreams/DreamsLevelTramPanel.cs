/*
 * Scrolls two strips without end by moving each picture together with a copy one length behind it.
 * OnCreate has each strip measure its picture and make the copy, and OnFrame then advances both,
 * whether or not the node has started. The node's start only sets the timer for the button, whose
 * click completes the node.
 */
namespace Levels.Dreams;

/// <summary>
/// The tram ride: a landscape and a row of poles behind the window slide past endlessly, each strip a picture
/// and its copy laid end to end. The button shows a second after the ride begins.
/// </summary>
public class DreamsLevelTramPanel : AbstractDreamsLevelPanel
{
    public const float BACKGROUND_SPEED = 1.0f;
    public const float FOREGROUND_SPEED = 2.0f;
    public const string CLONE_NAME = "[SCROLLING CLONE]";

    /// <summary>One endlessly scrolling strip.</summary>
    public class ScrollingImage
    {
        public SpriteRenderer? image;
        /// <summary>Picture lengths a second.</summary>
        public float speed = 1f;

        float _length;
        float _offset;
        float _position;
        SpriteRenderer? _imageClone;

        public float Length => _length;
        public SpriteRenderer? Clone => _imageClone;

        public void Setup()
        {
            if (image == null) return;
            var t = image.Transform;
            // Width in the parent's units: a sprite 10 wide at scale 2 gives 20. Without a sprite
            // it is 0, and UpdatePosition then leaves the strip still.
            _length = (image.Sprite?.Bounds.Size.X ?? 0f) * t.LocalScale.X;
            _offset = t.LocalPosition.X;
            var clone = SceneObject.Instantiate(image.SceneObject, t.Parent);
            clone.Transform.LocalPosition = t.LocalPosition;
            clone.Name = CLONE_NAME;
            _imageClone = clone.GetComponent<SpriteRenderer>();
        }

        public void UpdatePosition()
        {
            if (image == null || _length <= 0f) return;
            // Speed counts in lengths, so strips of different widths at the same speed take
            // equally long to come round. At length 20 and speed 1, a step of 0.1 seconds adds 2,
            // taking 19 to 21, which wraps to 1.
            _position = Wrap(_position + Time.DeltaTime * speed * _length, _length);
            SetX(image.Transform, _offset + _position);
            // The copy's far edge meets the picture's near edge. When the position wraps to 0 the
            // picture lands where the copy had just arrived, so the jump does not show.
            if (_imageClone != null) SetX(_imageClone.Transform, _offset + _position - _length);
        }

        static float Wrap(float value, float length)
        {
            // The remainder keeps the sign of the value, so a negative speed needs the length
            // added back: -3 with length 20 becomes 17.
            var wrapped = value % length;
            return wrapped < 0f ? wrapped + length : wrapped;
        }

        static void SetX(Transform t, float x)
        {
            var p = t.LocalPosition;
            t.LocalPosition = new Vector3(x, p.Y, p.Z);
        }
    }

    internal NavButton? _button;
    internal ScrollingImage _scrollingBackground = new();
    internal ScrollingImage _scrollingForeground = new();

    public ScrollingImage Background => _scrollingBackground;
    public ScrollingImage Foreground => _scrollingForeground;

    protected override void OnCheckWiring(WiringCheck check) => check.Require(_button, nameof(_button));

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_button != null)
        {
            _button.OnClickEvent += CompleteNode;
            _button.SetStateImmediate(NavButtonState.Hidden);
        }
        _scrollingBackground.Setup();
        _scrollingForeground.Setup();
    }

    public override void OnNodeStart()
    {
        base.OnNodeStart();
        TimeDelayedCallback(1f, () => _button?.SetState(NavButtonState.Visible));
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        _scrollingBackground.UpdatePosition();
        _scrollingForeground.UpdatePosition();
    }
}
