/*
 * Builds one digit as two sprite halves under a sorting group and turns one of them about the x
 * axis according to FlipValue. Create makes the scene object, and Setup parents it and adds the
 * halves, without which OnFrame has nothing to pose. Each frame starts with both halves flat and
 * then turns the one that the sign of FlipValue selects. FlipClockStaticDigit makes ten of these
 * per place and decides which is active.
 */
namespace Systems.FlipClock;

/// <summary>One digit value of a place, drawn as an upper and a lower half that can flip over.</summary>
public class FlipClockDigitNumber : AbstractBehaviour
{
    public const int SORTING_ORDER = 10000;
    const int HALF_ORDER = 100;
    const int FLIPPING_HALF_ORDER = 101;

    int _index;
    int _sortingOrderOffset;
    SortingGroup? _sortingGroup;
    SpriteRenderer? _spriteTop;
    SpriteRenderer? _spriteBottom;

    /// <summary>Above 0 the top half turns down, below 0 the bottom half turns up; 0 keeps both flat.</summary>
    public float FlipValue;

    public int SortingOffset
    {
        get => _sortingOrderOffset;
        set
        {
            _sortingOrderOffset = value;
            // Each step of offset lowers the group by 100, so offset 1 gives 9900. Without a group
            // the offset is only stored.
            if (_sortingGroup != null) _sortingGroup.SortingOrder = SORTING_ORDER - value * 100;
        }
    }

    internal int Index => _index;
    internal SpriteRenderer? Top => _spriteTop;
    internal SpriteRenderer? Bottom => _spriteBottom;
    internal SortingGroup? Group => _sortingGroup;

    public static FlipClockDigitNumber Create(Transform parent, int index, SpriteGroup digitSprites)
    {
        var number = new SceneObject("number").AddComponent<FlipClockDigitNumber>();
        number.Setup(parent, index, digitSprites);
        return number;
    }

    public void Setup(Transform parent, int index, SpriteGroup digitSprites)
    {
        _index = index;
        Transform.SetParent(parent, false);
        Transform.ResetLocalTransforms();
        SceneObject.Name = "[ " + index + " ]";

        _sortingGroup = GetComponent<SortingGroup>() ?? SceneObject.AddComponent<SortingGroup>();
        _sortingGroup.SortingLayerName = nameof(SpriteLayer.Foreground);
        // Set after the group exists, as the setter writes the sorting order only then.
        SortingOffset = 0;

        _spriteTop = MakeHalf("[" + "top" + "]", digitSprites.top);
        _spriteBottom = MakeHalf("[" + "bottom" + "]", digitSprites.bottom);
    }

    SpriteRenderer MakeHalf(string name, Sprite? sprite)
    {
        var half = new SceneObject(name, Transform);
        half.Transform.ResetLocalTransforms();
        var view = half.AddComponent<SpriteRenderer>();
        view.Sprite = sprite;
        return view;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_spriteTop == null || _spriteBottom == null) return;
        // Without this reset a half would stay turned after FlipValue went back to 0 or changed
        // sign.
        _spriteTop.Transform.LocalRotation = Quaternion.Identity;
        _spriteBottom.Transform.LocalRotation = Quaternion.Identity;
        _spriteTop.SortingOrder = HALF_ORDER;
        _spriteBottom.SortingOrder = HALF_ORDER;
        if (FlipValue > 0f)
        {
            // A value of 0.5 stands the half edge-on at -90 degrees, and 1 or more holds it at
            // -180.
            _spriteTop.Transform.LocalEulerAngles = new Vector3(Mathf.Lerp(0f, -180f, Mathf.Clamp01(FlipValue)), 0f, 0f);
            _spriteTop.SortingOrder = FLIPPING_HALF_ORDER;
        }
        else if (FlipValue < 0f)
        {
            // The sign is dropped before the lerp: -0.25 turns the lower half by 45 degrees.
            _spriteBottom.Transform.LocalEulerAngles = new Vector3(Mathf.Lerp(0f, 180f, Mathf.Clamp01(-FlipValue)), 0f, 0f);
            _spriteBottom.SortingOrder = FLIPPING_HALF_ORDER;
        }
    }
}
