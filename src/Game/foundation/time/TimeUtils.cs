namespace Foundation;

public static class TimeUtils
{
    static readonly DateTime Epoch = new(1970, 1, 1, 8, 0, 0, DateTimeKind.Utc);

    /// <summary>Whole seconds from 1970-01-01 08:00 UTC to now, the fraction cut off.</summary>
    public static int GetCurrentSecond() => (int)(Time.UtcNow - Epoch).TotalSeconds;
}
