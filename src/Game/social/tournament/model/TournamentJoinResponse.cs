using Newtonsoft.Json;
using PalomineSocial.Model;

namespace PalomineSocial.Tournament.Model;

/// <summary>A join's answer: the occurrence's board.</summary>
[Serializable]
public sealed class TournamentJoinResponse
{
    [JsonProperty("board_players")]
    public List<BoardPlayer>? boardPlayers;
}
