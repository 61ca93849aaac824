using System.Globalization;
using System.Numerics;
using System.Text;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;

namespace Tazzelo.Platform.Mediation;

/// <summary>
/// The mediation SDK's debugger: an overlay listing whether the SDK has started and every ad unit the game has
/// touched with its format, state, last eCPM and floor. It refreshes twice a second of real time; Close hides it.
/// </summary>
public sealed class MediationDebuggerPanel : Behaviour
{
    private const float RefreshSeconds = 0.5f;

    private static readonly string[] ColumnNames = ["unit", "format", "state", "eCPM", "floor"];
    private static readonly float[] ColumnStarts = [0f, 0.34f, 0.54f, 0.74f, 0.87f];

    private MediationSdk? sdk;
    private Text? status;
    private Text[] columns = [];
    private string listing = "";
    private double nextRefresh;

    /// <summary>The text the panel shows now: the state lines, then one line per unit with its columns.</summary>
    public string Listing => listing;

    /// <summary>Asks the game's ads layer to show an interstitial.</summary>
    public RectTransform ShowInterstitialButton { get; private set; } = null!;

    /// <summary>Asks the game's ads layer to show a rewarded ad.</summary>
    public RectTransform ShowRewardedButton { get; private set; } = null!;

    /// <summary>Opens the panel over everything (one per world); a second request keeps the open one.</summary>
    public static MediationDebuggerPanel Open(MediationSdk sdk)
    {
        if (sdk.DebuggerPanel is { } open)
        {
            return open;
        }
        var root = UiKit.ScreenCanvas("Mediation Debugger", 1000).SceneObject;
        DontDestroyOnLoad(root);
        var back = UiKit.Span(root, "Back", Vector2.Zero, Vector2.One, new Vector2(40, 160), new Vector2(-40, -160));
        UiKit.Fill(back, new Color(0.05f, 0.06f, 0.1f, 0.92f));
        UiKit.Label(UiKit.Span(back.SceneObject, "Title", new Vector2(0, 1), Vector2.One, new Vector2(30, -130), new Vector2(-30, -20)),
            "<b>Mediation Debugger</b>", 64, new Color(1f, 0.84f, 0.31f));
        var status = Label(back.SceneObject, "Status", new Vector2(0, 1), Vector2.One, new Vector2(30, -260), new Vector2(-30, -150));
        var columns = new Text[ColumnStarts.Length];
        for (var i = 0; i < columns.Length; i++)
        {
            var end = i + 1 < ColumnStarts.Length ? ColumnStarts[i + 1] : 1f;
            columns[i] = Label(back.SceneObject, ColumnNames[i], new Vector2(ColumnStarts[i], 0), new Vector2(end, 1), new Vector2(30, 310), new Vector2(0, -280));
        }
        var close = UiKit.Span(back.SceneObject, "Close", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-200, 30), new Vector2(200, 150));
        UiKit.Caption(UiKit.Button(close, new Color(0.85f, 0.3f, 0.3f), () => Destroy(root)), "<b>CLOSE</b>", 56, Color.White);
        var panel = root.AddComponent<MediationDebuggerPanel>();
        panel.ShowInterstitialButton = ActionButton(back.SceneObject, "Show Interstitial", "SHOW INTERSTITIAL", new Vector2(0, 0), new Vector2(0.5f, 0),
            new Vector2(30, 170), new Vector2(-15, 290), () => ShowAndClose(root, sdk.DebuggerShowInterstitial));
        panel.ShowRewardedButton = ActionButton(back.SceneObject, "Show Rewarded", "SHOW REWARDED", new Vector2(0.5f, 0), new Vector2(1, 0),
            new Vector2(15, 170), new Vector2(-30, 290), () => ShowAndClose(root, sdk.DebuggerShowRewarded));
        panel.sdk = sdk;
        panel.status = status;
        panel.columns = columns;
        panel.Refresh();
        return panel;
    }

    protected override void Update()
    {
        if (Time.RealtimeSinceStartup >= nextRefresh)
        {
            Refresh();
        }
    }

    /// <summary>Writes the listing now.</summary>
    public void Refresh()
    {
        nextRefresh = Time.RealtimeSinceStartup + RefreshSeconds;
        if (sdk is null || status is null)
        {
            return;
        }
        var state = "SDK: " + (sdk.IsInitialized ? "initialized" : "starting") + "   key: " + (sdk.HasSdkKey ? "set" : "missing") + "\n"
            + "Consent: " + Flag(sdk.HasUserConsent) + "   Do not sell: " + Flag(sdk.DoNotSell);
        status.Value = state;
        var cells = ColumnNames.Select(name => new StringBuilder("<b>" + name + "</b>\n")).ToArray();
        var rows = new StringBuilder();
        foreach (var unit in sdk.Units)
        {
            string[] row = [unit.Id, unit.Format, unit.Status.ToString(), unit.LastEcpm.ToString("0.00", CultureInfo.InvariantCulture),
                unit.LastFloor.ToString("0.00", CultureInfo.InvariantCulture)];
            for (var i = 0; i < row.Length; i++)
            {
                cells[i].Append(row[i]).Append('\n');
            }
            rows.Append(string.Join("  ", row)).Append('\n');
        }
        if (rows.Length == 0)
        {
            cells[0].Append("no ad unit requested yet");
        }
        for (var i = 0; i < columns.Length; i++)
        {
            columns[i].Value = cells[i].ToString();
        }
        listing = state + "\n" + rows;
    }

    private static string Flag(bool? value) => value switch
    {
        true => "yes",
        false => "no",
        _ => "not set",
    };

    /// <summary>The panel steps aside for the ad it asked for, as the debugger hands the screen back to the app.</summary>
    private static void ShowAndClose(SceneObject root, Action? show)
    {
        Destroy(root);
        show?.Invoke();
    }

    private static RectTransform ActionButton(SceneObject parent, string name, string caption, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 offsetMin, Vector2 offsetMax, Action onClick)
    {
        var rect = UiKit.Span(parent, name, anchorMin, anchorMax, offsetMin, offsetMax);
        UiKit.Caption(UiKit.Button(rect, new Color(0.25f, 0.45f, 0.8f), onClick), "<b>" + caption + "</b>", 40, Color.White);
        return rect;
    }

    private static Text Label(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
        => UiKit.Label(UiKit.Span(parent, name, anchorMin, anchorMax, offsetMin, offsetMax), "", 34, Color.White, TextAnchor.UpperLeft).NoWrap();
}
