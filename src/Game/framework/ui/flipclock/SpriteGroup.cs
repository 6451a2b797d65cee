namespace Systems.FlipClock;

/// <summary>The upper and lower half of one digit value.</summary>
public struct SpriteGroup
{
    public Sprite? top;
    public Sprite? bottom;

    public SpriteGroup(Sprite? top, Sprite? bottom)
    {
        this.top = top;
        this.bottom = bottom;
    }
}
