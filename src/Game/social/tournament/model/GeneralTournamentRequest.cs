using Newtonsoft.Json;
using PalomineSDK;

namespace PalomineSocial.Tournament.Model;

/// <summary>
/// The body of the list reads: the envelope without "request_id", its "palomine_id" replaced by this record's own
/// (the user id), so the body carries the name once.
/// </summary>
public sealed class GeneralTournamentRequest : BaseData
{
    [JsonProperty("palomine_id")]
    public string? palomineId;

    public GeneralTournamentRequest()
    {
        FillBaseData(PalomineCore.Instance?.GetCurrentSession().start_time ?? 0);
        palomineId = user_id;
    }
}
