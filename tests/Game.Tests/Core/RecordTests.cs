/*
 * Pins down the exact JSON text in which the player, settings, collage and play-log records are
 * kept in Preferences, and what happens when that text is absent, damaged or partly null. A test
 * opens a CoreRun, often seeds Preferences, and then touches a record's Data property, because the
 * first use is what loads, repairs or creates the record. Results are read both from the record
 * object and from the stored text, since some setters change memory only and wait for a later
 * save. Where a test must prove that a value survived storage, it calls ForgetLoaded so that the
 * next use of Data parses the text again.
 */
using Engine;

namespace Game.Tests.Core;

public class RecordTests
{
    /// <summary>
    /// Compared as a whole string, so field order and spacing count as much as the values. It is
    /// also the template that other tests edit with Replace, which means a renamed field here would
    /// leave those replacements without effect. The two dates are 0 because they are stored in
    /// DateTime's binary form, where 0 is the default date.
    /// </summary>
    const string NEW_PLAYER =
        "{\"_gamePlaythroughCount\":0,\"_totalSessions\":0,\"_totalSessionsThisPlaythrough\":0,\"_totalPlaytime\":0," +
        "\"_totalPlaytimeThisPlaythrough\":0,\"_playthroughStartDate\":0,\"_playthroughCompleteDate\":0," +
        "\"_levelData\":{\"_levels\":[]},\"_movingPanelData\":[]}";

    const string NEW_SETTINGS =
        "{\"_language\":\"English\",\"_musicEnabled\":true,\"_sfxEnabled\":true,\"_paperGrainEffectEnabled\":true," +
        "\"_vibrationEnabled\":true,\"_useCloudSaves\":true,\"_hasHeadphonesSplashBeenSeen\":false}";

    /// <summary>
    /// The outer and inner objects use the same field name: the outer one holds the picture object,
    /// the inner one its byte array. State 0 goes with an empty picture; storing one turns it into
    /// 1.
    /// </summary>
    const string NEW_COLLAGE = "{\"_collageImageData\":{\"_collageImageData\":[],\"_currentState\":0,\"_width\":0,\"_height\":0}}";

    const string NEW_SESSIONS = "{\"_sessions\":[]}";

    /// <summary>
    /// The records are wrapped in functions so that Data is first touched inside the test, after
    /// its CoreRun exists. Putting the objects themselves in the table would load them while the
    /// test cases are still being listed.
    /// </summary>
    public static TheoryData<string, Func<object>, string> NewRecords => new()
    {
        { "player_data", () => PlayerData.Data, NEW_PLAYER },
        { "settings_data", () => SettingsData.Data, NEW_SETTINGS },
        { "collage_data", () => CollageData.Data, NEW_COLLAGE },
        { "scene_session_data", () => SceneSessionData.Data, NEW_SESSIONS },
    };

    [Theory]
    [MemberData(nameof(NewRecords))]
    public void FirstUse_OnACleanMachine_StoresTheNewRecordAtOnce(string key, Func<object> obtain, string json)
    {
        using var run = new CoreRun();
        // Without this check, a key left behind before the first use would make the later
        // comparison pass for the wrong reason.
        Assert.False(Preferences.HasKey(key));
        obtain();
        Assert.Equal(json, Preferences.GetString(key));
    }

