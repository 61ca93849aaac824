/*
 * Keeps tournament replies and offline scores as JSON text in the preferences. Getters and setters
 * go through Load and Save, and an entry that is missing or does not read comes back as null or an
 * empty list. Each occurrence, a tournament id with a schedule id, has its own offline list; a
 * separate index stores the keys of these lists, and listing or cleaning up all occurrences walks
 * that index. Nothing is cached in fields, so each call reads the stored text again and a change
 * counts only once it is saved.
 */
using System.Globalization;
using Newtonsoft.Json;
using PalomineSDK;
using PalomineSocial.Core;
using PalomineSocial.Tournament.Model;
using Tazzelo.Engine;

namespace PalomineSocial.Tournament;

/// <summary>
/// The tournament family's local copies in the preference store: the last good list, joined, results and board
/// replies, and the offline scores of each occurrence with an index of their keys. An offline score is flushed to
/// disk when it is saved, so a kill right after the host was told "success" does not lose it.
/// </summary>
public sealed class TournamentDataStore
{
    private const string TournamentResponseDataStoreKey = "TournamentResponseStoreKey";
    private const string MyTournamentsResponseDataStoreKey = "MyTournamentsResponseKey";
    private const string MyTournamentResultsDataStoreKey = "MyTournamentResultsResponseKey";
    private const string TournamentBoardResponseStoreKey = "TournamentBoardResponseKey";
    /// <summary>
    /// Used both to build the keys and to parse them. If it changes, keys already in the index no
    /// longer parse, and GetAllOfflineScoreTournaments deletes their lists.
    /// </summary>
    private const string OfflineScoresKeyPrefix = "OfflineScores_Tournament_";
    private const string OfflineScoresKeyIndex = "OfflineScores_KeyIndex";

    private TournamentDataStore()
    {
    }

    /// <summary>The world's one store.</summary>
    public static TournamentDataStore Instance => SocialSystem.Current.Single(() => new TournamentDataStore());

    /// <summary>One score kept on the device: the score as the host passed it and when it was saved (Unix seconds, UTC).</summary>
    public sealed class OfflineScore
    {
        public int Score { get; set; }

        public long Timestamp { get; set; }
    }

    public void SetTournaments(TournamentsResponse response) => Save(TournamentResponseDataStoreKey, response);

    public TournamentsResponse? GetTournaments() => Load<TournamentsResponse>(TournamentResponseDataStoreKey, out var data) ? data : null;

    public void SetMyTournamentsResponse(MyTournamentsResponse response) => Save(MyTournamentsResponseDataStoreKey, response);

    public MyTournamentsResponse? GetMyTournamentsResponse() => Load<MyTournamentsResponse>(MyTournamentsResponseDataStoreKey, out var data) ? data : null;

    public void SetMyTournamentResults(MyTournamentResultsResponse response) => Save(MyTournamentResultsDataStoreKey, response);

    public MyTournamentResultsResponse? GetMyTournamentResults() => Load<MyTournamentResultsResponse>(MyTournamentResultsDataStoreKey, out var data) ? data : null;

    public void SetTournamentBoardResponse(int tournamentId, int scheduleId, TournamentBoardResponse response) => Save(PrepareBoardPrefKey(tournamentId, scheduleId), response);

    public TournamentBoardResponse? GetTournamentBoardResponse(int tournamentId, int scheduleId)
        => Load<TournamentBoardResponse>(PrepareBoardPrefKey(tournamentId, scheduleId), out var data) ? data : null;

    /// <summary>
    /// Load can succeed with null when the stored text is the JSON null, hence the second check.
    /// The caller gets a fresh list; changing it does not touch the stored one.
    /// </summary>
    public List<OfflineScore> GetOfflineScores(int tournamentId, int scheduleId)
        => Load<List<OfflineScore>>(GetOfflineScoresKey(tournamentId, scheduleId), out var scores) && scores is not null ? scores : [];

