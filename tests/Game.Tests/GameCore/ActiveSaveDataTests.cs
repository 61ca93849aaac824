/*
 * Pins the format of the save file and the rules of the record kept in it. LocalDiskSaveManager
 * writes the record to SavePath, while two pictures also have side files: the idle image is in
 * both the JSON and BoardPath, the name card in CardPath only. Format tests save records or write
 * raw JSON, then compare bytes, text or the loaded record. The rest call the record's methods
 * directly, covering score totals, skin lists, repair, selection and reset.
 */
using System.Text;
using FendraCore.Scripts;
using Newtonsoft.Json.Linq;
using Scripts.CafeStore;
using Scripts.Managers;

namespace Tazzelo.Game.Tests.GameCore;

public sealed class ActiveSaveDataTests : GameCoreTest
{
    /// <summary>
    /// xUnit builds the class anew for each test, so each test has its own manager. Within one test
    /// it is reused, which the repeated saves rely on to expose state left behind by an earlier
    /// save.
    /// </summary>
    private readonly LocalDiskSaveManager files = new();

    private string SavePath => Path.Combine(World.DataFolder, LocalDiskSaveManager.FileName);

    private string BoardPath => Path.Combine(World.DataFolder, IdleSaveCafeName.FileName);

    private string CardPath => Path.Combine(World.DataFolder, CupScriptSaveManager.FileName);

