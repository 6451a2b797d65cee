public partial class ContentScroller
{
    /// <summary>The looping drag hint the scroller plays when the player has not scrolled for a while.</summary>
    public interface IHint
    {
        void Play();
        void Stop();
    }

    /// <summary>Where and which way the hint points: along the line from the start region to the end one.</summary>
    public readonly record struct HintPlacement(bool Horizontal, ScreenAnchor.HorizontalPosition AnchorHorizontal,
        ScreenAnchor.VerticalPosition AnchorVertical, float Distance);

    /// <summary>Makes the hint for a scroller from its placement; none when unset.</summary>
    public static Func<ContentScroller, HintPlacement, IHint?>? HintFactory { get; set; }

    /// <summary>
    /// The hint points the way the view moves: sideways with the anchor at the bottom when the regions lie
    /// more apart in x, otherwise up or down with the anchor at the right.
    /// </summary>
    public HintPlacement GetHintPlacement()
    {
        var start = _currentStartRegion?.Position ?? Vector3.Zero;
        var end = _currentEndRegion?.Position ?? Vector3.Zero;
        var dx = end.X - start.X;
        var dy = end.Y - start.Y;
        if (MathF.Abs(dx) > MathF.Abs(dy))
        {
            return dx > 0f
                ? new HintPlacement(true, ScreenAnchor.HorizontalPosition.Right, ScreenAnchor.VerticalPosition.Bottom, -0.2f)
                : new HintPlacement(true, ScreenAnchor.HorizontalPosition.Left, ScreenAnchor.VerticalPosition.Bottom, 0.2f);
        }
        return dy > 0f
            ? new HintPlacement(false, ScreenAnchor.HorizontalPosition.Right, ScreenAnchor.VerticalPosition.Top, -0.2f)
            : new HintPlacement(false, ScreenAnchor.HorizontalPosition.Right, ScreenAnchor.VerticalPosition.Bottom, 0.2f);
    }

    IHint? MakeHint() => HintFactory?.Invoke(this, GetHintPlacement());
}