    /// <summary>Appends a score stamped with the world's wall clock and writes the preferences to disk.</summary>
    public void SaveOfflineScore(int tournamentId, int scheduleId, int score)
    {
        // One preference holds the occurrence's whole list, so it is read, extended and written
        // back.
        var scores = GetOfflineScores(tournamentId, scheduleId);
        scores.Add(new OfflineScore { Score = score, Timestamp = WallClock.UtcNow.ToUnixTimeSeconds() });
        Save(GetOfflineScoresKey(tournamentId, scheduleId), scores);
        Prefs.Save();
    }

    /// <summary>
    /// Removes exactly <paramref name="sent"/> (as many of each score and time as were sent) from the occurrence's
    /// list, so a score saved while they were uploaded stays; the key goes when the list is empty. Flushed.
    /// </summary>
    public void RemoveOfflineScores(int tournamentId, int scheduleId, IReadOnlyList<OfflineScore> sent)
    {
        ArgumentNullException.ThrowIfNull(sent);
        var left = GetOfflineScores(tournamentId, scheduleId);
        foreach (var score in sent)
        {
            // Compared by value, because the stored list is deserialized anew and shares no
            // objects with the sent one. Only the first match goes: with three equal entries
            // stored and two sent, one stays.
            var index = left.FindIndex(s => s.Score == score.Score && s.Timestamp == score.Timestamp);
            // A sent score that is no longer stored, for example after DeleteOfflineScores, is
            // passed over.
            if (index >= 0)
            {
                left.RemoveAt(index);
            }
        }
        if (left.Count == 0)
        {
            DeleteOfflineScores(tournamentId, scheduleId);
            return;
        }
        Save(GetOfflineScoresKey(tournamentId, scheduleId), left);
        Prefs.Save();
    }

    public void DeleteOfflineScores(int tournamentId, int scheduleId)
    {
        // Building the key also enters it in the index, so it must be built before
        // RemoveKeyFromIndex runs, not after.
        var key = GetOfflineScoresKey(tournamentId, scheduleId);
        Prefs.DeleteKey(key);
        RemoveKeyFromIndex(key);
        Prefs.Save();
    }

    /// <summary>The occurrences with offline scores, in index order; an index entry that does not read is deleted.</summary>
    public List<(int TournamentId, int ScheduleId)> GetAllOfflineScoreTournaments()
    {
        var result = new List<(int, int)>();
        // The loop walks its own deserialized copy; RemoveKeyFromIndex loads and saves another, so
        // removing entries here does not disturb the enumeration.
        foreach (var key in GetAllKeysFromIndex())
        {
            if (ParseTournamentKey(key, out var tournamentId, out var scheduleId))
            {
                result.Add((tournamentId, scheduleId));
            }
            else
            {
                Prefs.DeleteKey(key);
                RemoveKeyFromIndex(key);
            }
        }
        return result;
    }

    public void CleanupAllOfflineScores()
    {
        // Stored boards have another prefix and are not in the index, so they survive this
        // cleanup, as do the saved replies.
        foreach (var key in GetAllKeysFromIndex().Where(k => k.StartsWith(OfflineScoresKeyPrefix, StringComparison.Ordinal)))
        {
            Prefs.DeleteKey(key);
            RemoveKeyFromIndex(key);
        }
        Prefs.Save();
        PalomineLog.Log("TOURNAMENT", "Cleaned up all offline tournament scores");
    }

    /// <summary>
    /// Sets the preference without calling Prefs.Save; methods that need the data on disk at once
    /// make that call themselves.
    /// </summary>
    private static void Save<T>(string saveKey, T data) => Prefs.SetString(saveKey, JsonConvert.SerializeObject(data));

