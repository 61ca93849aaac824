/*
 * Drives input fields, dropdowns, buttons and sliders through their public members and simulated
 * clicks, then checks the resulting values, tints and listener calls. Each test builds its own
 * UiFixture and disposes it at the end, and the class shares only a constant point, so no state
 * passes from one test to another here. Where a test clicks, it first runs a frame so that the new
 * elements are laid out. Listener calls go into lists or a counter, which lets a test check how
 * often a control reported as well as what it reported.
 */
using System.Numerics;
using Tazzelo.Engine.UI;

namespace Tazzelo.Engine.Tests.UI;

public sealed class ControlTests
{
    /// <summary>
    /// Elements placed at position zero are centred on this pixel, so clicks are written as offsets
    /// from it, with Y growing upwards.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    /// <summary>
    /// A limit of 0 means no limit. For whole numbers a minus sign counts only at the start, so
    /// "-12a3-4" loses its letter and its second minus and becomes "-1234".
    /// </summary>
    [Theory]
    [InlineData(InputContentType.Standard, 0, "hello world", "hello world")]
    [InlineData(InputContentType.Standard, 5, "hello world", "hello")]
    [InlineData(InputContentType.IntegerNumber, 0, "-12a3-4", "-1234")]
    [InlineData(InputContentType.IntegerNumber, 3, "98765", "987")]
    public void An_input_field_keeps_to_its_limit_and_content_type(InputContentType type, int limit, string typed, string expected)
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var field = UiFixture.Element(canvas, "field", Vector2.Zero, new(600, 100)).SceneObject;
        field.AddComponent<Image>();
        var input = field.AddComponent<InputField>();
        input.ContentType = type;
        input.CharacterLimit = limit;
        var changes = new List<string>();
        var ends = new List<string>();
        input.OnValueChanged.AddListener(changes.Add);
        input.OnEndEdit.AddListener(ends.Add);
        ui.Test.Frame();

        // Text inserted before the field has focus must be dropped; otherwise it would also show
        // up in the final value.
        input.Insert(typed);
        Assert.Equal("", input.Value);

        ui.Click(Centre);
        Assert.True(input.IsFocused);
        // Characters go in one at a time, as typing does, so each is judged against the text
        // already accepted: with limit 3, "987" is full when the 6 arrives.
        foreach (var c in typed)
        {
            input.Insert(c.ToString());
        }
        input.DeactivateInputField();

