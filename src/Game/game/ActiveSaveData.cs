/*
 * Holds the player's progress, settings, skins and pictures, with small methods that keep related
 * values in step. Score changes go through SetScore, which feeds the lifetime and session totals
 * that GetCollectedScoreData reports. Skin keys are added through AddOnce, and the Fix methods
 * pass a table of level to skin key to RepairSkins, which relies on LevelNumber being current when
 * it grants skins. Both pictures go through ReadPicture and WritePicture, which keep the bytes in
 * memory in front of a side file.
 */
using FendraCore.Scripts;
using Newtonsoft.Json;
using PalomineSDK;
using Scripts.CafeStore;

namespace Scripts.Managers;

/// <summary>
/// The player's save record, written whole as one JSON object after every change. The member order is pinned,
/// since earlier files were written in it; members missing from a file keep the defaults below and unknown ones are
/// ignored. The idle name-board picture travels in the file as Base64 and also lives in its side file, which
/// reading the record rewrites; the name-card picture lives only in its side file. None of the operations writes
/// the file: the code that changes the record saves it.
/// </summary>
public sealed class ActiveSaveData
{
    public const string DefaultSkinKey = "Normal";
    public const string DefaultHandSkinKey = "Normal";
    public const string DefaultRecipeSkinKey = "FrapSet1";
    /// <summary>
    /// Applied in SetChestKeyIndex only; assigning ChestKey directly, as reading a record does,
    /// does not cap it.
    /// </summary>
    public const int MaxChestKey = 3;

    /// <summary>
    /// Each picture has its own file manager, and the pairing with the caches below must hold in
    /// both getter and setter, or one picture would overwrite the other.
    /// </summary>
    private readonly IFileManager _cupScriptSaveManager = new CupScriptSaveManager();
    private readonly IFileManager _idleSaveCafeName = new IdleSaveCafeName();
    /// <summary>
    /// Null and empty both mean that nothing is held in memory, so the next read goes to the side
    /// file.
    /// </summary>
    private byte[]? _imageBytes;
    private byte[]? _idleImageBytes;
    /// <summary>
    /// Private and without a JSON attribute, so it stays out of the record and starts at zero with
    /// each new instance. ResetValues leaves it as it is.
    /// </summary>
    private int _sessionCollectedScore;

    [JsonProperty(Order = 1)]
    public int IdleNumberOfCustomer;

    [JsonProperty(Order = 2)]
    public string? Version { get; set; } = "";

    [JsonProperty(Order = 3)]
    public int LevelNumber { get; set; }

    [JsonProperty(Order = 4)]
    public int IdleLevelNumber { get; set; }

    [JsonProperty(Order = 5)]
    public int LevelIndex { get; set; }

    [JsonProperty(Order = 6)]
    public int LevelEditorIndex { get; set; }

    [JsonProperty(Order = 7)]
    public int ChestKey { get; set; }

    [JsonProperty(Order = 8)]
    public int WheelSpinTime { get; set; }

    [JsonProperty(Order = 9)]
    public int Score { get; set; }

    [JsonProperty(Order = 10)]
    public int TotalCollectedScore { get; set; }

    [JsonProperty(Order = 11)]
    public bool IsLevelEditorSetted { get; set; }

    [JsonProperty(Order = 12)]
    public bool IsRandom { get; set; }

    [JsonProperty(Order = 13)]
    public bool IsLevelEditorLevelsRandom { get; set; }

    [JsonProperty(Order = 14)]
    public bool openBuild { get; set; }

    [JsonProperty(Order = 15)]
    public int PlayerSpeedUpgrade { get; set; }

    [JsonProperty(Order = 16)]
    public int PlayerCapacityUpgrade { get; set; }

    [JsonProperty(Order = 17)]
    public int BaristaSpeedUpgrade { get; set; }

    [JsonProperty(Order = 18)]
    public int BaristaCapacityUpgrade { get; set; }

    [JsonProperty(Order = 19)]
    public int IdleTipRwCount { get; set; }

    [JsonProperty(Order = 20)]
    public int SlotProgression { get; set; }

    [JsonProperty(Order = 21)]
    public int IdleTutorial { get; set; }

    [JsonProperty(Order = 22)]
    public int IdleSlotSequence { get; set; }

