using System.Collections.Immutable;
using FendraCore.Scripts;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>
/// One product kind: its level, the cost and price tables, the preparation time and the item it makes. One object
/// per kind lives as long as the world (the shop's shared data), so upgrade factors survive between shop openings.
/// </summary>
public sealed class Resource
{
    public const int TableLength = 149;

    private const double CostStep = 1.2f;
    private const double PriceStep = 2.2f;

    private static readonly ImmutableArray<float> m_BegginingCostValues = [3, 4, 5, 6, 7, 8, 9, 11, 13];
    private static readonly ImmutableArray<float> m_BegginingIncomeValues = [6, 7, 8, 9, 10, 11, 12, 13, 14];

    private static readonly ImmutableArray<float> m_MainCostValues =
    [
        1f, 1.1971154f, 1.4375f, 1.7211539f, 2.0673077f, 2.4807692f, 2.9759614f, 3.5673077f, 4.2836537f, 5.144231f,
        6.201923f, 7.4038463f, 8.894231f, 10.673077f, 12.788462f, 15.336538f, 18.413462f, 22.115385f, 26.538462f, 31.826923f,
        38.173077f, 45.817307f, 55.28846f, 66.34615f, 79.32692f, 95.19231f, 114.42308f, 137.01923f, 164.42308f, 197.11539f,
        236.53847f, 283.65384f, 340.3846f, 408.65384f, 490.3846f, 591.3461f, 706.7308f, 850.96155f, 1019.2308f, 1221.1538f,
        1466.3462f, 1759.6154f, 2110.577f, 2528.8462f, 3038.4614f, 3644.2307f, 4370.1924f, 5288.4614f, 6298.077f, 7596.154f,
    ];

    private static readonly ImmutableArray<float> m_MainIncomeValues =
    [
        1f, 1.0806142f, 1.1669866f, 1.2591171f, 1.3608445f, 1.4702495f, 1.587332f, 1.7140115f, 1.8522073f, 1.9961612f,
        2.149712f, 2.3224568f, 2.5143955f, 2.7063339f, 2.9366603f, 3.1669865f, 3.4165068f, 3.6852207f, 3.9923224f, 4.318618f,
        4.6641073f, 5.028791f, 5.431862f, 5.8733206f, 6.333973f, 6.852207f, 7.389635f, 7.984645f, 8.618042f, 9.309021f,
        10.057582f, 10.863724f, 11.746641f, 12.667946f, 13.685221f, 14.77927f, 15.96929f, 17.255278f, 18.637236f, 19.961613f,
        21.68906f, 23.416506f, 25.335892f, 27.255278f, 29.55854f, 31.861805f, 34.357006f, 37.236084f, 40.11516f, 43.37812f,
    ];

    private int m_Level;
    private double m_CostMultiplier = 1;
    private double m_IncomeMultiplier = 1;

    public int StageNo;
    public string ResourceName = "";
    public ResourceType ResourceType;
    public List<int> m_MileStoneLevels = [10, 25, 50, 75, 100, 150];
    public List<double> Costs = [];
    public List<double> Prices = [];
    public float DefaultPreperationDuration = 3f;

    /// <summary>The item a finished preparation makes.</summary>
    public SceneObject? TargetProduct;

    /// <summary>The product's icon (machine, order bubble, popup): a picture of the content's sprites.</summary>
    public Sprite? Sprite;

    /// <summary>The body colour of the product's machine and items, where the look has no picture.</summary>
    public Color Tint = Color.White;

    public float PriceMultiplier = 1f;
    public float DurationMultiplier = 1f;
    public float StagePriceMultiplier = 1f;

    /// <summary>The economy tuning of the latest shop opening (cost and income factors).</summary>
    public QBLevelEndingEconomyData Economy = new();

    public event Action? LevelIncreased;

    /// <summary>The level index, 0-based; writing it announces it and saves it under the product's kind.</summary>
    public int Level
    {
        get => m_Level;
        set
        {
            m_Level = value;
            LevelIncreased?.Invoke();
            Registry.SetResourceLevel((int)ResourceType, value);
        }
    }

    public int MaxLevel => Costs.Count;

    public double Cost => Costs[Math.Clamp(Level, 0, Costs.Count - 1)] * Economy.CostMultiplier;

    public double Price => Prices[Math.Clamp(Level, 0, Prices.Count - 1)] * PriceMultiplier * Economy.IncomeMultiplier * StagePriceMultiplier;

    public float PreperationDuration => DefaultPreperationDuration * DurationMultiplier;

    public double CostMultiplier
    {
        get => m_CostMultiplier;
        set
        {
            m_CostMultiplier = value;
            Build(Costs, value, m_BegginingCostValues, m_MainCostValues, CostStep);
        }
    }

    public double IncomeMultiplier
    {
        get => m_IncomeMultiplier;
        set
        {
            m_IncomeMultiplier = value;
            Build(Prices, value, m_BegginingIncomeValues, m_MainIncomeValues, PriceStep);
        }
    }

    public void GetResourceLevelFromRegistry() => Level = Registry.GetResourceLevel((int)ResourceType);

    /// <summary>
    /// Refills a table with 149 entries: the beginning values times the multiplier up to the first milestone, then
    /// segments that start at the previous entry times the step, each entry rounded half to even.
    /// </summary>
    private void Build(List<double> table, double multiplier, ImmutableArray<float> beginning, ImmutableArray<float> main, double step)
    {
        table.Clear();
        var segment = 0;
        var last = 1d;
        var segmentBase = 1d;
        for (var i = 0; i < TableLength; i++)
        {
            if (i + 1 >= m_MileStoneLevels[segment] && segment < m_MileStoneLevels.Count - 1)
            {
                segment++;
                segmentBase = last * step;
            }
            var entry = segment == 0
                ? multiplier * beginning[i]
                : Math.Round(segmentBase * main[i - m_MileStoneLevels[segment - 1] + 1], MidpointRounding.ToEven);
            table.Add(entry);
            last = entry;
        }
    }
}