    /// <summary>
    /// Returns false with a default value when the key is missing, empty or unreadable. True means
    /// only that the text was parsed, so the value may still be null. Exceptions outside the two
    /// filters reach the caller.
    /// </summary>
    private static bool Load<T>(string key, out T? loadedData)
    {
        loadedData = default;
        var text = Prefs.GetString(key, "");
        if (text.Length == 0)
        {
            return false;
        }
        try
        {
            loadedData = JsonConvert.DeserializeObject<T>(text);
            return true;
        }
        catch (JsonException ex)
        {
            PalomineLog.LogError("TournamentDataStoreInternalJson", ex.Message, false);
        }
        catch (Exception ex) when (ex is ArgumentException or FormatException or InvalidCastException or OverflowException)
        {
            PalomineLog.LogError("TournamentDataStoreInternal", ex.Message, false);
        }
        loadedData = default;
        return false;
    }

    private static string PrepareBoardPrefKey(int tournamentId, int scheduleId)
        => TournamentBoardResponseStoreKey + "-" + tournamentId.ToString(CultureInfo.InvariantCulture) + "-" + scheduleId.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Builds, for tournament 12 and schedule 3, "OfflineScores_Tournament_12_3". It also enters
    /// the key in the index, for reads as well as writes, so a list is indexed before it is stored.
    /// </summary>
    private static string GetOfflineScoresKey(int tournamentId, int scheduleId)
    {
        var key = OfflineScoresKeyPrefix + tournamentId.ToString(CultureInfo.InvariantCulture) + "_" + scheduleId.ToString(CultureInfo.InvariantCulture);
        AddKeyToIndex(key);
        return key;
    }

    private static void AddKeyToIndex(string key)
    {
        var keys = GetAllKeysFromIndex();
        // The index keeps each key once and is rewritten only when a new one comes in.
        if (!keys.Contains(key, StringComparer.Ordinal))
        {
            keys.Add(key);
            SaveKeyIndex(keys);
        }
    }

    private static void RemoveKeyFromIndex(string key)
    {
        var keys = GetAllKeysFromIndex();
        if (keys.Remove(key))
        {
            SaveKeyIndex(keys);
        }
    }

    /// <summary>
    /// Gives a new list on each call. A missing index, a JSON null or text that does not parse
    /// counts as empty, so the next added key starts a new index.
    /// </summary>
    private static List<string> GetAllKeysFromIndex()
    {
        if (!Prefs.HasKey(OfflineScoresKeyIndex))
        {
            return [];
        }
        try
        {
            return JsonConvert.DeserializeObject<List<string>>(Prefs.GetString(OfflineScoresKeyIndex, "")) ?? [];
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException or InvalidCastException)
        {
            return [];
        }
    }

    private static void SaveKeyIndex(List<string> keys)
    {
        Prefs.SetString(OfflineScoresKeyIndex, JsonConvert.SerializeObject(keys));
        Prefs.Save();
    }

    /// <summary>
    /// Reverses GetOfflineScoresKey: "OfflineScores_Tournament_12_3" loses its prefix, "12_3"
    /// splits into two pieces, and the ids are 12 and 3. Both ids are 0 when it returns false.
    /// </summary>
    private static bool ParseTournamentKey(string key, out int tournamentId, out int scheduleId)
    {
        tournamentId = 0;
        scheduleId = 0;
        var pieces = key.Replace(OfflineScoresKeyPrefix, "", StringComparison.Ordinal).Split('_');
        if (pieces.Length != 2)
        {
            return false;
        }
        try
        {
            tournamentId = int.Parse(pieces[0], NumberStyles.Integer, CultureInfo.InvariantCulture);
            scheduleId = int.Parse(pieces[1], NumberStyles.Integer, CultureInfo.InvariantCulture);
            return true;
        }
        catch (Exception ex) when (ex is FormatException or OverflowException)
        {
            PalomineLog.LogError("TOURNAMENT", "Failed to parse tournament key: " + key + " + " + ex.Message, false);
            // The first piece may have parsed before the second failed, as in "12_x", so both ids
            // are reset.
            tournamentId = 0;
            scheduleId = 0;
            return false;
        }
    }
}
