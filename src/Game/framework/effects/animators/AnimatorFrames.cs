namespace Framework;

/// <summary>How the frame animators find their frames: the children of their own object, in hierarchy order.</summary>
static class AnimatorFrames
{
    public static Transform[] ChildrenOf(Transform parent)
    {
        var frames = new Transform[parent.ChildCount];
        for (var i = 0; i < frames.Length; i++) frames[i] = parent.GetChild(i);
        return frames;
    }

    /// <summary>A uniform draw from count frames that is never current; count must be two or more.</summary>
    public static int OtherThan(int current, int count)
    {
        int next;
        do next = RandomSource.Range(0, count);
        while (next == current);
        return next;
    }
}
