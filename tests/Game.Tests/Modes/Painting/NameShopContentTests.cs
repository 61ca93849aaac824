/*
 * Feeds hand-written brush and frame lists to the shop's loaders and checks what they accept and
 * what they refuse. The texts start from one good entry each, which Second turns into a valid
 * second entry and List wraps into a whole file; bad cases are made by replacing a piece of that
 * text. A test writes the file into its own temporary content folder, opens a TestWorld on that
 * folder and then calls Shipped, which reads through the world's content root. Dispose removes the
 * folder afterwards.
 */
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Game.Tests.Modes.Painting;

/// <summary>The brush and frame lists as content files: a list the shop cannot run on is refused, naming file and entry.</summary>
public sealed class NameShopContentTests : IDisposable
{
    /// <summary>
    /// The cases edit this text by exact match, spaces included. If its wording changes, a Replace
    /// may find nothing and leave a good list where a bad one is expected.
    /// </summary>
    private const string Brush = """{ "brushId": 0, "DefaultBrush": true, "BrushIcon": "a", "BrushThickness": 0.2, "BrsuhColor": { "R": 0.1, "G": 0.2, "B": 0.3, "A": 1 } }""";
    private const string Frame = """{ "brushId": 0, "DefaultBrush": true, "FrameIcon": "a", "FramePanelIcon": { "R": 0.1, "G": 0.2, "B": 0.3, "A": 1 } }""";

    /// <summary>
    /// xUnit makes a new instance for each case, so the random name gives cases separate folders.
    /// </summary>
    private readonly string content = Path.Combine(Path.GetTempPath(), "tazzelo-painting-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Delete throws if the folder is missing, so a test has to create it before it ends.
    /// </summary>
    public void Dispose() => Directory.Delete(content, recursive: true);

    private static string List(params string[] items) => "{ \"brushs\": [" + string.Join(",", items) + "] }";

    private static string Second(string item) => item.Replace("\"brushId\": 0, \"DefaultBrush\": true", "\"brushId\": 1, \"DefaultBrush\": false", StringComparison.Ordinal);

    /// <summary>
    /// A row holds the file name, its text and a fragment the error must contain. In the thickness
    /// row, replacing "0.2," hits both BrushThickness and G; a G of 0 is still within 0 to 1, so
    /// thickness is the one fault reported.
    /// </summary>
    public static TheoryData<string, string, string> BadLists => new()
    {
        { "brushes", List(), "lists no items" },
        { "brushes", List(Brush, Brush), "entry 1 has brushId 0" },
        { "brushes", List(Brush.Replace("true", "false", StringComparison.Ordinal)), "entry 0 is not free" },
        { "brushes", List(Brush, Second(Brush).Replace("0.2,", "0,", StringComparison.Ordinal)), "entry 1: BrushThickness must be above 0" },
        { "brushes", List(Brush.Replace("\"a\"", "\" \"", StringComparison.Ordinal)), "entry 0: BrushIcon is blank" },
        { "brushes", List(Brush.Replace("BrushThickness", "BrushThicknes", StringComparison.Ordinal)), "BrushThicknes" },
        { "brushes", List(Brush.Replace("\"G\": 0.2", "\"G\": 2", StringComparison.Ordinal)), "BrsuhColor needs R, G, B and A between 0 and 1" },
        { "brushes", "{ \"brushs\": [", "malformed" },
        { "frames", List(Frame, Second(Frame).Replace(", \"FramePanelIcon\": { \"R\": 0.1, \"G\": 0.2, \"B\": 0.3, \"A\": 1 }", "", StringComparison.Ordinal)), "FramePanelIcon" },
        { "frames", List(Frame.Replace("\"a\"", "\"\"", StringComparison.Ordinal)), "entry 0: FrameIcon is blank" },
    };

    [Theory]
    [MemberData(nameof(BadLists))]
    public void A_list_the_shop_cannot_run_on_is_refused_naming_the_file_and_the_problem(string file, string text, string expected)
    {
        Directory.CreateDirectory(Path.Combine(content, "Data", "Painting"));
        File.WriteAllText(Path.Combine(content, "Data", "Painting", file + ".json"), text);
        using var world = new TestWorld(contentRoot: content);

        // The cast to object gives both branches a common type, so one lambda can load either
        // list.
        var error = Assert.Throws<AssetException>(() => file == "brushes" ? (object)NameBrushsData.Shipped() : NameFrameData.Shipped());

        Assert.Contains($"content/Data/Painting/{file}.json", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_good_list_reads_in_order_with_its_colours_and_sizes()
    {
        Directory.CreateDirectory(Path.Combine(content, "Data", "Painting"));
        File.WriteAllText(Path.Combine(content, "Data", "Painting", "brushes.json"), List(Brush, Second(Brush)));
        using var world = new TestWorld(contentRoot: content);

        var brushes = NameBrushsData.Shipped().brushs;

        Assert.Equal([0, 1], brushes.Select(b => b.brushId));
        Assert.Equal([true, false], brushes.Select(b => b.DefaultBrush));
        // The three-argument colour equals the entry's colour with A at 1, so opaque is the
        // default.
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), brushes[1].BrsuhColor);
        Assert.Equal(0.2f, brushes[1].BrushThickness);
    }
}
