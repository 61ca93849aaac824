using Newtonsoft.Json;
using PalomineSDK;

namespace PalomineSocial.Core;

/// <summary>
/// The envelope of every social request body: the core SDK's device and session fields, filled when the record is
/// made (with the current session's start), and "request_id", the time of making on the world's wall clock.
/// </summary>
public class SocialBaseData : BaseData
{
    [JsonProperty("request_id")]
    public long RequestId;

    public SocialBaseData()
    {
        FillBaseData(PalomineCore.Instance?.GetCurrentSession().start_time ?? 0);
        RequestId = Utils.Timestamp();
    }
}