    [JsonProperty(Order = 23)]
    public string? LevelEditorLevelsRemote { get; set; }

    /// <summary>
    /// The collections start empty rather than null so they can be used before any file is read.
    /// Json.NET by default adds loaded items to an existing list, so a list with default entries
    /// would keep them in front of the loaded ones.
    /// </summary>
    [JsonProperty(Order = 24)]
    public List<Upgrade> UpgradeList { get; set; } = [];

    /// <summary>
    /// A queue is enumerated from its head, so the JSON array lists the oldest entry first.
    /// </summary>
    [JsonProperty(Order = 25)]
    public Queue<int> PreviousLevelIndexList { get; set; } = new();

    /// <summary>The idle name-board picture: its side file's bytes until set; setting it rewrites the side file.</summary>
    [JsonProperty(Order = 26)]
    public byte[] IdleImageByteArray
    {
        // The serializer calls this getter too, so saving the record can read the side file when
        // no picture is in memory.
        get => ReadPicture(ref _idleImageBytes, _idleSaveCafeName);
        set => WritePicture(ref _idleImageBytes, _idleSaveCafeName, value);
    }

    [JsonProperty(Order = 27)]
    public List<FurnitureData> FurnitureDataList { get; set; } = [];

    [JsonProperty(Order = 28)]
    public List<string> UnlockedSkinList { get; set; } = [];

    [JsonProperty(Order = 29)]
    public List<string> UnlockedGoldenCupList { get; set; } = [];

    [JsonProperty(Order = 30)]
    public List<string> UnlockedHandSkinList { get; set; } = [];

    [JsonProperty(Order = 31)]
    public List<string> UnlockedGoldenHandSkinList { get; set; } = [];

    [JsonProperty(Order = 32)]
    public List<string> UnlockedRecipeSkinList { get; set; } = [];

    [JsonProperty(Order = 33)]
    public List<string> BoughtSkinList { get; set; } = [];

    [JsonProperty(Order = 34)]
    public List<string> BoughtGoldenCupSkinList { get; set; } = [];

    [JsonProperty(Order = 35)]
    public List<string> BoughtHandSkinList { get; set; } = [];

    [JsonProperty(Order = 36)]
    public List<string> BoughtGoldenHandSkinList { get; set; } = [];

    [JsonProperty(Order = 37)]
    public List<string> BoughtRecipeSkinList { get; set; } = [];

    [JsonProperty(Order = 38)]
    public List<string> UnlockedChallengeHandSkinList { get; set; } = [];

    [JsonProperty(Order = 39)]
    public List<string> UnlockedChallengeRecipeSkinList { get; set; } = [];

    [JsonProperty(Order = 40)]
    public List<string> UnlockedChallengeSkinList { get; set; } = [];

    [JsonProperty(Order = 41)]
    public List<string> BoughtChallengeRecipeSkinList { get; set; } = [];

    [JsonProperty(Order = 42)]
    public List<string> BoughtChallengeHandSkinList { get; set; } = [];

    [JsonProperty(Order = 43)]
    public List<string> BoughtChallengeSkinList { get; set; } = [];

    [JsonProperty(Order = 44)]
    public int LastSkinProgressIndex { get; set; }

    /// <summary>
    /// Null is accepted here; RepairSkins treats it like a key that no longer exists and replaces
    /// it when its table has entries.
    /// </summary>
    [JsonProperty(Order = 45)]
    public string? SelectedSkinKey { get; set; } = DefaultSkinKey;

    [JsonProperty(Order = 46)]
    public string? SelectedHandSkinKey { get; set; } = DefaultHandSkinKey;

    [JsonProperty(Order = 47)]
    public string? SelectedRecipeSkinKey { get; set; } = DefaultRecipeSkinKey;

    [JsonProperty(Order = 48)]
    public bool IsSelectedSkinChallengeSkin { get; set; }

    [JsonProperty(Order = 49)]
    public bool IsSelectedHandSkinChallengeSkin { get; set; }

    [JsonProperty(Order = 50)]
    public bool IsSelectedRecipeSkinChallengeSkin { get; set; }

    [JsonProperty(Order = 51)]
    public bool ActiveRewardForPaintName { get; set; } = true;

    [JsonProperty(Order = 52)]
    public float HighScore { get; set; }

