namespace Brackwyn.CSM;

/// <summary>What a transition event carries: the two nodes, the progress and the properties that ran.</summary>
public readonly struct TransitionEventInfo
{
    public readonly ContentNode? from;
    public readonly ContentNode? to;
    public readonly float t;
    public readonly TransitionProperties properties;

    public TransitionEventInfo(ContentNode? from, ContentNode? to, float t, TransitionProperties properties)
    {
        this.from = from;
        this.to = to;
        this.t = t;
        this.properties = properties;
    }
}
