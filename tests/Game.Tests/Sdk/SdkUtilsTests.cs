/*
 * Checks the SDK's small helpers: timestamps, text files, session counters, ad configuration
 * lists, language codes and the consent result. The file tests work in World.DataFolder, where
 * Utils looks up bare names. The counter tests fill Prefs before calling
 * MetaDataUtils.GetInstance, because making that object is what starts a session. ClearForTests
 * drops it, so the next GetInstance starts another session on the same Prefs.
 */
using PalomineSDK;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Sdk;

public sealed class SdkUtilsTests : SdkTest
{
    private string FilePath(string name) => Path.Combine(World.DataFolder, name);

    [Fact]
    public void Timestamp_cuts_the_fraction_of_a_millisecond()
    {
        // 9,999 ticks are 0.9999 ms, so the clock stands at 1999.9999 ms after the epoch. Rounding
        // would give 2000; cutting gives 1999.
        Now = new DateTimeOffset(1970, 1, 1, 0, 0, 1, 999, TimeSpan.Zero).AddTicks(9_999);
        Assert.Equal(1999, Utils.Timestamp());
    }

    [Fact]
    public void A_long_file_is_returned_whole_and_previewed_in_200_characters()
    {
        SdkLogging();
        var text = new string('a', 150) + "\r\n" + new string('b', 148);
        File.WriteAllText(FilePath("long.txt"), text);
        Assert.Equal(text, Utils.ReadFromFile("long.txt"));
        // The line break is escaped before the cut: 150 a's, four characters for \r\n and 46 b's
        // make 200. Cutting first would leave 48 b's and a longer preview.
        var escaped = (new string('a', 150) + "\\r\\n" + new string('b', 148))[..200];
        Assert.Contains("<ReadFromFile> Read file 'long.txt'. Content preview: '" + escaped + "...(truncated)'", Infos());
    }

    [Theory]
    [InlineData("42\n", 42L, null)]
    [InlineData("-7", -7L, null)]
    [InlineData("4.2", 5L, "<ReadLongFromFile> File 'n.txt' contains invalid long. Raw: '4.2'")]
    [InlineData("  ", 5L, "<ReadLongFromFile> File 'n.txt' is null/empty/whitespace. Raw: '  '")]
    public void ReadLongFromFile_parses_a_trimmed_integer_or_gives_the_default(string content, long expected, string? error)
    {
        SdkLogging();
        File.WriteAllText(FilePath("n.txt"), content);
        // The default 5 differs from the parsed values, so a fallback cannot pass for a successful
        // read. The error quotes the text untrimmed.
        Assert.Equal(expected, Utils.ReadLongFromFile("n.txt", 5));
        var errors = Logs.Messages(LogLevel.Error).ToList();
        if (error is null)
        {
            Assert.Empty(errors);
        }
        else
        {
            Assert.Equal([error], errors);
        }
    }