    [JsonProperty(Order = 53)]
    public float LandOfCoffeeShopScorePoint { get; set; }

    [JsonProperty(Order = 54)]
    public int CurrentBuckSetID { get; set; }

    /// <summary>
    /// Haptics and sound are both stored as their off state, so a record without these members has
    /// them switched on.
    /// </summary>
    [JsonProperty(Order = 55)]
    public bool HapticDisabled { get; set; }

    [JsonProperty(Order = 56)]
    public bool SoundDisabled { get; set; }

    [JsonProperty(Order = 57)]
    public bool RatingPopupShown { get; set; }

    [JsonProperty(Order = 58)]
    public int LandOfCoffeeShopLevel { get; set; }

    [JsonProperty(Order = 59)]
    public int HighScoreReachedCount { get; set; }

    /// <summary>The name-card picture; it lives only in its side file, never in the record's JSON.</summary>
    [JsonIgnore]
    public byte[] ImageByteArray
    {
        // The side file is read on first use, not when the record is loaded.
        get => ReadPicture(ref _imageBytes, _cupScriptSaveManager);
        set => WritePicture(ref _imageBytes, _cupScriptSaveManager, value);
    }

    /// <summary>Lifetime money only grows: a higher score adds its gain to the totals before it is stored.</summary>
    public void SetScore(int score)
    {
        // Only a rise counts as earnings, so spending never lowers the totals. From Score 100,
        // setting 150 adds 50 to both totals, setting 30 adds nothing, and setting 50 after that
        // adds 20.
        if (score > Score)
        {
            // Taken before Score is overwritten below, since the gain is measured from the old
            // value.
            var gain = score - Score;
            TotalCollectedScore += gain;
            _sessionCollectedScore += gain;
        }
        Score = score;
    }

    /// <summary>(money earned since the app started, lifetime money), the lifetime total first raised to the score.</summary>
    public (int SessionCollected, int TotalCollected) GetCollectedScoreData()
    {
        // Covers a record whose total lags behind its score: with Score 500 and a total of 0, the
        // total becomes 500. The session figure is not raised, because that money was not counted
        // as earned in this session.
        if (TotalCollectedScore < Score)
        {
            // Changes the record itself, so this getter has a side effect that the next save will
            // carry.
            TotalCollectedScore = Score;
        }
        return (_sessionCollectedScore, TotalCollectedScore);
    }

    public void SetLevelNumber(int value) => LevelNumber = value;

    public void SetIdleLevelNumber(int value) => IdleLevelNumber = value;

    public void SetLevelIndex(int value) => LevelIndex = value;

    public void SetNewLevelEditorIndex(int value) => LevelEditorIndex = value;

    public void SetWheelSpinTime(int value) => WheelSpinTime = value;

    public void SetPlayerSpeedUpgrade(int value) => PlayerSpeedUpgrade = value;

    public void SetPlayerCapacityUpgrade(int value) => PlayerCapacityUpgrade = value;

    public void SetBaristaSpeedUpgrade(int value) => BaristaSpeedUpgrade = value;

    public void SetBaristaCapacityUpgrade(int value) => BaristaCapacityUpgrade = value;

    public void SetIdleTipRwCount(int value) => IdleTipRwCount = value;

    public void SetSlotProgression(int value) => SlotProgression = value;

    public void SetIdleTutorial(int value) => IdleTutorial = value;

    public void SetIdleSlotSequence(int value) => IdleSlotSequence = value;

    public void SetCurrentBuckSetID(int value) => CurrentBuckSetID = value;

    public void SetLastProgressIndex(int value) => LastSkinProgressIndex = value;

    public void SetIsRandom(bool value) => IsRandom = value;

    public void SetIsOpenBuild(bool value) => openBuild = value;

    public void SetIsLevelEditorLevelsRandom(bool value) => IsLevelEditorLevelsRandom = value;

    public void SetActiveRewardForPaintName(bool value) => ActiveRewardForPaintName = value;

    public void SetHighScore(float value) => HighScore = value;

    /// <summary>
    /// Pass true to switch haptics off: the argument is the disabled flag, not an enabled status.
    /// SetSoundStatus works the same way.
    /// </summary>
    public void SetHapticStatus(bool disabled) => HapticDisabled = disabled;

