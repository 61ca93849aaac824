/*
 * Both draws the debug panel and reacts to input in one pass: Draw runs once a frame, lays the
 * rows out from the top and tests the pointer against the same rectangles it has just drawn.
 * Nothing is kept between frames but the loaded font, the scroll offset and the slider being
 * dragged. DrawOption handles one row by its kind and passes changes to Later, so a new value
 * shows up in a later frame. The rows scroll inside a clipped area below the title bar, and their
 * total height is known once the loop over them ends.
 */
using System.Numerics;
using Raylib_cs;
using Tazzelo.Engine;
using Tazzelo.Engine.Tasks;
using Tazzelo.Engine.UI;
using Tazzelo.Platform.DebugOptions;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Tazzelo.App;

/// <summary>
/// Draws the debug options panel over the game in developer builds: a dark sheet listing each category of
/// <see cref="DebugOptionsPanel.Categories"/> with its buttons, toggles, − / + numbers, sliders and texts, worked by
/// the engine's pointer (first finger, else the mouse) and wheel. F1 opens and
/// closes it once the panel was started (the remote switch), as does the game through
/// <see cref="DebugOptionsPanel.ShowDebugPanel"/>. While it shows it takes the pointer; what a press changes runs on
/// the main loop's next pump, outside the drawing.
/// </summary>
public sealed class DebugPanelView
{
    public const KeyCode ToggleKey = KeyCode.F1;

    private static readonly RlColor Sheet = new(18, 20, 30, 235);
    private static readonly RlColor Header = new(255, 196, 60, 255);
    private static readonly RlColor Row = new(42, 46, 62, 255);
    private static readonly RlColor RowHot = new(60, 66, 90, 255);
    private static readonly RlColor Ink = new(235, 236, 242, 255);
    private static readonly RlColor Dim = new(150, 156, 175, 255);
    private static readonly RlColor Accent = new(90, 190, 120, 255);

    private readonly World world;
    private Raylib_cs.Font font;
    private bool fontLoaded;
    /// <summary>
    /// Pixels the list is moved up, where 0 shows its start. Draw keeps it between 0 and the height
    /// that does not fit.
    /// </summary>
    private float scroll;
    /// <summary>
    /// The slider grabbed by the current touch, or null. It is compared by reference, and is
    /// cleared when no touch is left or the panel is hidden.
    /// </summary>
    private DebugOption? dragging;

    public DebugPanelView(World world)
    {
        this.world = world;
    }

    /// <summary>Whether the panel covers the screen now (then the game's UI does not see the pointer).</summary>
    public bool IsOpen => DebugOptionsPanel.IsVisible;

