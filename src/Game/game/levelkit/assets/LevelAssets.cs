using System.Globalization;
using StudioSorvel;
using Tazzelo.Engine;

namespace Code.Client.Runner;

/// <summary>
/// Where level assets live and whether an id's asset loads and validates. The answer for an id is worked out once
/// per world.
/// </summary>
public static class LevelAssets
{
    public const string CurrentFormatPrefix = "Data/Levels/Level_";
    public const string OlderFormatPrefix = "LevelsData/Level_";

    /// <summary>
    /// The one setting behind the loader's and the game manager's format flags: levels are in the current format.
    /// </summary>
    public static bool NewLevelEditor => true;

    public static string PathOf(string levelId, bool newLevelEditor = true) => (newLevelEditor ? CurrentFormatPrefix : OlderFormatPrefix) + levelId;

    /// <summary>
    /// The level order's probe: whether level <paramref name="levelId"/> has an asset that loads and validates.
    /// A missing asset is simply false (the order skips it); an asset that is there but broken logs its problems
    /// as one error, the first time it is asked.
    /// </summary>
    public static bool HasValidLevel(int levelId)
    {
        var id = levelId.ToString(CultureInfo.InvariantCulture);
        var known = LevelKitCache.Current.Checks.ContainsKey(id);
        var check = Check(id);
        if (!known && !check.IsValid && !check.IsMissing)
        {
            Log.Error(check.Describe());
        }
        return check.IsValid;
    }

    /// <summary>
    /// The checked asset of a level id against the world's template table (or <paramref name="table"/>), from the
    /// cache after the first call for the world's table. Nothing is logged here.
    /// </summary>
    public static LevelAssetCheck Check(string levelId, LevelPrefabList? table = null)
    {
        var cache = LevelKitCache.Current;
        if (table is not null && table != cache.PrefabList)
        {
            return Load(levelId, table);
        }
        if (cache.Checks.TryGetValue(levelId, out var known))
        {
            return known;
        }
        var check = Load(levelId, cache.PrefabList);
        cache.Checks[levelId] = check;
        return check;
    }

    private static LevelAssetCheck Load(string levelId, LevelPrefabList table)
    {
        // Ids become asset paths: only decimal numbers are let through.
        if (levelId.Length is 0 or > 9 || !levelId.All(char.IsAsciiDigit))
        {
            return new LevelAssetCheck(null, [$"Level \"{levelId}\" is not a level id (a decimal number)."], IsMissing: true);
        }
        var path = PathOf(levelId);
        if (Directory.Exists(World.Current.Assets.FullPath(path, ".json")))
        {
            return new LevelAssetCheck(null, [$"Level {levelId}: content/{path}.json is a directory, not a level file."]);
        }
        if (!Assets.Exists(path))
        {
            return new LevelAssetCheck(null, [$"Level {levelId}: there is no asset content/{path}.json."], IsMissing: true);
        }
        LevelScriptable level;
        try
        {
            level = Assets.Load<LevelScriptable>(path);
        }
        catch (AssetException ex)
        {
            return new LevelAssetCheck(null, [$"Level {levelId}: {ex.Message}"]);
        }
        return new LevelAssetCheck(level, LevelValidator.Validate(level, levelId, table));
    }
}
