using Tazzelo.Engine;

namespace FendraCore.Scripts;

/// <summary>Random draws from the engine's global generator.</summary>
public static class RandomExtension
{
    public static void MrGetRandomInt(this ref int currentNumber, int v1, int v2, bool isIncludeV2)
        => currentNumber = EngineRandom.Range(v1, isIncludeV2 ? v2 + 1 : v2);

    public static void MrGetRandomFloat(this ref float currentNumber, float v1, float v2) => currentNumber = EngineRandom.Range(v1, v2);

    /// <summary>A value whose number is drawn below the count of names; only gap-free enumerations from 0 give named values.</summary>
    public static T MrGetRandomEnum<T>() where T : struct, Enum
    {
        var k = EngineRandom.Range(0, Enum.GetNames<T>().Length);
        return (T)Enum.ToObject(typeof(T), k);
    }
}