    /// <summary>
    /// Fixtures are read from the test's output folder, so a new one must be copied there by the
    /// build or reading it throws.
    /// </summary>
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "GameCore", "Fixtures", name);

    /// <summary>
    /// UTF8Encoding(true) puts the three-byte mark at the start of the file, as the saves under
    /// test have it.
    /// </summary>
    private void WriteSave(string json) => File.WriteAllText(SavePath, json, new UTF8Encoding(true));

    [Fact]
    public void A_fresh_record_is_written_byte_for_byte_as_the_known_file_and_leaves_no_side_file()
    {
        files.Save(new ActiveSaveData());

        Assert.Equal(File.ReadAllBytes(Fixture("fresh-save.fendra")), File.ReadAllBytes(SavePath));
        Assert.False(File.Exists(BoardPath));
        Assert.False(File.Exists(CardPath));
    }

    /// <summary>
    /// A full record with both pictures, escapes and characters outside ASCII, pinned as the earlier writer wrote it;
    /// the same manager writes it again unchanged after a larger record and after a record that failed half-way.
    /// </summary>
    [Fact]
    public void A_full_record_with_pictures_is_written_byte_for_byte_as_the_known_file_after_any_earlier_save()
    {
        var known = File.ReadAllBytes(Fixture("full-save.fendra"));
        var larger = FullRecord();
        // Makes this save far longer than the known one, so leftover bytes from it would show
        // after the shorter record is written.
        larger.AddBoughtSkin(new string('x', 70_000));

        files.Save(FullRecord());
        Assert.Equal(known, File.ReadAllBytes(SavePath));
        files.Save(larger);
        files.Save(FullRecord());
        Assert.Equal(known, File.ReadAllBytes(SavePath));
        // The failure comes after part of the record has been serialised. The next save must start
        // clean, or that part would end up in its bytes.
        Assert.ThrowsAny<Exception>(() => files.Save(new FailsHalfWay()));
        files.Save(FullRecord());
        Assert.Equal(known, File.ReadAllBytes(SavePath));
        Assert.Equal(new byte[] { 9, 9 }, File.ReadAllBytes(CardPath));
    }

    [Fact]
    public void A_full_record_round_trips_every_member_and_keeps_the_name_card_out_of_the_file()
    {
        var record = new ActiveSaveData
        {
            IdleNumberOfCustomer = 7, Version = "1.2", LevelNumber = 41, IdleLevelNumber = 2, LevelIndex = 12,
            LevelEditorIndex = 40, ChestKey = 2, WheelSpinTime = 5, Score = 900, TotalCollectedScore = 4000,
            IsLevelEditorSetted = true, IsRandom = true, IsLevelEditorLevelsRandom = true, openBuild = true,
            PlayerSpeedUpgrade = 1, PlayerCapacityUpgrade = 2, BaristaSpeedUpgrade = 3, BaristaCapacityUpgrade = 4,
            IdleTipRwCount = 5, SlotProgression = 6, IdleTutorial = 7, IdleSlotSequence = 8,
            LevelEditorLevelsRemote = "1,2", LastSkinProgressIndex = 3, SelectedSkinKey = "Cow",
            SelectedHandSkinKey = "Boxing", SelectedRecipeSkinKey = "FrapSet2", IsSelectedSkinChallengeSkin = true,
            IsSelectedHandSkinChallengeSkin = true, IsSelectedRecipeSkinChallengeSkin = true,
            ActiveRewardForPaintName = false, HighScore = 12.5f, LandOfCoffeeShopScorePoint = 300f,
            CurrentBuckSetID = 4, HapticDisabled = true, SoundDisabled = true, RatingPopupShown = true,
            LandOfCoffeeShopLevel = 13, HighScoreReachedCount = 9,
        };
        record.SetUpgrades([new Upgrade { Name = "InitialBuckSize", UpgradeLevel = 3, CostMultiplier = 100, UpgradeCost = 300f }]);
        record.SetPreviousLevelList(new Queue<int>([5, 3, 8]));
        record.SetFurnitureDataList([new FurnitureData("chair", 2, 150, 1, true, false, true)]);
        record.IdleImageByteArray = [1, 2, 3, 250];
        record.ImageByteArray = [9, 9];
        foreach (var list in SkinLists(record))
        {
            // Count is read before the add, so an empty list gets "k0" and a list that already
            // holds one entry gets "k1". The lists are the record's own, so adding here changes
            // the record.
            list.Add("k" + list.Count);
        }

        files.Save(record);
        // Skips the three-byte mark at the start of the file, so the text begins with the JSON
        // itself.
        var text = Encoding.UTF8.GetString(File.ReadAllBytes(SavePath)[3..]);
        // Pictures are stored as Base64: bytes 1, 2, 3 become "AQID" and the last byte, 250,
        // becomes "+g==".
        Assert.Contains("\"IdleImageByteArray\":\"AQID+g==\"", text, StringComparison.Ordinal);
        Assert.Contains("\"PreviousLevelIndexList\":[5,3,8]", text, StringComparison.Ordinal);
        // The bytes 9, 9 would begin "CQk" in Base64. The value is part of the search because the
        // property name alone also matches the end of IdleImageByteArray.
        Assert.DoesNotContain("ImageByteArray\":\"CQk", text, StringComparison.Ordinal);
        // Pins the number of serialised members. Adding or removing one changes the file format,
        // and this count with it.
        Assert.Equal(59, JObject.Parse(text).Count);

        var loaded = files.Load<ActiveSaveData>()!;
        // Compares the two records as JSON, so members are covered without being named one by one,
        // and a value lost in loading shows up as a difference.
        Assert.Equal(JObject.Parse(text).ToString(), JObject.FromObject(loaded).ToString());
        Assert.Equal([5, 3, 8], loaded.PreviousLevelIndexList);
        var chair = Assert.Single(loaded.FurnitureDataList);
        Assert.Equal(("chair", 2, 150, 1, true, false, true), (chair.Id, chair.OrderIndex, chair.Cost, chair.Diamond, chair.IsOpened, chair.IsActive, chair.IsRewarded));
        Assert.Equal(new byte[] { 9, 9 }, File.ReadAllBytes(CardPath));
    }

    [Fact]
    public void Missing_and_unknown_members_read_as_defaults_and_furniture_is_built_through_its_constructor()
    {
        // "ID" and "isopened" differ in case from the properties they fill, and HighScore is a
        // whole number read into a float. "Surprise" matches nothing and must be skipped with its
        // nested content.
        WriteSave("""{"LevelNumber":4,"Surprise":{"a":[1]},"HighScore":3,"FurnitureDataList":[{"ID":"lamp","isopened":true}]}""");

        var loaded = files.Load<ActiveSaveData>()!;
        Assert.Equal((4, 3f, 0, "FrapSet1", true), (loaded.LevelNumber, loaded.HighScore, loaded.HighScoreReachedCount, loaded.SelectedRecipeSkinKey, loaded.ActiveRewardForPaintName));
        Assert.Empty(loaded.PreviousLevelIndexList);
        var lamp = Assert.Single(loaded.FurnitureDataList);
        Assert.Equal(("lamp", 0, true, false), (lamp.Id, lamp.Cost, lamp.IsOpened, lamp.IsActive));
    }

    [Fact]
    public void Reading_a_record_rewrites_the_name_board_side_file_from_the_file()
    {
        // Stale and longer than the new picture, so a load that left the file alone or overwrote
        // only its start would fail.
        File.WriteAllBytes(BoardPath, [7, 7, 7, 7]);
        WriteSave("""{"IdleImageByteArray":"AQID"}""");
        files.Load<ActiveSaveData>();
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(BoardPath));

        WriteSave("""{"IdleImageByteArray":""}""");
        files.Load<ActiveSaveData>();
        Assert.Empty(File.ReadAllBytes(BoardPath));
    }

    [Fact]
    public void Score_accounting_chest_cap_and_skin_lists()
    {
        var record = new ActiveSaveData { Score = 200 };
        // A rise from 200 to 500 adds 300 to the collected total. The fall to 100 that follows
        // changes the score but takes nothing off the total.
        record.SetScore(500);
        Assert.Equal((500, 300), (record.Score, record.TotalCollectedScore));
        record.SetScore(100);
        Assert.Equal((100, 300), (record.Score, record.TotalCollectedScore));
        Assert.Equal((300, 300), record.GetCollectedScoreData());

        // A record with a score but no collected total reports that score as its total, here 80,
        // and 0 for the session.
        var spender = new ActiveSaveData { Score = 80 };
        Assert.Equal((0, 80), spender.GetCollectedScoreData());

        // Chest keys are capped at 3, so 5 is stored as 3 while 2 passes unchanged.
        record.SetChestKeyIndex(5);
        Assert.Equal(3, record.ChestKey);
        record.SetChestKeyIndex(2);
        Assert.Equal(2, record.ChestKey);

        record.AddBoughtSkin("Cow");
        record.AddBoughtSkin("Cow");
        Assert.Equal(["Cow"], record.BoughtSkinList);
        record.AddUnlockedSkin("Cat");
        // Removing a key that is not in the list does nothing, so "Cat" stays.
        record.RemoveUnlockedSkin("Dog");
        Assert.Equal(["Cat"], record.UnlockedSkinList);
        record.RemoveUnlockedSkin("Cat");
        Assert.Empty(record.UnlockedSkinList);
    }

    /// <summary>
    /// In row two "Gone" and "Old" are dropped because the table lacks them, "Cat" stays bought
    /// although level 12 is not reached, and "Cow" stays unlocked and is not granted again as
    /// bought. Row three replaces a missing selection with the first table entry, "Cow", and not
    /// the one with the lowest level. Row four grants "Cow" once for two levels and keeps "Cat"
    /// selected though unbought. An empty table clears both lists but leaves the selection.
    /// </summary>
    public static TheoryData<string, string[], string[], string, string[], string[], string> RepairCases => new()
    {
        // available (level:key), bought, unlocked, selected → bought, unlocked, selected; the record is at level 10
        { "1:Normal,5:Cow,12:Cat", [], [], "Normal", ["Normal", "Cow"], [], "Normal" },
        { "1:Normal,5:Cow,12:Cat", ["Gone", "Cat"], ["Cow", "Old"], "Gone", ["Cat", "Normal"], ["Cow"], "Normal" },
        { "3:Cow,1:Normal", [], [], "Gone", ["Cow", "Normal"], [], "Cow" },
        { "2:Cow,4:Cow,12:Cat", [], [], "Cat", ["Cow"], [], "Cat" },
        { "", ["Cow"], ["Cat"], "Cow", [], [], "Cow" },
    };

    [Theory]
    [MemberData(nameof(RepairCases))]
    public void Skin_repair_keeps_existing_skins_and_grants_passed_levels_once(string table, string[] bought, string[] unlocked, string selected, string[] wantBought, string[] wantUnlocked, string wantSelected)
    {
        // Handled apart, because splitting an empty string still gives one empty entry, on which
        // int.Parse would throw.
        var available = table.Length == 0
            ? new Dictionary<int, string>()
            : table.Split(',').Select(e => e.Split(':')).ToDictionary(p => int.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), p => p[1]);
        var record = new ActiveSaveData { LevelNumber = 10, BoughtHandSkinList = [.. bought], UnlockedHandSkinList = [.. unlocked], SelectedHandSkinKey = selected };

        record.FixUnavailableHandSkinProblems(available);

        Assert.Equal(wantBought, record.BoughtHandSkinList);
        Assert.Equal(wantUnlocked, record.UnlockedHandSkinList);
        Assert.Equal(wantSelected, record.SelectedHandSkinKey);
    }

    [Fact]
    public void Selecting_a_skin_sends_its_event_then_stores_the_key_and_flag()
    {
        var record = new ActiveSaveData();
        record.SetSelectedRecipeSkin("FrapSet3", true);
        Assert.Equal(("FrapSet3", true), (record.SelectedRecipeSkinKey, record.IsSelectedRecipeSkinChallengeSkin));
        // Single also proves that one selection sends exactly one event.
        var data = Assert.Single(EventData());
        Assert.Contains("recipe_skin_equipped", data.ToString(), StringComparison.Ordinal);
        Assert.Contains("FrapSet3", data.ToString(), StringComparison.Ordinal);
        Assert.Equal(["recipe_skin_equipped"], EventNames());
    }

    [Fact]
    public void Reset_restores_a_fresh_game_but_keeps_what_outlives_it()
    {
        var record = new ActiveSaveData { LevelNumber = 30, Score = 50, TotalCollectedScore = 500, HapticDisabled = true, SelectedSkinKey = "Cow", openBuild = true };
        record.AddBoughtGoldenCupSkin("Denim");
        record.AddBoughtSkin("Cow");
        record.SetPreviousLevelList(new Queue<int>([4]));
        record.IdleImageByteArray = [5];
        record.ImageByteArray = [6];

        record.ResetValues();

        // LastSkinProgressIndex resets to 1, while a new record starts at 0, so a reset is not the
        // same as replacing the record with a new one.
        Assert.Equal((0, 0, 0, 1, "Normal", false), (record.LevelNumber, record.Score, record.TotalCollectedScore, record.LastSkinProgressIndex, record.SelectedSkinKey, record.openBuild));
        Assert.Equal(0, new ActiveSaveData().LastSkinProgressIndex);
        Assert.Empty(record.BoughtSkinList);
        // Golden cup skins, the previous-level list and the haptic setting survive a reset, unlike
        // the ordinary skins and scores above.
        Assert.Equal(["Denim"], record.BoughtGoldenCupSkinList);
        Assert.Equal([4], record.PreviousLevelIndexList);
        Assert.True(record.HapticDisabled);
        // The pictures are emptied, not deleted: both side files still exist with no bytes in
        // them.
        Assert.Empty(File.ReadAllBytes(BoardPath));
        Assert.Empty(File.ReadAllBytes(CardPath));
    }

    /// <summary>
    /// Hands out the record's own list objects, so a caller that adds to them fills the record. A
    /// skin list left out here would go through the round trip with only its default content.
    /// </summary>
    private static IEnumerable<List<string>> SkinLists(ActiveSaveData r) =>
    [
        r.UnlockedSkinList, r.UnlockedGoldenCupList, r.UnlockedHandSkinList, r.UnlockedGoldenHandSkinList, r.UnlockedRecipeSkinList,
        r.BoughtSkinList, r.BoughtGoldenCupSkinList, r.BoughtHandSkinList, r.BoughtGoldenHandSkinList, r.BoughtRecipeSkinList,
        r.UnlockedChallengeHandSkinList, r.UnlockedChallengeRecipeSkinList, r.UnlockedChallengeSkinList,
        r.BoughtChallengeRecipeSkinList, r.BoughtChallengeHandSkinList, r.BoughtChallengeSkinList,
    ];

    /// <summary>
    /// Its output is compared byte for byte with full-save.fendra, so the values must be the same
    /// on each call, and changing one means changing the fixture too. The text key mixes an accent,
    /// quotes, a backslash, a control character and a surrogate pair to exercise escaping, and
    /// 1e-7f covers a very small float.
    /// </summary>
    private static ActiveSaveData FullRecord()
    {
        var record = new ActiveSaveData
        {
            IdleNumberOfCustomer = 7, Version = "1.2", LevelNumber = 41, IdleLevelNumber = 2, LevelIndex = 12,
            LevelEditorIndex = 40, ChestKey = 2, WheelSpinTime = 5, Score = 900, TotalCollectedScore = 4000,
            IsLevelEditorSetted = true, openBuild = true, PlayerSpeedUpgrade = 1, BaristaCapacityUpgrade = 4,
            LevelEditorLevelsRemote = "1,2", SelectedSkinKey = "Caf\u00e9 \"q\" \\ \u0001 \u2615 \U0001F600",
            HighScore = 12.5f, LandOfCoffeeShopScorePoint = 1e-7f, HapticDisabled = true,
        };
        record.SetUpgrades([new Upgrade { Name = "InitialBuckSize", UpgradeLevel = 3, CostMultiplier = 100, UpgradeCost = 300.25f }]);
        record.SetPreviousLevelList(new Queue<int>([5, 3, 8]));
        record.SetFurnitureDataList([new FurnitureData("chair", 2, 150, 1, true, false, true)]);
        // A repeating pattern that runs through the byte range: the cast keeps the low eight bits,
        // so i = 36 gives 255 and i = 37 gives 262 - 256 = 6.
        record.IdleImageByteArray = [.. Enumerable.Range(0, 1000).Select(i => (byte)(i * 7 + 3))];
        record.ImageByteArray = [9, 9];
        record.AddBoughtSkin("Cow");
        record.AddUnlockedHandSkin("Boxing");
        record.AddBoughtRecipeSkin("FrapSet2");
        return record;
    }

    /// <summary>Serialises a long text, then fails: the writer holds part of a record when the error comes.</summary>
    public sealed class FailsHalfWay
    {
        /// <summary>
        /// Comes ahead of Broken so that a long stretch of text is already written when the getter
        /// below throws.
        /// </summary>
        public string Text { get; } = new('y', 5_000);

        /// <summary>
        /// Throws only when read, so the object can be created and the error arises during the
        /// save.
        /// </summary>
        public int Broken => throw new InvalidOperationException("cannot read");
    }
}
