using System.Globalization;
using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Scripts.InGame.LevelEnd;

/// <summary>Hit points per row of the tower end, from the remote list, parsed once per process.</summary>
public static class TowerValues
{
    public const string Key = "new_level_end_tower_values";
    public const string Default = "3,3,5,8,10,15,20,45,60,80,100,150,200,250,350,500,600,700,800,900,1000";

    private static List<int>? values { get => valuesSlot.Value; set => valuesSlot.Value = value; }

    private static readonly WorldStatic<List<int>?> valuesSlot = new();

    public static IReadOnlyList<int> LevelEndTowerValues => values ??= Parse(PublisherExtension.GetRemoteString(Key, Default));

    /// <summary>
    /// The integer pieces of a comma list, in order; other pieces are dropped. A text with no integer at all would
    /// leave the rows without hit points, so it falls back to the default list (with an error line).
    /// </summary>
    public static List<int> Parse(string? text)
    {
        var list = Integers(text);
        if (list.Count > 0)
        {
            return list;
        }
        Log.Error($"The remote \"{Key}\" holds no integer; the default tower values are used. From TowerLevelEnd Script");
        return Integers(Default);
    }

    /// <summary>The hit points of row <paramref name="row"/>: rows past the list take its last value.</summary>
    public static int ForRow(int row)
    {
        var list = LevelEndTowerValues;
        return list[Math.Clamp(row, 0, list.Count - 1)];
    }

    private static List<int> Integers(string? text)
    {
        var list = new List<int>();
        foreach (var piece in (text ?? "").Split(','))
        {
            if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
            {
                list.Add(v);
            }
        }
        return list;
    }
}