    [Theory]
    [MemberData(nameof(NewRecords))]
    public void DamagedRecord_IsSetAside_AndANewOneStarts(string key, Func<object> obtain, string json)
    {
        using var run = new CoreRun();
        // The text stops right after a colon, so it fails in the parser itself, unlike the
        // null-holding records further down, which parse.
        Preferences.SetString(key, "{\"_totalSessions\":");
        obtain();
        Assert.Equal(json, Preferences.GetString(key));
        // The path of the set-aside file is known only from the warning, which puts it in single
        // quotes. The slice runs from just after the first quote to just before the last, so "kept
        // in 'd/x.txt'." would give d/x.txt. The warning must therefore hold no other apostrophe
        // outside the path.
        var aside = Assert.Single(run.Warnings, w => w.Contains("could not be read"));
        // The damaged text is still there for someone to look at, in a file beside the store, not inside it.
        var asidePath = aside[(aside.IndexOf("'", StringComparison.Ordinal) + 1)..aside.LastIndexOf("'", StringComparison.Ordinal)];
        Assert.Equal(Path.GetDirectoryName(Preferences.FilePath), Path.GetDirectoryName(asidePath));
        Assert.Contains(key, Path.GetFileName(asidePath));
        Assert.Equal("{\"_totalSessions\":", File.ReadAllText(asidePath));
        // The store file is one flat JSON object of string keys and string values, so a set-aside
        // copy kept inside it would show up as an extra key.
        var stored = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Preferences.FilePath))!;
        Assert.DoesNotContain(stored.Keys, k => k.Contains("damaged"));
    }

    [Fact]
    public void Counters_StopAtTheLargestValue_AndNegativeStoredCountsReadAsNone()
    {
        using (var run = new CoreRun())
        {
            // The text must be in place before Data is first used. The closing quote in each
            // search text matters: "_totalSessions": followed by 0 does not match
            // _totalSessionsThisPlaythrough, which keeps its own 0.
            Preferences.SetString("player_data", NEW_PLAYER.Replace("\"_totalSessions\":0", "\"_totalSessions\":2147483647")
                .Replace("\"_gamePlaythroughCount\":0", "\"_gamePlaythroughCount\":-5")
                .Replace("\"_totalPlaytime\":0", "\"_totalPlaytime\":-3.5")
                .Replace("\"_levels\":[]", "\"_levels\":[{\"_id\":\"a\",\"_completeCount\":2147483647},{\"_id\":\"b\",\"_completeCount\":-2}]"));
            var player = PlayerData.Data;
            Assert.Equal(0, player.GamePlaythroughCount);
            Assert.Equal(0f, player.TotalPlaytime);
            Assert.Equal(0, player.GetLevelCompleteCount("b"));

            // Plain int addition would wrap from 2147483647 to -2147483648; the count stays at the
            // maximum instead. SetLevelComplete must obey the same limit for level "a".
            player.TotalSessions = Counts.Incremented(player.TotalSessions);
            player.SetLevelComplete("a");

            Assert.Equal(int.MaxValue, player.TotalSessions);
            Assert.Equal(int.MaxValue, player.GetLevelCompleteCount("a"));
            // A negative count is taken as 0 before the step, so -7 gives 1 and not -6.
            Assert.Equal(1, Counts.Incremented(-7));
        }
    }

    /// <summary>
    /// The first three texts are valid JSON of the wrong shape (a null, an array, a string), and
    /// the last is not JSON at all. An empty string still counts as a stored record: it is reported
    /// as unreadable, not treated as a first use.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("\"player\"")]
    [InlineData("")]
    public void UnreadablePlayerRecord_StartsANewOne(string stored)
    {
        using var run = new CoreRun();
        Preferences.SetString("player_data", stored);
        Assert.Equal(0, PlayerData.Data.TotalSessions);
        Assert.Equal(NEW_PLAYER, Preferences.GetString("player_data"));
        Assert.Contains(run.Warnings, w => w.StartsWith("[PlayerData] The stored record could not be read"));
    }

    // Texts that parse but hold null where the record keeps a value, and a use of the record that needs it.
    public static TheoryData<string, string, Action> NullFieldRecords => new()
    {
        { "player_data", "{\"_totalSessions\":4,\"_levelData\":null}", () => Assert.Equal(0, PlayerData.Data.GetLevelCompleteCount("a")) },
        { "player_data", "{\"_totalSessions\":4,\"_levelData\":{\"_levels\":null}}", () => PlayerData.Data.SetLevelComplete("a") },
        { "player_data", "{\"_totalSessions\":4,\"_levelData\":{\"_levels\":[null,{\"_id\":null,\"_completeCount\":2}]}}",
            () => Assert.False(PlayerData.Data.IsLevelComplete("a")) },
        { "collage_data", "{\"_collageImageData\":null}", () => Assert.Equal(PlayerCollageImageData.State.Unavailable, CollageData.Data.CollageImageState) },
        { "collage_data", "{\"_collageImageData\":{\"_collageImageData\":null,\"_currentState\":1,\"_width\":4,\"_height\":4}}",
            () => Assert.Equal(PlayerCollageImageData.State.Unavailable, CollageData.Data.CollageImageState) },
        { "scene_session_data", "{\"_sessions\":null}", () => SceneSessionData.Data.SceneStart(Scenes.scene_level_drifting) },
        { "scene_session_data", "{\"_sessions\":[null]}", () => Assert.Empty(SceneSessionData.Data.GetSessionData()) },
        { "settings_data", "{\"_language\":null,\"_musicEnabled\":false}", () => Assert.Equal("English", SettingsData.Data.Language) },
    };

    /// <summary>
    /// These texts parse, so the record is repaired in place of being started anew. In the second
    /// collage row the state is 1 but the bytes are null, and the repaired picture must read as
    /// Unavailable, since a state without its bytes cannot be shown.
    /// </summary>
    [Theory]
    [MemberData(nameof(NullFieldRecords))]
    public void ARecordHoldingNull_IsSetAside_AndItsMissingPartsTakeTheirDefaults(string key, string stored, Action use)
    {
        using var run = new CoreRun();
        Preferences.SetString(key, stored);
        // This call both triggers the load, and with it the repair, and asserts that the repaired
        // part can be used. The warning and the stored text exist only after it.
        use();

        var aside = Assert.Single(run.Warnings, w => w.Contains("had missing parts"));
        var asidePath = aside[(aside.IndexOf("'", StringComparison.Ordinal) + 1)..aside.LastIndexOf("'", StringComparison.Ordinal)];
        Assert.Contains(key, Path.GetFileName(asidePath));
        // The copy must equal the text as it was before the repair, nulls included.
        Assert.Equal(stored, File.ReadAllText(asidePath));
        // What the record did hold is kept, and the repaired record is what the next launch reads.
        var repaired = Preferences.GetString(key);
        Assert.DoesNotContain(":null", repaired);
        // A value of 4 tells a repair from a fresh start, which would give 0. The settings row
        // works the same way, with false where a new record has true.
        if (key == "player_data") Assert.Equal(4, PlayerData.Data.TotalSessions);
        if (key == "settings_data") Assert.False(SettingsData.Data.MusicEnabled);
    }

    [Fact]
    public void AFreshOrWholeRecord_IsNotSetAside()
    {
        using var run = new CoreRun();
        // Null is a legitimate value for the moving panels: it comes back as null and must not
        // count as a missing part. The session log covers the other case, a record with no stored
        // text.
        Preferences.SetString("player_data", NEW_PLAYER.Replace("\"_movingPanelData\":[]", "\"_movingPanelData\":null"));
        Assert.Null(PlayerData.Data.GetMovingPanelsData());
        Assert.Empty(SceneSessionData.Data.GetSessionData());
        Assert.DoesNotContain(run.Warnings, w => w.Contains("missing parts") || w.Contains("could not be read"));
    }

    [Fact]
    public void StoredPlayerRecord_IsReadBack_WithEveryField()
    {
        using (var run = new CoreRun())
        {
            var player = PlayerData.Data;
            player.TotalPlaytime = 12.5f;
            player.PlaythroughStartDate = new DateTime(2024, 3, 9, 18, 30, 0, DateTimeKind.Local);
            player.SetMovingPanelsData([
                new PlayerMovingPanelData
                {
                    persistenceID = 1,
                    grids = [new PlayerMovingPanelData.GridData { persistenceID = 2, items = [new(3, new Int2(4, 5))] }],
                },
            ]);
            // Two calls must raise one entry to 2, not add a second entry. They also save, which
            // carries the play time and start date along; setting those two does not write by
            // itself.
            player.SetLevelComplete("a");
            player.SetLevelComplete("a");

            var text = Preferences.GetString("player_data");
            Assert.Contains("\"_levelData\":{\"_levels\":[{\"_id\":\"a\",\"_completeCount\":2}]}", text);
            Assert.Contains("\"_movingPanelData\":[{\"persistenceID\":1,\"grids\":[{\"persistenceID\":2,\"items\":[{\"persistenceID\":3,\"position\":{\"x\":4,\"y\":5}}]}]}]", text);

            // Without this, Data would hand back the object just filled in, and the checks below
            // would never touch the stored text.
            PlayerData.ForgetLoaded();
            var read = PlayerData.Data;
            Assert.Equal(12.5f, read.TotalPlaytime);
            Assert.Equal(2, read.GetLevelCompleteCount("a"));
            Assert.Equal(new DateTime(2024, 3, 9, 18, 30, 0), read.PlaythroughStartDate);
            // DateTime equality compares ticks and ignores the kind, so the line above would also
            // pass for a UTC or unspecified date.
            Assert.Equal(DateTimeKind.Local, read.PlaythroughStartDate.Kind);
            Assert.Equal(new Int2(4, 5), read.GetMovingPanelsData()[0].grids[0].items[0].position);
        }
    }

    [Fact]
    public void LocalDates_AreStoredAsUtcTicksWithTheLocalBit()
    {
        using var run = new CoreRun();
        var local = new DateTime(2025, 7, 1, 9, 15, 30, DateTimeKind.Local);
        PlayerData.Data.PlaythroughCompleteDate = local;
        // Setting the date changes memory only, so the explicit save is needed before the text is
        // parsed.
        PlayerData.Data.Save();

        var stored = System.Text.Json.JsonDocument.Parse(Preferences.GetString("player_data"))
            .RootElement.GetProperty("_playthroughCompleteDate").GetInt64();
        // DateTime's binary form marks a local date with the top bit, which makes the 64-bit
        // number negative. The mask below clears the top two bits, the ones used for the kind, and
        // leaves the 62 bits of UTC ticks.
        Assert.True(stored < 0);
        Assert.Equal(local.ToUniversalTime().Ticks, stored & 0x3FFF_FFFF_FFFF_FFFF);
        Assert.Equal(local, DateTime.FromBinary(stored));
    }

    [Fact]
    public void LevelLookups_AddEntries_ThatAreWrittenWithTheNextSave()
    {
        using var run = new CoreRun();
        var player = PlayerData.Data;
        // Asking about an unknown level adds an entry with count 0 in memory, but the question
        // does not save.
        Assert.False(player.IsLevelComplete("never-played"));
        Assert.DoesNotContain("never-played", Preferences.GetString("player_data"));
        // Setting the session count writes the whole record, so the entry added by the lookup goes
        // out with it.
        player.TotalSessions = 1;
        Assert.Contains("{\"_id\":\"never-played\",\"_completeCount\":0}", Preferences.GetString("player_data"));
    }

    [Fact]
    public void PlayTimeAndDates_WaitForTheNextSave()
    {
        using var run = new CoreRun();
        var player = PlayerData.Data;
        player.TotalPlaytimeThisPlaythrough = 30f;
        player.PlaythroughStartDate = DateTime.Now;
        Assert.Equal(NEW_PLAYER, Preferences.GetString("player_data"));
        // ResetLevelData does save, and so writes the play time that was waiting in memory.
        player.ResetLevelData();
        Assert.Contains("\"_totalPlaytimeThisPlaythrough\":30", Preferences.GetString("player_data"));
    }

    /// <summary>
    /// Some rows assign what a new record already holds, such as SfxEnabled = true or Language =
    /// "English", while others really change a value. Both kinds must raise the event and save.
    /// </summary>
    public static TheoryData<Action<SettingsData>> SettingsSetters => new()
    {
        s => s.MusicEnabled = false,
        s => s.SfxEnabled = true,
        s => s.PaperEffectEnabled = false,
        s => s.VibrationEnabled = true,
        s => s.CloudSavesEnabled = false,
        s => s.HasHeadphonesSplashBeenSeen = true,
        s => s.Language = "English",
    };

    [Theory]
    [MemberData(nameof(SettingsSetters))]
    public void EverySettingsSetter_RaisesTheEventAndSaves_EvenWithoutAChange(Action<SettingsData> set)
    {
        using var run = new CoreRun();
        var settings = SettingsData.Data;
        var raised = 0;
        settings.OnSettingsChangedEvent += () =>
        {
            raised++;
            // Subscribers run before the save.
            Assert.False(Preferences.HasKey("settings_data"));
        };
        // The first use of Data has already stored the record, so the key is removed here. Only
        // then can the handler tell that no save has happened yet, and the last assertion that one
        // did.
        Preferences.DeleteKey("settings_data");
        set(settings);
        Assert.Equal(1, raised);
        Assert.True(Preferences.HasKey("settings_data"));
    }

    [Fact]
    public void Reset_WarnsAndStoresANewRecord()
    {
        using var run = new CoreRun();
        // A value other than 0 makes the reset visible. Data is fetched again after it, because an
        // earlier reference need not be the new record.
        PlayerData.Data.TotalSessions = 7;
        PlayerData.ResetData();
        Assert.Equal(0, PlayerData.Data.TotalSessions);
        Assert.Equal(NEW_PLAYER, Preferences.GetString("player_data"));
        Assert.Contains(run.Warnings, w => w.StartsWith("[PlayerData] <color=#FF4500>Resetting PlayerData"));
    }

    [Fact]
    public void CollagePicture_IsStoredAsAnArrayOfByteValues()
    {
        using var run = new CoreRun();
        var png = PngCodec.Encode(new PixelBuffer(2, 1));
        CollageData.Data.ImageData.Store(png, 2, 1);
        CollageData.Data.Save();
        // The bytes are written as decimal numbers in a JSON array, not as Base64 text. Store has
        // set the state to 1, which reads back as Available.
        Assert.Equal("{\"_collageImageData\":{\"_collageImageData\":[" + string.Join(',', png) + "],\"_currentState\":1,\"_width\":2,\"_height\":1}}",
            Preferences.GetString("collage_data"));
        CollageData.ForgetLoaded();
        Assert.Equal(PlayerCollageImageData.State.Available, CollageData.Data.CollageImageState);
        Assert.Equal(png, CollageData.Data.ImageData.Bytes);
    }

    [Fact]
    public void PlayLog_KeepsEventsInMemory_AndClearStoresAnEmptyLog()
    {
        using var run = new CoreRun();
        var log = SceneSessionData.Data;
        log.SceneStart(Scenes.scene_level_fight);
        log.LevelComplete(Scenes.scene_level_fight);
        var events = log.GetSessionData();
        Assert.Equal([SceneSession.EventType.Started, SceneSession.EventType.EndedWithComplete], events.Select(e => e.Type));
        Assert.All(events, e => Assert.Equal(Scenes.scene_level_fight, e.Scene));
        // Two events logged in quick succession may carry the same clock value, hence "not later
        // than" and not "earlier than".
        Assert.True(events[0].Timestamp <= events[1].Timestamp);
        // The stored text is still the empty log written at first use: logging an event does not
        // save.
        Assert.Equal(NEW_SESSIONS, Preferences.GetString("scene_session_data"));

        log.LevelAbort(Scenes.scene_menu);
        log.Clear();
        Assert.Empty(log.GetSessionData());
        Assert.Equal(NEW_SESSIONS, Preferences.GetString("scene_session_data"));
    }

    [Fact]
    public void PlayLogEvent_StoresTheSceneAsItsIdentifier()
    {
        // The scene is stored as its enum number, not its name or build index. The timestamp
        // changes from run to run, so only the text around it is compared; its minus sign is the
        // local-date bit.
        var text = Json.Serialize(new SceneSession(SceneSession.EventType.EndedWithoutComplete, Scenes.scene_menu));
        Assert.StartsWith("{\"_eventType\":1,\"_scene\":1563245926,\"_timestamp\":-", text);
        Assert.EndsWith(",\"_isFake\":false}", text);
    }

    [Fact]
    public void CloudSave_IsUnavailable_AndUnknownTypesAreReported()
    {
        using var log = new LogCapture();
        Assert.False(CloudSaveManager.IsCloudSaveAvailable);
        Assert.Null(CloudSaveManager.GetSaveData(CloudSaveManager.DataType.PlayerData));
        Assert.Equal("vellory_cloudData_collage", CloudSaveManager.GetKeyFromDataType(CloudSaveManager.DataType.CollageData));
        // 5 is outside the configured types. An enum value without a name prints as its number,
        // which is why the error reads "DataType.5". Comparing the full error list also shows that
        // the calls above reported none.
        Assert.Null(CloudSaveManager.GetKeyFromDataType((CloudSaveManager.DataType)5));
        Assert.Equal(["[CloudSaveManager] DataType.5 has not been configured"], log.Errors);
    }
}
