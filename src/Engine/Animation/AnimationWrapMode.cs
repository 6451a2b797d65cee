namespace Engine;

/// <summary>What a clip does when its time runs past its length.</summary>
public enum AnimationWrapMode
{
    /// <summary>Plays once; a clip player stops at the end, an animator state holds the last pose.</summary>
    Once = 0,
    /// <summary>Starts again from the beginning.</summary>
    Loop = 1,
    /// <summary>Plays forwards, then backwards, and so on.</summary>
    PingPong = 2,
    /// <summary>Plays once and keeps playing the last pose (a clip player stays playing).</summary>
    ClampForever = 3,
}
