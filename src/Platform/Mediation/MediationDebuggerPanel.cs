using System.Globalization;
using System.Numerics;
using System.Text;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.Platform.Mediation;

/// <summary>
/// The mediation SDK's debugger: an overlay listing whether the SDK has started and every ad unit the game has
/// touched with its format, state, last eCPM and floor. It refreshes twice a second of real time; Close hides it.
/// </summary>
public sealed class MediationDebuggerPanel : Behaviour
{
    private const float RefreshSeconds = 0.5f;

    private MediationSdk? sdk;
    private Text? list;
    private double nextRefresh;

    /// <summary>The text the panel shows now.</summary>
    public string Listing => list?.Value ?? "";

    /// <summary>Opens the panel over everything (one per world); a second request keeps the open one.</summary>
    public static MediationDebuggerPanel Open(MediationSdk sdk)
    {
        if (sdk.DebuggerPanel is { } open)
        {
            return open;
        }
        var root = new SceneObject("Mediation Debugger");
        DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 1000;
        root.AddComponent<CanvasScaler>();
        var back = Element(root, "Back", Vector2.Zero, Vector2.One, new Vector2(40, 160), new Vector2(-40, -160));
        var backImage = back.SceneObject.AddComponent<Image>();
        backImage.Color = new Color(0.05f, 0.06f, 0.1f, 0.92f);
        var title = Element(back.SceneObject, "Title", new Vector2(0, 1), Vector2.One, new Vector2(30, -130), new Vector2(-30, -20)).SceneObject.AddComponent<Text>();
        title.Value = "<b>Mediation Debugger</b>";
        title.FontSize = 64;
        title.Color = new Color(1f, 0.84f, 0.31f);
        title.RaycastTarget = false;
        var body = Element(back.SceneObject, "Units", Vector2.Zero, Vector2.One, new Vector2(30, 190), new Vector2(-30, -150)).SceneObject.AddComponent<Text>();
        body.FontSize = 34;
        body.Alignment = TextAnchor.UpperLeft;
        body.Color = Color.White;
        body.WordWrap = false;
        body.RaycastTarget = false;
        var close = Element(back.SceneObject, "Close", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-200, 30), new Vector2(200, 150));
        var closeImage = close.SceneObject.AddComponent<Image>();
        closeImage.Color = new Color(0.85f, 0.3f, 0.3f);
        var closeText = Element(close.SceneObject, "Label", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<Text>();
        closeText.Value = "<b>CLOSE</b>";
        closeText.FontSize = 56;
        closeText.Color = Color.White;
        closeText.RaycastTarget = false;
        var panel = root.AddComponent<MediationDebuggerPanel>();
        panel.sdk = sdk;
        panel.list = body;
        close.SceneObject.AddComponent<Button>().OnClick.AddListener(() => Destroy(root));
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
        if (sdk is null || list is null)
        {
            return;
        }
        var text = new StringBuilder();
        text.Append("SDK: ").Append(sdk.IsInitialized ? "initialized" : "starting").Append("   key: ").Append(sdk.HasSdkKey ? "set" : "missing").Append('\n');
        text.Append("Consent: ").Append(sdk.HasUserConsent switch { true => "yes", false => "no", _ => "not set" })
            .Append("   Do not sell: ").Append(sdk.DoNotSell switch { true => "yes", false => "no", _ => "not set" }).Append("\n\n");
        text.Append("<b>unit              format     state     eCPM    floor</b>\n");
        var any = false;
        foreach (var unit in sdk.Units)
        {
            any = true;
            text.Append(CultureInfo.InvariantCulture, $"{unit.Id,-18}{unit.Format,-11}{unit.Status,-10}{unit.LastEcpm,6:0.00}  {unit.LastFloor,6:0.00}\n");
        }
        if (!any)
        {
            text.Append("no ad unit requested yet\n");
        }
        list.Value = text.ToString();
    }

    private static RectTransform Element(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorld: false);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        return rect;
    }
}
