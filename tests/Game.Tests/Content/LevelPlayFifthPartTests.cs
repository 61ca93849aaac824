using Xunit.Abstractions;

namespace Tazzelo.Game.Tests.Content;

/// <summary>The fifth eighth of the built-in level order, each level won by the bot.</summary>
public sealed class LevelPlayFifthPartTests(ITestOutputHelper output) : LevelPlayTest(output)
{
    public static TheoryData<int> Positions => Part(4);

    [Theory]
    [MemberData(nameof(Positions))]
    public void The_bot_wins_the_level_with_money_and_without_needing_the_frame_cap(int position) => WinLevelAt(position);
}