        Assert.Equal(expected, input.Value);
        Assert.Equal(expected, changes[^1]);
        // The whole list is compared, so leaving the field must report the end of the edit exactly
        // once, with the filtered text.
        Assert.Equal([expected], ends);
    }

    [Fact]
    public void A_dropdown_opens_its_list_over_other_elements_and_a_chosen_option_closes_it()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var log = new List<string>();
        var box = UiFixture.Element(canvas, "dropdown", Vector2.Zero, new(400, 80));
        box.SceneObject.AddComponent<Image>();
        var caption = UiFixture.Element(box, "caption", Vector2.Zero, new(400, 80)).SceneObject.AddComponent<Text>();
        // The caption covers the whole box; with raycasts off, the click lands on the box's own
        // image.
        caption.RaycastTarget = false;
        var dropdown = box.SceneObject.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        dropdown.AddOptions(["Small", "Medium", "Large"]);
        var chosen = new List<int>();
        dropdown.OnValueChanged.AddListener(chosen.Add);
        // A later sibling that the open list must still cover.
        UiFixture.Button(canvas, "below", new(0, -120), new(400, 80), log);
        ui.Test.Frame();
        // The first option shows in the caption before anything has been chosen.
        Assert.Equal("Small", caption.Value);

        ui.Click(Centre);
        Assert.True(dropdown.IsExpanded);
        // Rows are 80 high under the box: the second row's centre is 120 below the box centre.
        ui.Click(Centre + new Vector2(0, -40 - 80 - 40));

        // Options are reported by index from zero, so "Medium" is 1, and opening the list must not
        // have reported anything.
        Assert.Equal([1], chosen);
        Assert.Equal("Medium", caption.Value);
        // An entry here would mean that the click went through the open list to the button under
        // it.
        Assert.Empty(log);
        ui.Test.Frame();
        Assert.False(dropdown.IsExpanded);
    }

    /// <summary>
    /// Each case lifts the group's block in a different way, and all must give the same result:
    /// normal tint and a working click.
    /// </summary>
    [Theory]
    [InlineData("interactable again")]
    [InlineData("group switched off")]
    [InlineData("group removed")]
    public void A_button_looks_disabled_exactly_while_a_group_above_makes_it_so(string change)
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var panel = UiFixture.Element(canvas, "panel", Vector2.Zero, new(600, 600));
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        var log = new List<string>();
        var button = UiFixture.Button(panel, "ok", Vector2.Zero, new(300, 100), log);
        var image = button.GetComponent<Image>()!;
        group.Interactable = false;
        ui.Test.Frame();
        Assert.Equal(button.Colors.Disabled, image.Tint);

        switch (change)
        {
            case "interactable again":
                group.Interactable = true;
                break;
            case "group switched off":
                group.Enabled = false;
                break;
            default:
                // Immediate destruction takes the group away before the next frame, so one frame
                // is enough for the button to recover in this case too.
                EngineObject.DestroyImmediate(group);
                break;
        }
        ui.Test.Frame();

        Assert.Equal(button.Colors.Normal, image.Tint);
        ui.Click(Centre);
        Assert.Equal(["ok"], log);
    }

    [Fact]
    public void A_copied_button_keeps_its_look_and_place_but_not_the_template_listeners()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var log = new List<string>();
        var template = SceneObject.CreateTemplate("Buy");
        var rect = template.AddComponent<RectTransform>();
        // Both anchors sit at the bottom middle of the parent, so the position of (0, 200) is
        // measured from the screen's bottom edge.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(300, 120);
        rect.AnchoredPosition = new Vector2(0, 200);
        template.AddComponent<Image>().Color = Color.Green;
        template.AddComponent<Button>().OnClick.AddListener(() => log.Add("template"));

        var copy = EngineObject.Instantiate(template, canvas.Transform);
        // Added to the copy only; the log then shows whether the template's listener came along as
        // well.
        copy.GetComponent<Button>()!.OnClick.AddListener(() => log.Add("copy"));
        ui.Test.Frame();
        ui.Click(new Vector2(540, 200));

        Assert.Equal(["copy"], log);
        Assert.Equal(Color.Green, copy.GetComponent<Image>()!.Color);
        // The centre is at (540, 200), so the left edge is 540 - 150 = 390 and the bottom edge is
        // 200 - 60 = 140.
        Assert.Equal(new UiRect(390, 140, 300, 120), copy.GetComponent<RectTransform>()!.ScreenRect);
    }

    /// <summary>
    /// Rounding must not leave the limits: 0.6 becomes 1 and 2.4 becomes 2, both inside 0.5 to 2.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2.5f, 0.6f, 1f)]
    [InlineData(0.5f, 2.5f, 2.4f, 2f)]
    [InlineData(0.2f, 0.8f, 0.5f, 0.8f)] // no whole number inside: the nearest limit above
    [InlineData(0f, 10f, 7.6f, 8f)]
    public void Whole_number_sliders_stay_inside_their_limits(float min, float max, float set, float expected)
    {
        using var ui = new UiFixture();
        var slider = UiFixture.Element(ui.Canvas(), "slider", Vector2.Zero, new(1000, 60)).SceneObject.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = true;
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void A_slider_keeps_its_value_when_given_one_that_is_not_a_number()
    {
        using var ui = new UiFixture();
        var slider = UiFixture.Element(ui.Canvas(), "slider", Vector2.Zero, new(1000, 60)).SceneObject.AddComponent<Slider>();
        var changes = 0;
        slider.OnValueChanged.AddListener(_ => changes++);
        slider.Value = 0.25f;
        // NaN fails every ordered comparison, so a plain range check could let it through. The old
        // value must stay, and the counter stays at 1 because only the 0.25 was a change.
        slider.Value = float.NaN;
        Assert.Equal(0.25f, slider.Value);
        Assert.Equal(1, changes);
    }
}
