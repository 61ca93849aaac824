using Scripts.InGame.Level;
using Scripts.Managers;
using Tazzelo.Engine;

/// <summary>The save-record steps that every skin family shares when a skin is earned or unlocked.</summary>
internal static class SkinRewards
{
    /// <summary>Moves the key from the unlocked to the bought list, selects it, saves, and for challenge skins tells the level.</summary>
    public static void Earn(BaseSkinProgress skin, GameManager gameManager, Family family)
    {
        if (gameManager.ActiveSaveData is not { } record)
        {
            Log.Warning("The skin " + skin.Key + " cannot be earned: the game manager has no save record.");
            return;
        }
        var key = skin.Key;
        if (!family.UnlockedRecordsPayouts)
        {
            family.Unlocked(record).Remove(key);
        }
        AddOnce(family.Bought(record), key);
        family.Select(record, key, family.IsChallenge);
        gameManager.SaveRecord();
        if (family.Selected is not { } raise)
        {
            return;
        }
        var level = FendraCore.Scripts.Singleton.Get<LevelBase>();
        if (!level.Exists())
        {
            Log.Warning("Level  could not find from " + skin);
            return;
        }
        raise(level, skin);
    }

    public static void Unlock(BaseSkinProgress skin, GameManager gameManager, Family family)
    {
        if (gameManager.ActiveSaveData is not { } record)
        {
            Log.Warning("The skin " + skin.Key + " cannot be unlocked: the game manager has no save record.");
            return;
        }
        AddOnce(family.Unlocked(record), skin.Key);
        gameManager.SaveRecord();
    }

    private static void AddOnce(List<string> list, string key)
    {
        if (!list.Contains(key))
        {
            list.Add(key);
        }
    }

    /// <summary>Where one family keeps its state in the save record, and the level event a challenge selection raises.</summary>
    public sealed record Family(
        Func<ActiveSaveData, List<string>> Unlocked,
        Func<ActiveSaveData, List<string>> Bought,
        Action<ActiveSaveData, string, bool> Select,
        bool IsChallenge,
        Action<LevelBase, object>? Selected)
    {
        /// <summary>
        /// A golden family's unlocked list says what the prize wheel has paid, and the golden tabs merge from it: taking
        /// an earned key out would hide the skin after a restart and let the wheel pay it again.
        /// </summary>
        public bool UnlockedRecordsPayouts { get; init; }

        public static readonly Family Buck = new(r => r.UnlockedSkinList, r => r.BoughtSkinList, (r, k, c) => r.SetSelectedSkin(k, c), false, null);
        public static readonly Family Hand = new(r => r.UnlockedHandSkinList, r => r.BoughtHandSkinList, (r, k, c) => r.SetSelectedHandSkin(k, c), false, null);
        public static readonly Family Recipe = new(r => r.UnlockedRecipeSkinList, r => r.BoughtRecipeSkinList, (r, k, c) => r.SetSelectedRecipeSkin(k, c), false, null);
        public static readonly Family GoldenBuck = new(r => r.UnlockedGoldenCupList, r => r.BoughtGoldenCupSkinList, (r, k, c) => r.SetSelectedSkin(k, c), false, null) { UnlockedRecordsPayouts = true };
        public static readonly Family GoldenHand = new(r => r.UnlockedGoldenHandSkinList, r => r.BoughtGoldenHandSkinList, (r, k, c) => r.SetSelectedHandSkin(k, c), false, null) { UnlockedRecordsPayouts = true };
        public static readonly Family ChallengeBuck = new(r => r.UnlockedChallengeSkinList, r => r.BoughtChallengeSkinList, (r, k, c) => r.SetSelectedSkin(k, c), true, (l, s) => l.FireOnNewBuckSelected(s));
        public static readonly Family ChallengeHand = new(r => r.UnlockedChallengeHandSkinList, r => r.BoughtChallengeHandSkinList, (r, k, c) => r.SetSelectedHandSkin(k, c), true, (l, s) => l.FireOnPlayerHandSelected(s));
        public static readonly Family ChallengeRecipe = new(r => r.UnlockedChallengeRecipeSkinList, r => r.BoughtChallengeRecipeSkinList, (r, k, c) => r.SetSelectedRecipeSkin(k, c), true, (l, s) => l.FireOnBuckSetSelected(s));
    }
}
