using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Tazzelo.Engine;

namespace Quenby;

/// <summary>
/// The challenge list: the remote "qb_challenge_levels" read into the fixed records, the built-in list when the remote
/// one is bad JSON or empty (with a warning), and the skin-info texts the challenge skin families read.
/// </summary>
public static class ChallengeLevelList
{
    public const string RemoteKey = "qb_challenge_levels";

    /// <summary>The configurations of <paramref name="remote"/>, else of <paramref name="builtIn"/>.</summary>
    public static List<ChallengeLevelDataInfo> Parse(string? remote, string builtIn)
    {
        if (!string.IsNullOrWhiteSpace(remote) && remote != "_Invalid_")
        {
            var list = TryParse(remote.Trim(), out var error);
            if (list is { Count: > 0 })
            {
                return list;
            }
            Log.Warning($"Challenge levels: the remote \"{RemoteKey}\" {(error is null ? "holds no level" : "is not a list of levels (" + error + ")")}; the built-in list is used.");
        }
        return TryParse(builtIn.Trim(), out var builtInError) ?? throw new InvalidOperationException("The built-in challenge list does not read: " + builtInError);
    }

    /// <summary>The levels of <paramref name="infos"/> in list order, each with its index.</summary>
    public static List<ChallengeLevel> Levels(IReadOnlyList<ChallengeLevelDataInfo> infos)
    {
        var levels = new List<ChallengeLevel>(infos.Count);
        for (var i = 0; i < infos.Count; i++)
        {
            levels.Add(new ChallengeLevel(infos[i]) { Index = i });
        }
        return levels;
    }

    /// <summary>"key,index + 1/" for every skin reward of <paramref name="type"/>, in list and reward order.</summary>
    public static string SkinInfo(IReadOnlyList<ChallengeLevel> levels, ChallengeLevelRewardType type)
    {
        var text = new StringBuilder();
        for (var i = 0; i < levels.Count; i++)
        {
            foreach (var reward in levels[i].Rewards)
            {
                if (reward.Type == type)
                {
                    text.Append(reward.SkinId).Append(',').Append((i + 1).ToString(CultureInfo.InvariantCulture)).Append('/');
                }
            }
        }
        return text.ToString();
    }

    private static List<ChallengeLevelDataInfo>? TryParse(string text, out string? error)
    {
        try
        {
            error = null;
            return JsonConvert.DeserializeObject<List<ChallengeLevelDataInfo>>(text);
        }
        catch (JsonException ex)
        {
            error = ex.Message;
            return null;
        }
    }
}
