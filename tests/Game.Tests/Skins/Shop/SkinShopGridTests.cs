using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Game.Tests.GameCore;

namespace Tazzelo.Game.Tests.Skins.Shop;

/// <summary>A page's cell layout: two rows of three cells scaled to the tighter of the page's width and height.</summary>
public sealed class SkinShopGridTests : GameCoreTest
{
    public static TheoryData<float, float, float> Pages => new()
    {
        // A wide page: the two rows decide, (620 - 0.12 × 620) / 2 / 340.
        { 980f, 620f, (620f - 74.4f) * 0.5f / 340f },
        // A narrow page: the three columns decide, (600 - 2 × 0.025 × 900) / 3 / 300.
        { 600f, 900f, (600f - 45f) / 3f / 300f },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void The_cells_fill_the_tighter_side_without_overlapping_and_ignore_placeholders(float width, float height, float scale)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var page = new SceneObject("Cells");
        page.Transform.SetParent(canvas.Transform, false);
        page.AddComponent<RectTransform>().SizeDelta = new Vector2(width, height);
        var grid = page.AddComponent<SkinShopGrid>();
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        var cells = new List<RectTransform>();
        for (var i = 0; i < 5; i++)
        {
            var cell = new SceneObject("Cell " + i);
            cell.Transform.SetParent(page.Transform, false);
            var rect = cell.AddComponent<RectTransform>();
            rect.SizeDelta = new Vector2(300f, 340f);
            cells.Add(rect);
        }
        new SceneObject("empty").Transform.SetParent(page.Transform, false);

        World.Frame();

        Assert.Equal(scale, grid.CellScale, 3);
        Assert.Equal(new Vector2(height * 0.025f, height * 0.12f), grid.Spacing);
        var pageRect = page.GetComponent<RectTransform>()!.ScreenRect;
        var shown = cells.Select(c => c.ScreenRect).ToList();
        Assert.All(shown, r => Assert.Equal(300f * scale, r.Width, 1f));
        Assert.All(shown, r => Assert.True(r.XMin >= pageRect.XMin - 0.5f && r.XMax <= pageRect.XMax + 0.5f && r.YMin >= pageRect.YMin - 0.5f && r.YMax <= pageRect.YMax + 0.5f, r + " outside " + pageRect));
        // Three across the first row with the spacing between them, two below, starting under the first.
        Assert.Equal(grid.Spacing.X, shown[1].XMin - shown[0].XMax, 1f);
        Assert.Equal(shown[0].XMin, shown[3].XMin, 1f);
        Assert.Equal(grid.Spacing.Y, shown[0].YMin - shown[3].YMax, 1f);
    }
}
