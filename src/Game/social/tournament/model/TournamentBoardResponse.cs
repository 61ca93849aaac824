/*
 * Holds the players of one occurrence's board, null when the reply leaves them out.
 */
using Newtonsoft.Json;
using PalomineSocial.Model;

namespace PalomineSocial.Tournament.Model;

/// <summary>An occurrence's board.</summary>
[Serializable]
public sealed class TournamentBoardResponse
{
    [JsonProperty("board_players")]
    public List<BoardPlayer>? boardPlayers;
}