    public void SetSoundStatus(bool disabled) => SoundDisabled = disabled;

    /// <summary>
    /// Limits the top only: 5 is stored as 3, while 2 or a negative number is stored unchanged.
    /// </summary>
    public void SetChestKeyIndex(int n) => ChestKey = Math.Min(n, MaxChestKey);

    /// <summary>
    /// Copies the list, so later additions or removals in the caller's list do not reach the
    /// record. A null argument throws; the queue and furniture setters below follow the same rules.
    /// </summary>
    public void SetUpgrades(List<Upgrade> upgrades) => UpgradeList = [.. upgrades];

    public void SetPreviousLevelList(Queue<int> previous) => PreviousLevelIndexList = new Queue<int>(previous);

    public void SetFurnitureDataList(List<FurnitureData> furniture) => FurnitureDataList = [.. furniture];

    /// <summary>
    /// The array is kept, not copied: changing its bytes afterwards alters the picture in memory
    /// but not the side file.
    /// </summary>
    public void SetImageByteArray(byte[] bytes) => ImageByteArray = bytes;

    public void SetIdleImageByteArray(byte[] bytes) => IdleImageByteArray = bytes;

    /// <summary>
    /// Unlocked and bought are separate lists, and adding to one does not take the key out of the
    /// other. A caller that moves a skin from unlocked to bought must make both the add and the
    /// remove call.
    /// </summary>
    public void AddUnlockedSkin(string key) => AddOnce(UnlockedSkinList, key);

    public void AddUnlockedGoldenCupSkin(string key) => AddOnce(UnlockedGoldenCupList, key);

    public void AddUnlockedHandSkin(string key) => AddOnce(UnlockedHandSkinList, key);

    public void AddUnlockedGoldenHandSkin(string key) => AddOnce(UnlockedGoldenHandSkinList, key);

    public void AddUnlockedRecipeSkin(string key) => AddOnce(UnlockedRecipeSkinList, key);

    public void AddUnlockedChallengeSkin(string key) => AddOnce(UnlockedChallengeSkinList, key);

    public void AddUnlockedChallengeHandSkin(string key) => AddOnce(UnlockedChallengeHandSkinList, key);

    public void AddUnlockedChallengeRecipeSkin(string key) => AddOnce(UnlockedChallengeRecipeSkinList, key);

    public void AddBoughtSkin(string key) => AddOnce(BoughtSkinList, key);

    public void AddBoughtGoldenCupSkin(string key) => AddOnce(BoughtGoldenCupSkinList, key);

    public void AddBoughtHandSkin(string key) => AddOnce(BoughtHandSkinList, key);

    public void AddBoughtGoldenHandSkin(string key) => AddOnce(BoughtGoldenHandSkinList, key);

    public void AddBoughtRecipeSkin(string key) => AddOnce(BoughtRecipeSkinList, key);

    public void AddBoughtChallengeSkin(string key) => AddOnce(BoughtChallengeSkinList, key);

    public void AddBoughtChallengeHandSkin(string key) => AddOnce(BoughtChallengeHandSkinList, key);

    public void AddBoughtChallengeRecipeSkin(string key) => AddOnce(BoughtChallengeRecipeSkinList, key);

    /// <summary>
    /// Removing a key that is not in the list does nothing. One removal is enough for keys added
    /// through AddOnce, since it keeps them single.
    /// </summary>
    public void RemoveUnlockedSkin(string key) => UnlockedSkinList.Remove(key);

    public void RemoveUnlockedGoldenCupSkin(string key) => UnlockedGoldenCupList.Remove(key);

    public void RemoveUnlockedHandSkin(string key) => UnlockedHandSkinList.Remove(key);

    public void RemoveUnlockedRecipeSkin(string key) => UnlockedRecipeSkinList.Remove(key);

    public void RemoveUnlockedChallengeSkin(string key) => UnlockedChallengeSkinList.Remove(key);

    public void RemoveUnlockedChallengeHandSkin(string key) => UnlockedChallengeHandSkinList.Remove(key);

    public void RemoveUnlockedChallengeRecipeSkin(string key) => UnlockedChallengeRecipeSkinList.Remove(key);

