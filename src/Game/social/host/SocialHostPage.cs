using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;

namespace PalomineSocial.Host;

/// <summary>The host scene's list of calls: one full-width band per row, top to bottom, in the order they were made.</summary>
public sealed class SocialHostPage
{
    // Room for the 27 rows of every section under the title bar.
    public const float RowHeight = 56f;
    public const float RowGap = 6f;
    public const float Top = 210f;

    private static readonly Color Ink = new(1f, 1f, 1f);
    private readonly SceneObject area;
    private readonly List<SocialHostRow> rows = [];

    internal SocialHostPage(SceneObject area)
    {
        this.area = area;
    }

    public IReadOnlyList<SocialHostRow> Rows => rows;

    /// <summary>A new waiting row for <paramref name="call"/>.</summary>
    public SocialHostRow Row(string call)
    {
        var y = Top + rows.Count * (RowHeight + RowGap);
        var rect = UiKit.At(area, "Row " + call, UiAnchor.Top, new Vector2(0f, -y), new Vector2(1040f, RowHeight));
        var band = UiKit.Fill(rect, SocialHostRow.WaitingTint).PassThrough();
        var text = UiKit.Label(UiKit.Stretch(rect.SceneObject, "Text", 24f), "", 34f, Ink, TextAnchor.MiddleLeft).ShrinkToFit().NoWrap();
        var row = new SocialHostRow(call, band, text);
        rows.Add(row);
        return row;
    }
}
