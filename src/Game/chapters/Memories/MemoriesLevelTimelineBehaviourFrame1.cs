namespace Levels.Memories;

/// <summary>An age frame in which two friends drift apart as the frame's own progress runs.</summary>
public class MemoriesLevelTimelineBehaviourFrame1 : AbstractMemoriesLevelTimelineBehaviour
{
    internal Transform? _leftFriend;
    internal Transform? _rightFriend;
    internal float _distance;

    float _leftFriendPosition;
    float _rightFriendPosition;
    bool _recorded;

    protected override void OnBegin()
    {
        base.OnBegin();
        Record();
    }

    // The timeline sets every frame in its own begin, which may come before this one's: the friends' places are
    // taken at whichever comes first, before anything has moved them.
    void Record()
    {
        if (_recorded) return;
        _recorded = true;
        if (_leftFriend != null) _leftFriendPosition = _leftFriend.LocalPosition.X;
        if (_rightFriend != null) _rightFriendPosition = _rightFriend.LocalPosition.X;
    }

    public override void Set(float t, float fade)
    {
        Record();
        if (_frame != null) _frame.Alpha = fade;
        if (_leftFriend != null) SetX(_leftFriend, Mathf.Lerp(_leftFriendPosition, _leftFriendPosition - _distance, t));
        if (_rightFriend != null) SetX(_rightFriend, Mathf.Lerp(_rightFriendPosition, _rightFriendPosition + _distance, t));
    }

    static void SetX(Transform t, float x)
    {
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(x, p.Y, p.Z);
    }
}
