namespace PalomineSDK;

/// <summary>
/// The ad configuration of the SDK core's open answer. A key the document lacks keeps false or 0; a post-bid
/// section or unit object it lacks stays absent.
/// </summary>
public sealed class AdConfig
{
    public bool ad_callback_logs;
    public bool bidfloor_enabled;
    public bool bidfloor_int_enabled;
    public bool bidfloor_rw_enabled;
    public bool bidfloor_test_flow_enabled;
    public PostbidAdunitsConfig? postbid_interstitial;
    public PostbidAdunitsConfig? postbid_rewarded;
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

    /// <summary>The post-bid chain of one ad format: its switches and its three unit slots.</summary>
    public sealed class PostbidAdunitsConfig
    {
        public bool enabled;
        public bool disable_unit_after_consecutive_fail_cycles;
        public bool persist_dynamic_multiplier;
        public bool fail_apply_next_cycle;
        public bool mid_mult_retries;
        public PostbidAdunitConfig? adunit_a;
        public PostbidAdunitConfig? adunit_b;
        public PostbidAdunitConfig? adunit_c;
    }

    /// <summary>One slot of a post-bid chain.</summary>
    public sealed class PostbidAdunitConfig
    {
        public bool enabled;
        public double multiplier;
        public int max_retry;
        public int max_consecutive_fail_cycles;
        public int order;
        public double min_multiplier;
        public double max_multiplier;
        public double step_up;
        public double step_down;
    }
}
