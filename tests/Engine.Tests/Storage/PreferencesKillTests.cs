namespace Engine.Tests.Storage;

/// <summary>
/// A child process writes keys one after another and is killed at an arbitrary moment, again and
/// again on the same store. After every kill the store must read without damage and hold exactly
/// the first writes, each one complete, and at least every write the child reported finished.
/// </summary>
public class PreferencesKillTests : IDisposable
{
    const int VALUE_LENGTH = 16 * 1024;

    readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(1, 0)]
    [InlineData(8, 40)]
    public void KilledDuringWrites_LeavesAReadableStoreHoldingAPrefixOfTheWrites(int kills, int maxExtraMilliseconds)
    {
        var random = new Random(kills);
        int previous = 0;
        for (int round = 0; round < kills; round++)
        {
            int reported = RunHelperAndKill(random.Next(maxExtraMilliseconds + 1));

            int kept = ReopenAndCountPrefix();
            Assert.InRange(kept, Math.Max(previous, reported), int.MaxValue);
            previous = kept;
        }
    }

    /// <summary>Reads the store as a new run would and checks it; the number of keys it holds.</summary>
    int ReopenAndCountPrefix()
    {
        using var logs = new LogCapture();
        Preferences.Reset();
        Preferences.Load();

        Assert.DoesNotContain(logs.Lines, l => l.Message.StartsWith("[Preferences]"));
        Assert.DoesNotContain(_folder.OtherFiles(), f => f.Contains(".damaged-"));
        int kept = 0;
        while (Preferences.HasKey(Key(kept))) kept++;
        for (int i = 0; i < kept; i++) Assert.Equal(Value(i), Preferences.GetString(Key(i)));
        Assert.False(Preferences.HasKey(Key(kept + 1)), "a write is missing in the middle");
        Preferences.Reset();
        return kept;
    }

    /// <summary>Runs the helper until it reports its first finished write, lets it go on writing for
    /// <paramref name="extraMilliseconds"/>, then kills it; the number of writes it reported in all.</summary>
    int RunHelperAndKill(int extraMilliseconds)
    {
        using var process = KillHelperProcess.Start(_folder.Path, VALUE_LENGTH);
        var stderr = process.StandardError.ReadToEndAsync();
        int reported = 0;
        int? first = null;
        try
        {
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (first == null)
            {
                var line = process.StandardOutput.ReadLineAsync();
                if (!line.Wait(deadline - DateTime.UtcNow) || line.Result == null)
                    Assert.Fail($"The helper stopped before writing: {(process.HasExited ? stderr.Result : "timed out")}");
                if (int.TryParse(line.Result, out int index)) first = index;
            }
            reported = first.Value + 1;
            if (extraMilliseconds > 0) Thread.Sleep(extraMilliseconds);
            process.Kill(entireProcessTree: true);
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit(10_000);
        }
        // Writes reported after the first one are finished too; count them.
        string rest = process.StandardOutput.ReadToEnd();
        foreach (string line in rest.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            if (int.TryParse(line, out int index)) reported = index + 1;
        return reported;
    }

    // The helper's keys and values.
    static string Key(int index) => $"key-{index:D6}";
    static string Value(int index) => index + ":" + new string((char)('a' + index % 26), VALUE_LENGTH);
}