    /// <summary>Once a frame, over everything else.</summary>
    public void Draw()
    {
        if (Input.GetKeyDown(ToggleKey) && DebugOptionsPanel.IsInitialized)
        {
            if (DebugOptionsPanel.IsVisible)
            {
                DebugOptionsPanel.HideDebugPanel();
            }
            else
            {
                DebugOptionsPanel.ShowDebugPanel();
            }
        }
        // Forgetting the drag here keeps a slider from following the pointer when the panel is
        // opened again.
        if (!DebugOptionsPanel.IsVisible)
        {
            dragging = null;
            return;
        }
        EnsureFont();
        // Whatever the 3D pass left in the depth buffer must not hide the sheet.
        Rlgl.DrawRenderBatchActive();
        // The batch is flushed before this change because queued shapes are drawn with the state
        // in force at the flush, not at the call that queued them.
        Rlgl.DisableDepthTest();
        var width = Rl.GetScreenWidth();
        var height = Rl.GetScreenHeight();
        // Layout sizes are written for a 540 by 960 screen and multiplied by this. The tighter
        // side decides: 1080 by 1920 gives 2, while 1920 by 1080 gives 1.125. Below 0.6 the scale
        // stops shrinking so that text stays legible.
        var unit = Math.Max(0.6f, Math.Min(width / 540f, height / 960f));
        var margin = 14f * unit;
        var sheet = new Rectangle(margin, margin, width - (2 * margin), height - (2 * margin));
        Rl.DrawRectangleRounded(sheet, 0.03f, 6, Sheet);
        // The engine's pointer (the first finger, else the mouse), so recorded input scripts drive the panel too.
        var pointer = Input.TouchCount > 0 ? Input.GetTouch(0) : default;
        var mouse = Input.TouchCount > 0 ? pointer.Position : Input.MousePosition;
        // The engine measures the pointer's y from the bottom and raylib draws from the top: on a
        // 960 high screen, y 900 becomes 60.
        mouse = new Vector2(mouse.X, height - mouse.Y);
        // True just in the frame a touch begins, so holding does not repeat a press. With no touch
        // reported, the mouse position gives hover colours alone.
        var pressed = Input.TouchCount > 0 && pointer.Phase == TouchPhase.Began;
        if (Input.TouchCount == 0)
        {
            dragging = null;
        }

        // Title bar with the close button.
        var titleSize = 26f * unit;
        Text("Debug options", sheet.X + (16 * unit), sheet.Y + (14 * unit), titleSize, Header);
        var close = new Rectangle(sheet.X + sheet.Width - (48 * unit), sheet.Y + (10 * unit), 36 * unit, 36 * unit);
        Rl.DrawRectangleRounded(close, 0.3f, 4, Contains(close, mouse) ? RowHot : Row);
        Text("x", close.X + (12 * unit), close.Y + (4 * unit), titleSize, Ink);
        // Returning here is possible because the scissor area has not been opened yet; a return
        // placed further down would have to end it first.
        if (pressed && Contains(close, mouse))
        {
            DebugOptionsPanel.HideDebugPanel();
            return;
        }

        var top = sheet.Y + (56 * unit);
        var bottom = sheet.Y + sheet.Height - (10 * unit);
        // The lower limit alone can be applied now. The upper one needs the list's height, which
        // is known after the loop.
        scroll = MathF.Max(0f, scroll - (Input.MouseScrollDelta.Y * 60f * unit));
        Rl.BeginScissorMode((int)sheet.X, (int)top, (int)sheet.Width, (int)(bottom - top));
        var y = top - scroll;
        var rowHeight = 40f * unit;
        var textSize = 18f * unit;
        var left = sheet.X + (12 * unit);
        var rowWidth = sheet.Width - (24 * unit);
        foreach (var category in DebugOptionsPanel.Categories)
        {
            Text(category.Name.Length == 0 ? "OTHER" : category.Name.ToUpperInvariant(), left + (4 * unit), y + (10 * unit), 17f * unit, Header);
            y += 36f * unit;
            foreach (var option in category.Options)
            {
                var row = new Rectangle(left, y, rowWidth, rowHeight - (4 * unit));
                // Rows outside the list area are not drawn and take no input, but y still advances
                // past them, because the scroll limit is worked out from the final y.
                var visible = row.Y + row.Height > top && row.Y < bottom;
                if (visible)
                {
                    // The press is limited to the list area, so a press on the title bar cannot
                    // work a row that has scrolled beneath it.
                    DrawOption(option, row, unit, textSize, mouse, pressed && mouse.Y >= top && mouse.Y <= bottom);
                }
                y += rowHeight;
            }
            y += 8f * unit;
        }
        Rl.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        // Keep the list from scrolling past its end.
        var overflow = y + scroll - bottom;
        // Since y began at top - scroll, y + scroll is where the unscrolled list would end. With
        // top 56, bottom 850 and 1000 of rows that is 1056, so scroll may reach 206. A list that
        // fits gives a negative overflow and the limit becomes 0.
        scroll = Math.Clamp(scroll, 0f, MathF.Max(0f, overflow));
    }

