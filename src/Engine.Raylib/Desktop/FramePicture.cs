namespace Engine.Raylib;

/// <summary>
/// Tells a frame that shows a picture from one that shows nothing: a clear, a flat cover, or paper with only its
/// grain on it. The frame is cut into square blocks; it holds a picture when the brightest block and the darkest
/// differ by more than a share of the frame's mean brightness (the grain moves block means by a few per cent at
/// most), or by a few levels in a dark frame, where a picture fading in from black starts.
/// </summary>
public static class FramePicture
{
    const int BLOCKS_ACROSS = 24;
    const float RELATIVE_SPREAD = 0.08f;
    const float MIN_SPREAD = 4f;

    public static bool ShowsPicture(PixelBuffer frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (frame.Width == 0 || frame.Height == 0) return false;
        var side = Math.Max(1, frame.Width / BLOCKS_ACROSS);
        var data = frame.Data;
        float darkest = float.MaxValue, brightest = float.MinValue, sum = 0f;
        var blocks = 0;
        for (var top = 0; top + side <= frame.Height; top += side)
        for (var left = 0; left + side <= frame.Width; left += side)
        {
            long luma = 0;
            for (var y = top; y < top + side; y++)
            {
                var i = (y * frame.Width + left) * 4;
                for (var x = 0; x < side; x++, i += 4)
                    luma += data[i] * 299 + data[i + 1] * 587 + data[i + 2] * 114;
            }
            var mean = luma / (1000f * side * side);
            darkest = Math.Min(darkest, mean);
            brightest = Math.Max(brightest, mean);
            sum += mean;
            blocks++;
        }
        if (blocks == 0) return false;
        return brightest - darkest > Math.Max(MIN_SPREAD, RELATIVE_SPREAD * sum / blocks);
    }
}
