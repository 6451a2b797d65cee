namespace Content;

/// <summary>
/// Samples one side of the cut: a straight line, or a knob built from cubic Bézier segments (a wavy
/// shoulder, a pinched neck rising into a round head, and the mirror of both back down). Both pieces
/// that share a side use the very same points, one walking them backwards, so their outlines fit
/// exactly and a tab on one is the blank on the other.
/// </summary>
public static class JigsawEdgeCurve
{
    // Control-arm length that makes a cubic Bézier follow a quarter circle.
    const float CIRCLE_ARM = 0.5523f;

    /// <summary>Width of the rounding between a shoulder and the knob's neck, in knob-scale units.</summary>
    public const float FILLET = 0.055f;

    // Height of the neck's narrowest point above the side, in knob-scale units.
    const float NECK_HEIGHT = 0.06f;

    /// <summary>
    /// The points from <paramref name="start"/> to <paramref name="end"/>, both included. With
    /// <paramref name="bump"/> 0 the side is straight; +1 puts the knob on the left of the direction
    /// of travel, -1 on the right. <paramref name="scale"/> is the knob scale in picture units.
    /// </summary>
    public static List<Vector2> Sample(Vector2 start, Vector2 end, int bump, in JigsawKnob knob, float scale, int samplesPerCurve)
    {
        var points = new List<Vector2> { start };
        var length = Vector2.Distance(start, end);
        if (bump == 0 || length <= 0f || scale <= 0f)
        {
            points.Add(end);
            return points;
        }
        var samples = Math.Max(2, samplesPerCurve);
        var along = (end - start) / length;
        var normal = new Vector2(-along.Y, along.X) * MathF.Sign(bump);
        // (u, v): u along the side from the start, v out of it towards the knob; both in picture units.
        Vector2 At(float u, float v) => start + along * u + normal * v;

        var mid = length * 0.5f + knob.Shift * scale;
        var r = knob.HeadRadius * scale;
        var c = knob.HeadHeight * scale;
        var neckLeft = mid - knob.NeckLeft * scale;
        var neckRight = mid + knob.NeckRight * scale;
        var neckHeight = NECK_HEIGHT * scale;
        var leftBase = neckLeft - FILLET * scale;
        var rightBase = neckRight + FILLET * scale;
        var arm = CIRCLE_ARM * r;
        // Below the head's widest point the outline bends back in to the neck.
        var under = 0.55f * (c - neckHeight);

        void Curve(Vector2 p1, Vector2 p2, Vector2 p3, int count)
        {
            var p0 = points[^1];
            for (var i = 1; i <= count; i++)
            {
                var t = i / (float)count;
                var s = 1f - t;
                points.Add(s * s * s * p0 + 3f * s * s * t * p1 + 3f * s * t * t * p2 + t * t * t * p3);
            }
        }

        var half = Math.Max(2, samples / 2);
        // Shoulder with a gentle wave, arriving level at the knob.
        Curve(At(leftBase * 0.35f, knob.WaveLeft * scale), At(leftBase * 0.75f, 0f), At(leftBase, 0f), half);
        // Fillet rounding up into the neck, which stands upright at its narrowest.
        Curve(At(leftBase + 0.6f * FILLET * scale, 0f), At(neckLeft, 0.35f * neckHeight), At(neckLeft, neckHeight), samples);
        // Underside of the head out to its widest point.
        Curve(At(neckLeft, neckHeight + under), At(mid - r, c - under), At(mid - r, c), samples);
        // The round head.
        Curve(At(mid - r, c + arm), At(mid - arm, c + r), At(mid, c + r), samples);
        Curve(At(mid + arm, c + r), At(mid + r, c + arm), At(mid + r, c), samples);
        // And the mirror of the way up.
        Curve(At(mid + r, c - under), At(neckRight, neckHeight + under), At(neckRight, neckHeight), samples);
        Curve(At(neckRight, 0.35f * neckHeight), At(rightBase - 0.6f * FILLET * scale, 0f), At(rightBase, 0f), samples);
        var rest = length - rightBase;
        Curve(At(rightBase + rest * 0.25f, 0f), At(rightBase + rest * 0.65f, knob.WaveRight * scale), end, half);
        points[^1] = end;
        return points;
    }
}