    /// <summary>
    /// Does not check that the player holds the skin, and sends the event on each call, even when
    /// the key is already selected.
    /// </summary>
    public void SetSelectedSkin(string key, bool isChallengeReward)
    {
        SendEquipped("cup_skin_equipped", key);
        SelectedSkinKey = key;
        // Stored together with the key, so the flag describes the skin just selected and not the
        // previous one.
        IsSelectedSkinChallengeSkin = isChallengeReward;
    }

    public void SetSelectedHandSkin(string key, bool isChallengeReward)
    {
        SendEquipped("hand_skin_equipped", key);
        SelectedHandSkinKey = key;
        IsSelectedHandSkinChallengeSkin = isChallengeReward;
    }

    public void SetSelectedRecipeSkin(string key, bool isChallengeReward)
    {
        SendEquipped("recipe_skin_equipped", key);
        SelectedRecipeSkinKey = key;
        IsSelectedRecipeSkinChallengeSkin = isChallengeReward;
    }

    /// <summary>
    /// The table maps a level number to the skin key listed at that level. RepairSkins edits the
    /// two lists in place, while the selection comes back as a result to be stored here.
    /// </summary>
    public void FixUnavailableSkinProblems(IReadOnlyDictionary<int, string> available)
        => SelectedSkinKey = RepairSkins(available, BoughtSkinList, UnlockedSkinList, SelectedSkinKey);

    /// <summary>
    /// Golden cups have their own lists but share SelectedSkinKey with the ordinary cups, so the
    /// selection is checked against the table passed here.
    /// </summary>
    public void FixUnavailableGoldenCupSkinProblems(IReadOnlyDictionary<int, string> available)
        => SelectedSkinKey = RepairSkins(available, BoughtGoldenCupSkinList, UnlockedGoldenCupList, SelectedSkinKey);

    public void FixUnavailableHandSkinProblems(IReadOnlyDictionary<int, string> available)
        => SelectedHandSkinKey = RepairSkins(available, BoughtHandSkinList, UnlockedHandSkinList, SelectedHandSkinKey);

    public void FixUnavailableRecipeSkinProblems(IReadOnlyDictionary<int, string> available)
        => SelectedRecipeSkinKey = RepairSkins(available, BoughtRecipeSkinList, UnlockedRecipeSkinList, SelectedRecipeSkinKey);

    /// <summary>
    /// Clears the barista, slot and customer progress but not the player upgrades or the tutorial,
    /// which ResetAllIdleVeriables clears. Neither calls the other, and neither touches
    /// IdleLevelNumber or IdleTipRwCount.
    /// </summary>
    public void ResetIdleVariables()
    {
        IdleSlotSequence = 0;
        BaristaSpeedUpgrade = 0;
        BaristaCapacityUpgrade = 0;
        SlotProgression = 0;
        IdleNumberOfCustomer = 0;
    }

    public void ResetAllIdleVeriables()
    {
        PlayerSpeedUpgrade = 0;
        PlayerCapacityUpgrade = 0;
        IdleTutorial = 0;
    }

    /// <summary>
    /// Back to a fresh game's values, except what outlives a restart of the game: the golden and recipe skin lists,
    /// the recent-level queue, the settings switches and the rating flag. Both side pictures are emptied.
    /// </summary>
    public void ResetValues()
    {
        LevelIndex = 0;
        LevelEditorIndex = 0;
        LevelNumber = 0;
        IdleLevelNumber = 0;
        ChestKey = 0;
        WheelSpinTime = 0;
        SetScore(0);
        Score = 0;
        // Needs its own reset, because SetScore never lowers it and GetCollectedScoreData would go
        // on reporting the old total.
        TotalCollectedScore = 0;
        IsLevelEditorSetted = false;
        IsRandom = false;
        IsLevelEditorLevelsRandom = false;
        // Lists are replaced rather than cleared, so code still holding an old list keeps its
        // contents.
        UpgradeList = [];
        FurnitureDataList = [];
        // Goes through the property, so the side file is overwritten at once, before the record
        // itself is saved.
        ImageByteArray = [];
        IdleImageByteArray = [];
        UnlockedSkinList = [];
        BoughtSkinList = [];
        UnlockedHandSkinList = [];
        BoughtHandSkinList = [];
        UnlockedChallengeSkinList = [];
        UnlockedChallengeHandSkinList = [];
        UnlockedChallengeRecipeSkinList = [];
        BoughtChallengeSkinList = [];
        BoughtChallengeHandSkinList = [];
        BoughtChallengeRecipeSkinList = [];
        LastSkinProgressIndex = 1;
        // The selections return to the defaults along with the emptied lists; otherwise a selected
        // key could name a skin the player no longer holds.
        SelectedSkinKey = DefaultSkinKey;
        SelectedHandSkinKey = DefaultHandSkinKey;
        SelectedRecipeSkinKey = DefaultRecipeSkinKey;
        IsSelectedSkinChallengeSkin = false;
        IsSelectedHandSkinChallengeSkin = false;
        IsSelectedRecipeSkinChallengeSkin = false;
        IdleTipRwCount = 0;
        ActiveRewardForPaintName = true;
        HighScore = 0f;
        Version = "";
        CurrentBuckSetID = 0;
        BaristaSpeedUpgrade = 0;
        BaristaCapacityUpgrade = 0;
        PlayerSpeedUpgrade = 0;
        PlayerCapacityUpgrade = 0;
        SlotProgression = 0;
        IdleNumberOfCustomer = 0;
        IdleTutorial = 0;
        IdleSlotSequence = 0;
        LandOfCoffeeShopLevel = 0;
        HighScoreReachedCount = 0;
        openBuild = false;
    }

