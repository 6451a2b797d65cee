namespace Engine.Tests.Storage;

/// <summary>Which set-aside copies beside the store are removed as new ones are made.</summary>
public class SetAsidePruningTests : IDisposable
{
    readonly TempDataFolder _folder = new();

    public SetAsidePruningTests() => Preferences.ProgressIn = text => text.Contains("chapters") ? ["chapters"] : [];

    public void Dispose()
    {
        Preferences.ProgressIn = null;
        _folder.Dispose();
    }

    string[] Copies(string kind) => Array.FindAll(_folder.OtherFiles(),
        f => Path.GetFileName(f).StartsWith(Preferences.FILE_NAME + ".damaged-" + kind));

    // Each copy a minute newer than the last, as copies made over many launches are (all of them in the past).
    int _minutes;

    string Copy(string kind, string text)
    {
        string path = Preferences.SetAsideCopy(kind, text)!;
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(-1000 + ++_minutes));
        return path;
    }

    void DamagedStore(int i)
    {
        File.WriteAllText(_folder.PreferencesFile, "broken " + i);
        File.SetLastWriteTimeUtc(_folder.PreferencesFile, DateTime.UtcNow.AddMinutes(-1000 + ++_minutes));
        Preferences.Reset();
        Preferences.Load();
    }

    [Fact]
    public void TheOnlyCopyOfARecord_SurvivesAnyNumberOfCopiesOfOtherKinds()
    {
        using var logs = new LogCapture();
        string progress = Copy("player_data", "{\"no progress in here\":1}");

        for (int i = 0; i < 3 * Preferences.KEPT_SET_ASIDE_COPIES; i++)
        {
            Copy("settings_data", "{bad " + i);
            Copy("values", "{\"x\":" + i + "}");
            DamagedStore(i);
        }

        Assert.True(File.Exists(progress));
        Assert.Single(Copies("player_data"));
        Assert.Equal(Preferences.KEPT_SET_ASIDE_COPIES, Copies("settings_data").Length);
        Assert.Equal(Preferences.KEPT_SET_ASIDE_COPIES, Copies("values").Length);
        // The whole-store copies carry no label: their names go straight on to the time stamp.
        Assert.Equal(Preferences.KEPT_SET_ASIDE_COPIES, Copies("2").Length);
    }

    [Fact]
    public void TheNewestCopyHoldingProgress_SurvivesAnyNumberOfNewerCopiesOfItsKind_WithoutIt()
    {
        Copy("player_data", "older chapters");
        Copy("player_data", "chapters");
        for (int i = 0; i < 3 * Preferences.KEPT_SET_ASIDE_COPIES; i++) Copy("player_data", "fresh record " + i);

        var left = Copies("player_data").Select(File.ReadAllText).ToArray();
        Assert.Contains("chapters", left);
        Assert.DoesNotContain("older chapters", left);
        Assert.Equal(Preferences.KEPT_SET_ASIDE_COPIES + 1, left.Length);
        Assert.Contains("fresh record " + (3 * Preferences.KEPT_SET_ASIDE_COPIES - 1), left);
    }

    [Fact]
    public void ACopyLargerThanAnyRecord_IsLookedThroughForProgress_AndOutlivesLaterCopies()
    {
        // A store with a 70 MB value beside the chapters, ending in a byte no store holds; the chapters come last.
        var big = _folder.PreferencesFile + ".damaged-20260101T000000Z";
        using (var file = File.Create(big))
        {
            file.Write("{\"pad\":\""u8);
            var pad = new byte[1 << 20];
            Array.Fill(pad, (byte)'x');
            for (int i = 0; i < 70; i++) file.Write(pad);
            file.Write("\u0001\",\"player_data\":\"chapters\"}"u8);
        }
        File.SetLastWriteTimeUtc(big, DateTime.UtcNow.AddMinutes(-2000));

        for (int i = 0; i < 6; i++) DamagedStore(i);

        Assert.True(File.Exists(big), "the only copy holding progress was removed");
        Assert.Equal(Preferences.KEPT_SET_ASIDE_COPIES + 1, Copies("2").Length);
    }

    [Fact]
    public void CopiesMadeInOneSecond_GoOldestFirst_PastTheNinth()
    {
        // Copies an earlier launch made within one second: the same time, numbered names.
        var stem = _folder.PreferencesFile + ".damaged-settings_data-20260101T000000Z";
        var sameTime = DateTime.UtcNow.AddDays(-10);
        for (int n = 1; n <= 12; n++)
        {
            var path = n == 1 ? stem : stem + "-" + n;
            File.WriteAllText(path, "copy " + n);
            File.SetLastWriteTimeUtc(path, sameTime);
        }

        Copy("settings_data", "last");

        var left = Copies("settings_data").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["copy 10", "copy 11", "copy 12", "copy 9", "last"], left);
    }
}
