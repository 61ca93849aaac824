using System.Collections.Immutable;
using Tazzelo.Engine;

namespace FendraCore.Scripts;

/// <summary>
/// The debug options panel's actions whose bodies need the game (its save record, HUD, side modes and managers).
/// <see cref="ConfigVars"/> offers each under its name and runs it from this table; the game's composition root fills
/// the bodies, so the core never calls the game. An action the game has not filled says so and does nothing.
/// </summary>
public static class ConfigVarsGameActions
{
    public const string SetMoney = "SetMoney";
    public const string NeedMoreMoney = "NEEDMOREMONEY";
    public const string DisableRW = "DisableRW";
    public const string EnableRW = "EnableRW";
    public const string NextIdle = "NextIdle";
    public const string OpenAllBrush = "OpenALlBrush";
    public const string GoIdle = "Goidle";
    public const string Enter = "Enter";
    public const string OpenAllTable = "OpenAllTable";
    public const string OpenAllCharacter = "OpenAllCharacter";
    public const string GoToChallengeLevel = "GoToChallengeLevel";

    private static Dictionary<string, Action> Bodies => BodiesSlot.Value;

    private static readonly WorldStatic<Dictionary<string, Action>> BodiesSlot = new(() => new(StringComparer.Ordinal));

    /// <summary>Every name the table takes, as the panel shows them.</summary>
    public static ImmutableArray<string> Names { get; } =
        [SetMoney, NeedMoreMoney, DisableRW, EnableRW, NextIdle, OpenAllBrush, GoIdle, Enter, OpenAllTable, OpenAllCharacter, GoToChallengeLevel];

    /// <summary>Gives <paramref name="name"/> its body; a name the panel does not offer is refused.</summary>
    public static void Set(string name, Action body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!Names.Contains(name, StringComparer.Ordinal))
        {
            throw new ArgumentException($"\"{name}\" is not a debug action of ConfigVars.", nameof(name));
        }
        Bodies[name] = body;
    }

    public static bool IsFilled(string name) => Bodies.ContainsKey(name);

    /// <summary>Runs the action; returns false (with a warning) when the game has not filled it.</summary>
    public static bool Run(string name)
    {
        if (!Bodies.TryGetValue(name, out var body))
        {
            Log.Warning($"Debug action {name} is not available: the game has not provided it.");
            return false;
        }
        body();
        return true;
    }
}
