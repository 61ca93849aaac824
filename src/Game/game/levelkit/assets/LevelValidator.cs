/*
 * Walks a loaded level's records in order and collects readable problems rather than stopping at
 * the first; LevelAssetCheck counts an empty list as valid. Validate compares each record with the
 * template its PrefabID selects, using CheckPart for the parts and CheckAppendLinks for behaviour
 * chains. References between objects are only gathered during that walk and are resolved
 * afterwards, once the UIDs of the whole level are known. A level with a null record list yields
 * no problems.
 */
using System.Globalization;
using Code.Client.Runner.Behaviours;
using StudioSorvel;

namespace Code.Client.Runner;

/// <summary>
/// Checks a level asset against the template table before anything of it spawns. Every problem names the level
/// id, the record's index and its UID.
/// </summary>
public static class LevelValidator
{
    public static List<string> Validate(LevelScriptable level, string levelId, LevelPrefabList table)
    {
        var problems = new List<string>();
        var records = level.CapturedDatas ?? [];
        // Maps a UID to the first record holding it; TryAdd keeps that index on a duplicate, so
        // the message can point back to it.
        var firstWithUid = new Dictionary<long, int>();
        var references = new List<(int Record, long Uid, long Target)>();
        var linked = new List<long>();
        for (var i = 0; i < records.Count; i++)
        {
            var record = records[i];
            var uid = record?.LevelItemData?.UID;
            void Report(string problem) => problems.Add(Describe(levelId, i, uid, problem));
            if (record is null)
            {
                Report("the record is empty.");
                continue;
            }
            if (uid is long id && !firstWithUid.TryAdd(id, i))
            {
                Report($"its UID is already used by record {Text(firstWithUid[id])}.");
            }
            if (record.TransformData is null)
            {
                Report("it has no TransformData.");
            }
            var entry = table.Find(record.PrefabID);
            if (entry is null)
            {
                Report($"PrefabID {Text(record.PrefabID)} names no template of the table (ids 0 to {Text(table.PrefabDatas.Count - 1)}, where set).");
                // Without a template nothing further can be compared, but the UID is already
                // registered, so links to this record are not reported as dangling too.
                continue;
            }
            var template = entry.Prefab!;
            CheckPart(record.ExampleData is not null, template.GetComponent<ExampleDataCapture>() is not null, "ExampleData", record.PrefabID, Report);
            CheckPart(record.LevelItemData is not null, template.GetComponent<LevelItemDataCapture>() is not null, "LevelItemData", record.PrefabID, Report);
            // 4 or 7 points pass, while 5 gives (5 - 1) % 3 = 1 and is reported; a null or empty
            // list is skipped.
            if (record.ExampleData?.SwingRailPathList is { Length: > 0 } rail && (rail.Length - 1) % 3 != 0)
            {
                Report($"its swing-rail list has {Text(rail.Length)} points; a rail of k segments has 3k + 1.");
            }
            if (record.LevelItemData is not { } item)
            {
                continue;
            }
            if (template.GetComponent<ICustomDataFormat>() is { } format)
            {
                // The list is shared by all records, so earlier targets must go or they would be
                // attributed to this record's UID.
                linked.Clear();
                if (!format.TryReadData(item.CustomData ?? "", linked, out var error))
                {
                    Report($"its CustomData does not parse for template {Text(record.PrefabID)}: {error}");
                }
                // Runs after a failed parse too, with whatever targets were added before the
                // failure.
                foreach (var target in linked)
                {
                    references.Add((i, item.UID, target));
                }
            }
            if (item.BehaviourData is { } behaviours)
            {
                CheckAppendLinks(behaviours, Report);
            }
        }
        // Waits for the full UID map because a record may refer to one that comes later in the
        // list.
        foreach (var (record, uid, target) in references)
        {
            if (!firstWithUid.ContainsKey(target))
            {
                problems.Add(Describe(levelId, record, uid, $"it refers to UID {Text(target)}, which no object of the level has."));
            }
        }
        return problems;
    }

    /// <summary>
    /// For example, a null third record of level 7 gives "Level 7, record 2 (UID none): the record
    /// is empty."
    /// </summary>
    public static string Describe(string levelId, int record, long? uid, string problem)
        => $"Level {levelId}, record {Text(record)} (UID {(uid is long u ? Text(u) : "none")}): {problem}";

    private static void CheckPart(bool present, bool restored, string part, int prefabId, Action<string> report)
    {
        if (present && !restored)
        {
            report($"it carries {part}, which template {Text(prefabId)} has no capture for.");
        }
        else if (!present && restored)
        {
            report($"it lacks the {part} that template {Text(prefabId)} restores.");
        }
    }

    /// <summary>Every active append link must name an existing behaviour, and no chain may come back on itself.</summary>
    private static void CheckAppendLinks(BehaviourData data, Action<string> report)
    {
        // Keyed by type and index, since position 0 and rotation 0 are different behaviours;
        // cleared per starting behaviour, so chains may share a tail without seeming to loop.
        var visited = new HashSet<(AnimationType, int)>();
        // If position 0 links to 1 and 1 links to a missing 5, the walks from 0 and from 1 both
        // meet that broken link; the set lets its message through once.
        var reported = new HashSet<string>();
        var loopReported = false;
        void Once(string problem)
        {
            if (reported.Add(problem))
            {
                report(problem);
            }
        }
        foreach (var type in Enum.GetValues<AnimationType>())
        {
            var list = data.ListOf(type);
            for (var i = 0; i < (list?.Length ?? 0); i++)
            {
                visited.Clear();
                var current = (Type: type, Index: i);
                while (true)
                {
                    visited.Add(current);
                    // The index is in range: the start comes from the loop bounds, and later steps
                    // passed the check below. A null entry ends the chain like an inactive link.
                    var link = data.ListOf(current.Type)![current.Index]?.appendData;
                    if (link is not { active: true })
                    {
                        break;
                    }
                    var next = (Type: link.animationType, Index: link.animationId);
                    var targets = data.ListOf(next.Type);
                    if (targets is null || next.Index < 0 || next.Index >= targets.Length)
                    {
                        Once($"{Name(current)} links to {Name(next)}, which does not exist.");
                        break;
                    }
                    // With position 0 linked to rotation 0 and back, the second step finds
                    // position 0 visited; without this test the walk would not end.
                    if (visited.Contains(next))
                    {
                        // One loop is reported once, from the first behaviour that enters it.
                        if (!loopReported)
                        {
                            loopReported = true;
                            report($"the append links from {Name((type, i))} come back to {Name(next)}.");
                        }
                        break;
                    }
                    current = next;
                }
            }
        }
    }

    private static string Name((AnimationType Type, int Index) behaviour)
        => $"{behaviour.Type.ToString().ToLowerInvariant()} behaviour {Text(behaviour.Index)}";

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);
}