    private static void AddOnce(List<string> list, string key)
    {
        // The comparison is case-sensitive, so "Normal" and "normal" would be two entries.
        if (!list.Contains(key))
        {
            list.Add(key);
        }
    }

    /// <summary>
    /// The event name doubles as the parameter name: selecting cup "Normal" sends cup_skin_equipped
    /// with a parameter cup_skin_equipped set to "Normal".
    /// </summary>
    private static void SendEquipped(string eventName, string key)
        => PublisherEvents.FendraEvent(eventName, Params.New().Set(eventName, key), false);

    /// <summary>
    /// Keeps in the bought and unlocked lists only skins that still exist, moves a selection that no longer exists
    /// to the table's first skin, and grants the skins of levels already passed that the player holds in neither
    /// list. A skin listed at two passed levels is granted once.
    /// </summary>
    private string? RepairSkins(IReadOnlyDictionary<int, string> available, List<string> bought, List<string> unlocked, string? selected)
    {
        // A set makes the lookups below cheap and folds together a skin listed at several levels.
        var keys = new HashSet<string>(available.Values);
        // With an empty table no key counts as existing, so this list and the unlocked one are
        // both emptied.
        bought.RemoveAll(key => !keys.Contains(key));
        // The count check protects First, which throws on an empty table; the selection then stays
        // as it was.
        if (available.Count > 0 && (selected is null || !keys.Contains(selected)))
        {
            // First in the table's own enumeration order, which need not be the lowest level.
            selected = available.First().Value;
        }
        unlocked.RemoveAll(key => !keys.Contains(key));
        // Runs after both lists are pruned. With LevelNumber 5 and a table of 2 to A, 3 to A and 5
        // to B, A is granted once and B is not, because level 5 itself has not been passed. ToList
        // completes the query before the bought list changes.
        var granted = available
            .Where(entry => entry.Key < LevelNumber && !bought.Contains(entry.Value) && !unlocked.Contains(entry.Value))
            .Select(entry => entry.Value)
            .Distinct()
            .ToList();
        // Granted skins go straight to the bought list, so the player does not have to buy them.
        bought.AddRange(granted);
        return selected;
    }

    private static byte[] ReadPicture(ref byte[]? cache, IFileManager file)
    {
        // An empty cache does not count as loaded, so while there is no picture each read asks the
        // side file again.
        if (cache is { Length: > 0 })
        {
            return cache;
        }
        // A null from Load becomes an empty array, so callers of the picture properties never
        // receive null.
        cache = file.Load() ?? [];
        // Hands out the cached array itself, so a caller that edits it changes the picture in
        // memory without saving it.
        return cache;
    }

    private static void WritePicture(ref byte[]? cache, IFileManager file, byte[]? bytes)
    {
        // Null is stored as an empty array, which empties the picture. Memory is updated before
        // the file, so if Save throws, the new bytes are already in memory.
        cache = bytes ?? [];
        file.Save(cache);
    }
}