    [Fact]
    public void A_missing_file_reads_as_null_and_as_the_default_long()
    {
        SdkLogging();
        Assert.Equal(3, Utils.ReadLongFromFile("none.txt", 3));
        Assert.Contains("<ReadFromFile> File not found: none.txt", Infos());
        // A missing file leaves two lines: an info line from the read itself and this error from
        // the parse, where null shows as an empty Raw.
        Assert.Equal(["<ReadLongFromFile> File 'none.txt' is null/empty/whitespace. Raw: ''"], Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void Save_then_delete_round_trips_and_deleting_a_missing_file_logs_nothing()
    {
        SdkLogging();
        Utils.SaveToFile("x.txt", "héllo");
        Assert.True(Utils.IsFileExists("x.txt"));
        Assert.Equal("héllo", File.ReadAllText(FilePath("x.txt")));
        // ReadAllText would swallow a byte order mark, so the bytes themselves are checked for
        // one.
        Assert.False(File.ReadAllBytes(FilePath("x.txt")).AsSpan().StartsWith(new byte[] { 0xEF, 0xBB, 0xBF }));
        Utils.DeleteFile("x.txt");
        Assert.False(Utils.IsFileExists("x.txt"));
        var before = Logs.Entries.Count;
        Utils.DeleteFile("x.txt");
        Assert.Equal(before, Logs.Entries.Count);
    }

    [Fact]
    public void The_fail_history_keeps_the_last_ten_results_oldest_first()
    {
        var counters = MetaDataUtils.GetInstance();
        // Eleven results go into a history of ten: the first W falls out and the string then
        // starts with F.
        foreach (var c in "WFWWWWWWWWF")
        {
            counters.UpdateLastXLevelsFailCount(c);
        }
        Assert.Equal("FWWWWWWWWF", counters.GetLastXLevelsFailCount());
    }

    [Fact]
    public void Making_the_counter_store_starts_a_session()
    {
        Prefs.SetInt(MetaDataKeys.SessionLevelStartCount, 4);
        Prefs.SetInt(MetaDataKeys.TotalSessionCount, 2);
        Prefs.SetFloat(MetaDataKeys.LtvStorageKey, 1.25f);
        // Storing today's local date makes this another session of the same day, so the daily
        // count goes from 2 to 3 instead of starting over.
        Prefs.SetString(MetaDataKeys.LastRecordedDate, WallClock.LocalNow.ToString("yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture));
        Prefs.SetInt(MetaDataKeys.DailySessionCount, 2);
        var counters = MetaDataUtils.GetInstance();
        Assert.Equal(0, counters.GetSessionLevelStartCount());
        Assert.Equal(3, counters.GetTotalSessionCount());
        Assert.Equal(1.25f, counters.GetSessionAdLtv());
        Assert.Equal(3, counters.GetDailySessionCount());

        MetaDataUtils.ClearForTests();
        // A stored date other than today restarts the daily count at 1.
        Prefs.SetString(MetaDataKeys.LastRecordedDate, "20000101");
        Assert.Equal(1, MetaDataUtils.GetInstance().GetDailySessionCount());
    }

    [Fact]
    public void The_daily_session_count_follows_the_local_day_of_the_world_clock()
    {
        // 22:00 on the 5th at UTC-5 is already the 6th in UTC: the day that counts is the player's.
        World.Clock.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("test-5", TimeSpan.FromHours(-5), "test-5", "test-5"));
        World.Clock.SetUtcNow(new DateTimeOffset(2026, 1, 6, 3, 0, 0, TimeSpan.Zero));
        Prefs.SetString(MetaDataKeys.LastRecordedDate, "20260105");
        Prefs.SetInt(MetaDataKeys.DailySessionCount, 2);
        Assert.Equal(3, MetaDataUtils.GetInstance().GetDailySessionCount());

        MetaDataUtils.ClearForTests();
        // Moves local time from 22:00 on the 5th to 01:00 on the 6th. The UTC date is the 6th both
        // before and after, so the restart at 1 can come just from the local day.
        World.Clock.Advance(TimeSpan.FromHours(3));
        Assert.Equal(1, MetaDataUtils.GetInstance().GetDailySessionCount());
        Assert.Equal("20260106", Prefs.GetString(MetaDataKeys.LastRecordedDate, ""));
    }

    [Fact]
    public void Counters_of_an_unsupported_type_fail_with_the_type_name()
    {
        var ex = Assert.Throws<NotSupportedException>(() => MetaDataUtils.GetInstance().SetToPrefs("k", true));
        Assert.Equal("Type Boolean not supported.", ex.Message);
        // 1L << 40 does not fit an int, so a store that narrowed it would give back another
        // number.
        MetaDataUtils.GetInstance().SetToPrefs("big", 1L << 40);
        Assert.Equal(1L << 40, MetaDataUtils.GetInstance().GetFromPrefs("big", 0L));
    }

    [Theory]
    [InlineData("a,,b", new[] { "a", "", "b" })]
    [InlineData("x", new[] { "x" })]
    public void Ad_configuration_lists_keep_empty_pieces(string value, string[] expected)
    {
        // The wanted key stands second, so the lookup has to go by key and not by position. A
        // missing key and a configuration without parameters both give the default.
        var config = new AdConfig { parameters = [new AdConfigParameter { key = "other", value = "z" }, new AdConfigParameter { key = "k", value = value }] };
        Assert.Equal(expected, config.GetList("k", ["default"]));
        Assert.Equal(["default"], config.GetList("missing", ["default"]));
        Assert.Equal(["default"], new AdConfig().GetList("k", ["default"]));
    }

    /// <summary>
    /// A name missing from the table gives EN, so "Chinese (Simplified)" does not fall back to the
    /// ZH of "Chinese".
    /// </summary>
    [Theory]
    [InlineData("German", "DE")]
    [InlineData("Hebrew", "IW")]
    [InlineData("Chinese", "ZH")]
    [InlineData("Chinese (Simplified)", "EN")]
    [InlineData("Hindi", "EN")]
    public void Language_codes_follow_the_table_and_default_to_EN(string language, string code)
        => Assert.Equal(code, Utils.GetISOCODE(language));

    /// <summary>
    /// LanguageOf first turns the culture into a language name, and GetISOCODE looks that up.
    /// Cultures can share a code, as hr and sr do with SH, and zh-CN gives EN, in line with
    /// "Chinese (Simplified)" above.
    /// </summary>
    [Theory]
    [InlineData("de-AT", "DE")]
    [InlineData("nb-NO", "NO")]
    [InlineData("nn-NO", "NO")]
    [InlineData("hr-HR", "SH")]
    [InlineData("sr-Latn-RS", "SH")]
    [InlineData("he-IL", "IW")]
    [InlineData("zh-CN", "EN")]
    [InlineData("zh-TW", "EN")]
    [InlineData("hi-IN", "EN")]
    public void A_device_culture_reports_the_code_of_its_language(string culture, string code)
        => Assert.Equal(code, Utils.GetISOCODE(Utils.LanguageOf(System.Globalization.CultureInfo.GetCultureInfo(culture))));

    [Fact]
    public void The_consent_result_waits_until_resolved()
    {
        var consent = IdfaConsentResult.GetInstance();
        Assert.Equal(IdfaConsentResult.Status.Waiting, consent.GetStatus());
        // The value is set before the status, so code that waits for Resolved finds it filled in.
        consent.SetIdfaResultValue("granted");
        consent.SetStatus(IdfaConsentResult.Status.Resolved);
        // Fetching the instance again shows that the result is shared and not tied to the local
        // variable.
        Assert.Equal(("granted", IdfaConsentResult.Status.Resolved), (IdfaConsentResult.GetInstance().GetIdfaResultValue(), IdfaConsentResult.GetInstance().GetStatus()));
    }
}
