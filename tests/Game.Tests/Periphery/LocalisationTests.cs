/*
 * Covers the lookup of localized text and fonts by country, and the label components that apply
 * them. The lookup tests call the data classes directly; the label tests use Label to build a
 * canvas with one text, attach the component and run a frame, then compare text and font with the
 * scene's own values. Those values, "scene text" and "SceneFont", show when a component left the
 * label alone.
 */
using LocalizationSystems.Scripts;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Game.Tests.Core;

namespace Tazzelo.Game.Tests.Periphery;

public sealed class LocalisationTests : CoreTest
{
    private static LocalizationTextProfile Profile(LocalizationCountries country, string text) => new() { targetCountry = country, targetText = text };

    /// <summary>
    /// Four different names, so a lookup that reads the wrong field gives a visibly wrong result.
    /// Shared by the tests, which only read it.
    /// </summary>
    private static readonly LocalizationFontData Fonts = new()
    {
        defaultNormalTextFont = "PlainFont",
        defaultTmpTextFont = "RichFont",
        chinaNormalTextFont = "ChinaPlain",
        chinaTmpTextFont = "ChinaRich",
    };

    /// <summary>
    /// Covers a duplicate country, where the earlier entry wins, and a missing country and an empty
    /// list, which both give an empty string and not null.
    /// </summary>
    public static TheoryData<LocalizationTextProfile[], string> Lookups => new()
    {
        { [Profile(LocalizationCountries.China, "cn"), Profile(LocalizationCountries.Usa, "first"), Profile(LocalizationCountries.Usa, "second")], "first" },
        { [Profile(LocalizationCountries.China, "cn")], "" },
        { [], "" },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void The_first_profile_of_the_country_wins(LocalizationTextProfile[] profiles, string expected)
        => Assert.Equal(expected, new LocalizationData { localizationTextProfileList = [.. profiles] }.GetLocalizedText(LocalizationCountries.Usa));

    /// <summary>
    /// A country other than China falls back to the default pair. Without font data the lookup
    /// returns null and does not throw.
    /// </summary>
    [Fact]
    public void Only_china_has_its_own_fonts()
    {
        Assert.Equal(("ChinaPlain", "ChinaRich"), (Fonts.GetNormalFont(LocalizationCountries.China), Fonts.GetTmpFont(LocalizationCountries.China)));
        Assert.Equal(("PlainFont", "RichFont"), (Fonts.GetNormalFont(LocalizationCountries.Usa), Fonts.GetTmpFont(LocalizationCountries.Usa)));
        Assert.Null(new LocalizationData().GetTmpFont(LocalizationCountries.Usa));
    }

    /// <summary>
    /// Works by order: the text gets its scene values and the component its data before the single
    /// frame runs, since the component replaces text and font when it starts. The render mode
    /// matters because the rich variant accepts a world-space text but not one on a screen canvas.
    /// </summary>
    private Text Label<T>(RenderMode mode, LocalizationData? data)
        where T : LocalizedTextBase, new()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.RenderMode = mode;
        var obj = new SceneObject("Label");
        // The label has to be under the canvas before the frame, so that its render mode can be
        // found from there.
        obj.Transform.SetParent(canvas.Transform, keepWorld: false);
        var text = obj.AddComponent<Text>();
        text.Value = "scene text";
        text.FontName = "SceneFont";
        obj.AddComponent<T>().localizationData = data;
        World.Frame();
        return text;
    }

    /// <summary>
    /// Holds a single entry, for the country that the labels show in these tests; null fonts leave
    /// out the font replacement.
    /// </summary>
    private static LocalizationData Data(string usa, LocalizationFontData? fonts)
        => new() { localizationTextProfileList = [Profile(LocalizationCountries.Usa, usa)], localizationFontData = fonts };

    [Fact]
    public void Labels_take_the_usa_text_and_font_once_they_start()
    {
        // The rich variant takes the Tmp font of the data and the normal variant takes the normal
        // one, each on the kind of canvas that suits it.
        var rich = Label<LocalizedRichText>(RenderMode.WorldSpace, Data("Hello", Fonts));
        Assert.Equal(("Hello", "RichFont"), (rich.Value, rich.FontName));
        var plain = Label<LocalizedTextNormal>(RenderMode.ScreenSpaceOverlay, Data("Hi", Fonts));
        Assert.Equal(("Hi", "PlainFont"), (plain.Value, plain.FontName));
    }

    [Fact]
    public void A_label_keeps_what_it_cannot_replace()
    {
        // Without font data the text changes and the font stays.
        var noFonts = Label<LocalizedTextNormal>(RenderMode.ScreenSpaceOverlay, Data("Hi", null));
        Assert.Equal(("Hi", "SceneFont"), (noFonts.Value, noFonts.FontName));
        // No usa text: the scene's text and font stay.
        var noText = Label<LocalizedTextNormal>(RenderMode.ScreenSpaceOverlay, new LocalizationData { localizationTextProfileList = [Profile(LocalizationCountries.China, "cn")], localizationFontData = Fonts });
        // The fonts are present here, so an unchanged font shows that a missing text stops the
        // font replacement as well.
        Assert.Equal(("scene text", "SceneFont"), (noText.Value, noText.FontName));
        // The rich variant on a screen canvas text is not its kind of text.
        var wrongKind = Label<LocalizedRichText>(RenderMode.ScreenSpaceOverlay, Data("Hello", Fonts));
        Assert.Equal(("scene text", "SceneFont"), (wrongKind.Value, wrongKind.FontName));
        // No data at all: a log line and nothing changes.
        var noData = Label<LocalizedTextNormal>(RenderMode.ScreenSpaceOverlay, null);
        Assert.Equal("scene text", noData.Value);
        // The log is shared by the labels of this test, so this shows only that the message was
        // written at least once.
        Assert.True(Logs.Contains("Empty text"));
    }
}
