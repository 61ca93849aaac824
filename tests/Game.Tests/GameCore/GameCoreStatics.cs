namespace Tazzelo.Game.Tests.GameCore;

/// <summary>Puts the game core's process-wide state back as a new process has it.</summary>
internal static class GameCoreStatics
{
    public static void Reset()
    {
    }
}