    /// <summary>
    /// Values are laid out leftwards from the row's right edge, so the name and the value share one
    /// line.
    /// </summary>
    private void DrawOption(DebugOption option, Rectangle row, float unit, float textSize, Vector2 mouse, bool pressed)
    {
        var hot = Contains(row, mouse);
        Rl.DrawRectangleRounded(row, 0.25f, 4, hot && option.Kind == DebugOptionKind.Button ? RowHot : Row);
        var textY = row.Y + ((row.Height - textSize) / 2f);
        Text(option.Name, row.X + (10 * unit), textY, textSize, Ink);
        var right = row.X + row.Width - (10 * unit);
        switch (option.Kind)
        {
            case DebugOptionKind.Button:
                Text("run", right - Measure("run", textSize), textY, textSize, Accent);
                if (pressed && hot)
                {
                    Later(option.Press);
                }
                break;
            case DebugOptionKind.Toggle:
            {
                var box = new Rectangle(right - (26 * unit), row.Y + ((row.Height - (22 * unit)) / 2f), 22 * unit, 22 * unit);
                // A value that is null or not a bool counts as off.
                var on = option.Value is true;
                Rl.DrawRectangleRounded(box, 0.3f, 4, on ? Accent : new RlColor(80, 84, 100, 255));
                if (on)
                {
                    Text("v", box.X + (5 * unit), box.Y + (1 * unit), textSize, Ink);
                }
                if (pressed && hot)
                {
                    Later(option.Toggle);
                }
                break;
            }
            case DebugOptionKind.Number:
            {
                var plus = new Rectangle(right - (30 * unit), row.Y + (5 * unit), 30 * unit, row.Height - (10 * unit));
                // The buttons start 110 units apart and are 30 wide, which leaves the 80 unit gap
                // the number is centred in.
                var minus = new Rectangle(plus.X - (110 * unit), plus.Y, plus.Width, plus.Height);
                Button(minus, "-", unit, textSize, mouse);
                Button(plus, "+", unit, textSize, mouse);
                var value = option.Text;
                Text(value, minus.X + minus.Width + ((80 * unit) - Measure(value, textSize)) / 2f, textY, textSize, Ink);
                if (pressed && Contains(minus, mouse))
                {
                    Later(() => option.Nudge(-1));
                }
                else if (pressed && Contains(plus, mouse))
                {
                    Later(() => option.Nudge(1));
                }
                break;
            }
            case DebugOptionKind.Slider:
            {
                var bar = new Rectangle(right - (190 * unit), row.Y + (row.Height / 2f) - (3 * unit), 130 * unit, 6 * unit);
                Rl.DrawRectangleRounded(bar, 1f, 4, new RlColor(80, 84, 100, 255));
                var share = option.Share;
                Rl.DrawRectangleRounded(bar with { Width = bar.Width * share }, 1f, 4, Accent);
                Rl.DrawCircleV(new Vector2(bar.X + (bar.Width * share), bar.Y + (bar.Height / 2f)), 9 * unit, Ink);
                var value = option.Text;
                Text(value, right - Measure(value, textSize), textY, textSize, Ink);
                // Wider than the bar by 10 units at both ends and as tall as the row, because a
                // bar 6 units high is hard to hit.
                var grab = new Rectangle(bar.X - (10 * unit), row.Y, bar.Width + (20 * unit), row.Height);
                if (pressed && Contains(grab, mouse))
                {
                    dragging = option;
                }
                // Reached in the same frame as the grab, so a plain tap already sets the value.
                // While the touch lasts the pointer may leave the row and the slider still follows
                // it.
                if (ReferenceEquals(dragging, option))
                {
                    // A pointer halfway along the bar gives 0.5, and one beyond either end gives 0
                    // or 1. The share is computed now, so the posted action uses this frame's
                    // pointer.
                    var to = Math.Clamp((mouse.X - bar.X) / bar.Width, 0f, 1f);
                    Later(() => option.SetShare(to));
                }
                break;
            }
            default:
            {
                // Up to 28 characters are shown whole; a longer text keeps its first 25 and gains
                // three dots, which is 28 again.
                var text = option.Text.Length > 28 ? option.Text[..25] + "..." : option.Text;
                Text(text, right - Measure(text, textSize), textY, textSize, Dim);
                break;
            }
        }
    }

    /// <summary>
    /// Draws and nothing more: the caller tests the press against the same rectangle.
    /// </summary>
    private void Button(Rectangle r, string label, float unit, float size, Vector2 mouse)
    {
        Rl.DrawRectangleRounded(r, 0.3f, 4, Contains(r, mouse) ? RowHot : new RlColor(70, 76, 100, 255));
        Text(label, r.X + ((r.Width - Measure(label, size)) / 2f), r.Y + ((r.Height - size) / 2f), size, Ink);
    }

    /// <summary>A press changes game state on the main loop, not in the middle of drawing the frame.</summary>
    private void Later(Action action) => GameTask.MainLoop.Post(_ => action(), null);

    private static bool Contains(Rectangle r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;

    private void Text(string text, float x, float y, float size, RlColor color) => Rl.DrawTextEx(font, text, new Vector2(x, y), size, 1f, color);

    /// <summary>
    /// Uses the same font and letter spacing of 1 as Text, otherwise right-aligned and centred
    /// values would be off.
    /// </summary>
    private float Measure(string text, float size) => Rl.MeasureTextEx(font, text, size, 1f).X;

    private void EnsureFont()
    {
        if (fontLoaded)
        {
            return;
        }
        fontLoaded = true;
        var path = world.GetSystem<UiContent>().GetFont(Tazzelo.Engine.UI.Text.DefaultFontName).FilePath;
        // Glyphs are rasterised once at 48 pixels and scaled to the size asked for, hence the
        // bilinear filter below. The null and 0 select raylib's default character set.
        font = path is null ? Rl.GetFontDefault() : Rl.LoadFontEx(path, 48, null, 0);
        Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    }
}
