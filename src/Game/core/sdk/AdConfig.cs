namespace PalomineSDK;

/// <summary>The ad configuration of the SDK core's open answer.</summary>
public sealed class AdConfig
{
    public bool ad_callback_logs;
    public List<AdConfigParameter> parameters = [];

    /// <summary>The comma-separated value of <paramref name="key"/> (empty pieces kept), or <paramref name="def"/>.</summary>
    public List<string> GetList(string key, List<string> def)
    {
        if (parameters is null || parameters.Count == 0)
        {
            return def;
        }
        var parameter = parameters.FirstOrDefault(p => string.Equals(p?.key, key, StringComparison.Ordinal));
        if (parameter?.value is null)
        {
            return def;
        }
        var list = parameter.value.Split(',').ToList();
        return list.Count == 0 ? def : list;
    }
}
