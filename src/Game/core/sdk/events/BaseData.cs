/*
 * Holds the members that records share and fills them from the SDK core, the application, the
 * remote config and the clock. FillBaseData takes a full snapshot, RefreshBaseData re-reads a few
 * members of a record already filled, and ClearBase returns the public members to their starting
 * values. A record is meant to be reused: the private caches outlive a clear, so a later fill can
 * use the same list and texts again. Nothing here takes a lock, so one record must not be filled,
 * cleared or read by two threads at once.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Tazzelo.Engine;

namespace PalomineSDK;

/// <summary>The common part of every record sent to the publisher backend.</summary>
public class BaseData
{
    /// <summary>
    /// EventRecordWriter writes these members under the same names and in this order, so a member
    /// added, renamed or moved here needs the same change there. FillBaseData does not set
    /// platform; its value comes from this initializer or from ClearBase.
    /// </summary>
    public string platform = "android";
    public string? idfa;
    public string? idfv;
    public string? bundle;
    public string? lang;
    public string? app_version;
    public string? build_number;
    public string? device_cpu_arch;
    public string? os_version;
    public string? sdk_version;
    public string? ludoset_version;
    public string? device_model;
    public string? user_tag;
    public long create_date;
    public long session_id;
    public long real_session_id;
    public float real_time_since_start_up;
    public long first_install_time;
    public long install_time;
    public string timezone_offset = "";
    public string? user_id;
    public string? palomine_id;
    public string consent_status = "";
    public int order;
    /// <summary>
    /// After a fill this points at the record's own reused list, so the next fill changes the
    /// contents for anyone still holding it.
    /// </summary>
    public List<MirrorData>? mirror_data;
    public string adid = "";
    public string network_name = "";
    public string campaign_name = "";
    public string adgroup_name = "";
    public string creative_name = "";
    public double ua_cost;
    public string? locale;

    // The process's architecture does not change while it runs; naming it made a new text at every fill.
    private static readonly string ProcessCpuArch = CpuArch(RuntimeInformation.ProcessArchitecture.ToString(), Environment.Is64BitProcess);

    // Kept between fills of a reused record, so filling it again makes no list and no text that has not changed.
    private List<MirrorData>? mirrorList;
    /// <summary>
    /// No time zone has this offset, so the first call of Offset finds a difference and formats the
    /// text.
    /// </summary>
    private TimeSpan lastOffset = TimeSpan.MinValue;
    private string lastOffsetText = "";
    private string? lastCultureName;
    private string lastLocale = "";

    /// <summary>Fills every member from the app and the SDK core; a failure part-way keeps what was filled.</summary>
    public void FillBaseData(long sessionID)
    {
        // The members are set from top to bottom, so when a read throws, those below it keep what
        // they held before: defaults after a clear, or the previous fill's values on a record that
        // was not cleared.
        try
        {
            // The core may be absent; each member read from it then falls back to null, zero or
            // empty text, and the rest are still filled.
            var core = PalomineCore.Instance;
            idfa = core?.Idfa;
            idfv = core?.Idfv;
            bundle = Application.Identifier;
            lang = Utils.GetISOCODE(Utils.DeviceLanguage());
            app_version = Application.Version;
            build_number = core?.BuildNumber;
            device_cpu_arch = ProcessCpuArch;
            os_version = RuntimeInformation.OSDescription;
            sdk_version = PalomineCore.SdkVersion;
            ludoset_version = PalomineCore.SdkVersion;
            device_model = RuntimeInformation.RuntimeIdentifier;
            user_tag = RemoteConfig.GetInstance().GetTag();
            create_date = Utils.Timestamp();
            session_id = sessionID;
            real_session_id = core?.RealSessionId ?? 0;
            real_time_since_start_up = RealTimeSinceStartup();
            first_install_time = core?.FirstInstallTime ?? 0;
            install_time = core?.InstallTime ?? 0;
            timezone_offset = Offset(WallClock.LocalNow.Offset);
            user_id = core?.UserId;
            palomine_id = core?.UserId;
            consent_status = core?.ConsentStatus ?? "";
            // Asked for once per fill. RefreshBaseData leaves order alone, so a refreshed record
            // keeps the number it was given here.
            order = core?.NextOrder() ?? 0;
            mirror_data = MirrorCopy(core?.MirrorData);
            adid = core?.Adid ?? "";
            network_name = core?.NetworkName ?? "";
            campaign_name = core?.CampaignName ?? "";
            adgroup_name = core?.AdgroupName ?? "";
            creative_name = core?.CreativeName ?? "";
            ua_cost = core?.UaCost ?? 0;
            locale = Locale();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Info(ex.ToString());
        }
    }

    /// <summary>Sets every member back to its value in a new record.</summary>
    protected void ClearBase()
    {
        // Restored by hand because no fill sets it; without this line a changed platform would
        // stay on the reused record.
        platform = "android";
        idfa = idfv = bundle = lang = app_version = build_number = device_cpu_arch = os_version = null;
        sdk_version = ludoset_version = device_model = user_tag = user_id = palomine_id = locale = null;
        create_date = session_id = real_session_id = first_install_time = install_time = 0;
        real_time_since_start_up = 0;
        timezone_offset = consent_status = adid = network_name = campaign_name = adgroup_name = creative_name = "";
        order = 0;
        // Only the public reference is dropped. The list stays in mirrorList, and the next fill
        // empties it and uses it again.
        mirror_data = null;
        ua_cost = 0;
    }

    /// <summary>
    /// Copies the entries into the record's own list, so entries later added to or removed from the
    /// core's list do not show in this record. A null source gives an empty list, not null, which
    /// is written as [] where a cleared record has null.
    /// </summary>
    private List<MirrorData> MirrorCopy(List<MirrorData>? mirror)
    {
        var copy = mirrorList ??= [];
        copy.Clear();
        if (mirror is not null)
        {
            copy.AddRange(mirror);
        }
        return copy;
    }

    private string Offset(TimeSpan offset)
    {
        if (offset != lastOffset)
        {
            lastOffsetText = FormatOffset(offset);
            lastOffset = offset;
        }
        return lastOffsetText;
    }

    /// <summary>Re-reads the members that can change while the app runs.</summary>
    public void RefreshBaseData()
    {
        // Unlike FillBaseData this catches nothing, so a failing read reaches the caller. The
        // creation time, session ids and order stay as the fill left them.
        var core = PalomineCore.Instance;
        idfa = core?.Idfa;
        idfv = core?.Idfv;
        lang = Utils.GetISOCODE(Utils.DeviceLanguage());
        user_tag = RemoteConfig.GetInstance().GetTag();
        real_time_since_start_up = RealTimeSinceStartup();
        consent_status = core?.ConsentStatus ?? "";
    }

    /// <summary>
    /// The family comes from the name and the width from the flag: "Arm64" in a 64-bit process
    /// gives "ARM64", "X64" gives "x86_64". Case is ignored because the runtime spells it "Arm". A
    /// name without ARM, other than "n/a", is reported as x86.
    /// </summary>
    internal static string CpuArch(string processor, bool is64Bit)
    {
        if (processor == "n/a")
        {
            return "unsupported_identifier";
        }
        if (processor.Contains("ARM", StringComparison.OrdinalIgnoreCase))
        {
            return is64Bit ? "ARM64" : "ARM";
        }
        return is64Bit ? "x86_64" : "x86";
    }

    /// <summary>
    /// A custom TimeSpan format leaves out the sign, so it is put in front by hand: minus 3.5 hours
    /// gives "-03:30:00", plus 5.5 hours gives "05:30:00" with no plus sign.
    /// </summary>
    internal static string FormatOffset(TimeSpan offset)
        => (offset < TimeSpan.Zero ? "-" : "") + offset.Duration().ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);

    private static float RealTimeSinceStartup() => World.CurrentOrNull is null ? 0f : Time.RealtimeSinceStartup;

    private string Locale()
    {
        var name = CultureInfo.CurrentCulture.Name;
        // Comparing references avoids comparing text at each fill. An equal name held in another
        // string only repeats the replacement, so the result is still right: "en-US" gives
        // "en_US".
        if (!ReferenceEquals(name, lastCultureName))
        {
            lastLocale = name.Replace('-', '_');
            lastCultureName = name;
        }
        return lastLocale;
    }
}
