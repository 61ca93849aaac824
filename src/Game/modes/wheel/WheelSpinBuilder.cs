/*
 * Builds the prize wheel's popup from code. CreateTemplate makes only a full-size root carrying
 * WheelSpinMananger, and BuildInto later fills a copy of it with the stage, lamps, disc, slices,
 * result line and buttons. BuildInto stores every piece the manager drives in its fields and
 * lists, and binds the buttons to its click methods. The lists are filled in slice order, so one
 * index k means the same slice in the icons, texts, items and shades. BuildInto appends to them,
 * so it must run only once for each copy.
 */
using System.Globalization;
using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;
using Color = Tazzelo.Engine.Color;

namespace Scripts.InGame.Spin;

/// <summary>
/// The prize wheel's popup, laid out on the 1080×1920 reference: a dim over the level-end screen, the title, a ring of
/// lamps around the disc with its eight slices (slice k centred k + ½ slices anticlockwise from the top, so a disc
/// turned by −(k + ½) slices shows it under the pointer), the pointer, the result line and the five buttons.
/// </summary>
public static class WheelSpinBuilder
{
    public const string Name = "Wheel Spin";
    public const string MoneyCaseSprite = "coin";
    /// <summary>
    /// Distance from the disc's centre to a slice's centre. At 270, neighbours 45 degrees apart lie
    /// about 207 apart, so the 170-wide slices do not touch. Their outer edge at 355 stays just
    /// inside the lamps, whose inner edge is at 360.
    /// </summary>
    public const float Radius = 270f;
    public const int LampCount = 16;

    public static readonly Color LampLit = new(1f, 0.82f, 0.11f, 1f);
    public static readonly Color LampUnlit = new(0.45f, 0.36f, 0.2f, 1f);
    public static readonly Color MoneyColor = new(1f, 0.84f, 0.3f, 1f);

    private static readonly Color Ink = new(0.16f, 0.18f, 0.26f);
    private static readonly Color Green = new(0.2f, 0.78f, 0.4f);
    private static readonly Color Orange = new(1f, 0.55f, 0.2f);
    private static readonly Color Grey = new(0.55f, 0.58f, 0.66f);

    /// <summary>
    /// The last arm serves slice 7 and would also catch higher indexes, so added slices would share
    /// its colour.
    /// </summary>
    private static Color SliceColor(int k) => k switch
    {
        0 => new(0.95f, 0.35f, 0.35f),
        1 => new(1f, 0.8f, 0.25f),
        2 => new(0.6f, 0.62f, 0.7f),
        3 => new(0.35f, 0.7f, 0.95f),
        4 => new(0.6f, 0.45f, 0.9f),
        5 => new(1f, 0.65f, 0.3f),
        6 => new(0.35f, 0.8f, 0.55f),
        _ => new(0.3f, 0.75f, 0.75f),
    };

    /// <summary>A slice's first picture; the skin slices take their skin's when the wheel wakes.</summary>
    private static string StartSprite(int k) => k switch
    {
        1 => "cup_skin",
        2 => "close",
        4 => "gear",
        5 => "hand_skin",
        _ => "coin",
    };

    /// <summary>The wheel's template: a root the level-end screen copies; each copy builds its popup when it wakes.</summary>
    public static SceneObject CreateTemplate()
    {
        var root = SceneObject.CreateTemplate(Name);
        var rect = root.AddComponent<RectTransform>();
        // Anchors at the parent's corners with zero offsets make the root fill whatever it is
        // placed under.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        root.AddComponent<WheelSpinMananger>();
        return root;
    }

    /// <summary>Builds the popup under the wheel's own object and binds it to <paramref name="spin"/>.</summary>
    public static void BuildInto(WheelSpinMananger spin)
    {
        var root = spin.SceneObject;
        UiKit.Dim(root, "Dim", new Color(0.03f, 0.04f, 0.1f, 0.85f));
        UiKit.Label(UiKit.At(root, "Title", UiAnchor.Top, new Vector2(0, -260), new Vector2(980, 140)), "PRIZE WHEEL", 96, MoneyColor).Bold();

        var stage = UiKit.At(root, "Stage", UiAnchor.Centre, new Vector2(0, 180), new Vector2(820, 820));
        UiKit.Picture(stage, UiKit.CircleSprite, new Color(0.3f, 0.16f, 0.1f));
        for (var i = 0; i < LampCount; i++)
        {
            // Lamps stand 22.5 degrees apart, starting at the top and going anticlockwise because
            // of the negated sine: lamp index 4 is at 90 degrees, which is (-380, 0), the far
            // left. LightLamp keeps that order.
            var angle = i * MathF.Tau / LampCount;
            var lamp = UiKit.At(stage.SceneObject, "Lamp " + (i + 1).ToString(CultureInfo.InvariantCulture), UiAnchor.Centre, new Vector2(-MathF.Sin(angle), MathF.Cos(angle)) * 380f, new Vector2(40, 40));
            spin.LightLamp.Add(UiKit.Picture(lamp, UiKit.CircleSprite, LampUnlit));
        }

        var disc = UiKit.At(stage.SceneObject, "Wheel", UiAnchor.Centre, Vector2.Zero, new Vector2(700, 700));
        UiKit.Picture(disc, UiKit.CircleSprite, new Color(1f, 0.97f, 0.9f));
        // The manager gets the disc's transform alone, so turning it carries the slices, hub and
        // shades while the lamps and pointer stay still.
        spin.wheel = disc.Transform;
        var degree = 360f / WheelSpinMananger.SliceCount;
        for (var k = 0; k < WheelSpinMananger.SliceCount; k++)
        {
            // The half step puts slice edges, not centres, on the vertical. With eight slices,
            // slice 0 is centred at 22.5 degrees, about (-103, 249), just left of the top.
            var angle = degree * (k + 0.5f) * MathF.PI / 180f;
            var direction = new Vector2(-MathF.Sin(angle), MathF.Cos(angle));
            var cell = UiKit.At(disc.SceneObject, "Slice " + (k + 1).ToString(CultureInfo.InvariantCulture), UiAnchor.Centre, direction * Radius, new Vector2(170, 170));
            // Turned by the same angle as its position, so the slice's top faces outward and it
            // reads upright once the disc brings it under the pointer.
            cell.Transform.LocalEulerAngles = new Vector3(0f, 0f, degree * (k + 0.5f));
            UiKit.Picture(cell, UiKit.CircleSprite, SliceColor(k));
            var icon = UiKit.At(cell.SceneObject, "Icon", UiAnchor.Top, new Vector2(0, -12), new Vector2(90, 90));
            spin.itemicon.Add(UiKit.Picture(icon, StartSprite(k), Color.White));
            spin.itemtext.Add(UiKit.Label(UiKit.At(cell.SceneObject, "Prize", UiAnchor.Bottom, new Vector2(0, 14), new Vector2(160, 50)), "", 30, Ink).Bold().ShrinkToFit());
            // Keeps items as long as the other slice lists, with the slice's index as text and the
            // default chance of 1.
            spin.items.Add(new SpinItem(k.ToString(CultureInfo.InvariantCulture)));
        }
        UiKit.Picture(UiKit.At(disc.SceneObject, "Hub", UiAnchor.Centre, Vector2.Zero, new Vector2(150, 150)), UiKit.CircleSprite, Orange);

        // A child of the stage, not the disc, so it does not turn with the wheel.
        var handle = UiKit.At(stage.SceneObject, "Pointer", UiAnchor.Top, new Vector2(0, 40), new Vector2(60, 130));
        UiKit.Fill(handle, new Color(0.9f, 0.2f, 0.25f));
        spin.handle = handle.Transform;

        var result = UiKit.At(root, "Result", UiAnchor.Centre, new Vector2(0, -330), new Vector2(900, 110));
        spin.prizeText = UiKit.Label(result, "", 76, Color.White).Bold();
        // Hidden with an empty text until there is a prize to announce.
        result.SceneObject.SetActive(false);

        // Over a won result every slice but the winner dims: one shade per slice on the disc (turning with it), so
        // the prize under the pointer stays lit.
        var layer = UiKit.Stretch(disc.SceneObject, "Won Layer");
        for (var k = 0; k < WheelSpinMananger.SliceCount; k++)
        {
            var angle = degree * (k + 0.5f) * MathF.PI / 180f;
            // Same angle and radius as the slice it covers, and 4 wider, so it reaches 2 past the
            // slice's edge all round.
            var shade = UiKit.At(layer.SceneObject, "Shade " + (k + 1).ToString(CultureInfo.InvariantCulture), UiAnchor.Centre, new Vector2(-MathF.Sin(angle), MathF.Cos(angle)) * Radius, new Vector2(174, 174));
            UiKit.Picture(shade, UiKit.CircleSprite, new Color(0.03f, 0.04f, 0.1f, 0.6f));
            spin.sliceShades.Add(shade.SceneObject);
        }
        spin.transparentlayer = layer.SceneObject;
        // Hiding the layer hides all shades at once; each shade's own active flag stays on, so the
        // winner's has to be switched off separately.
        layer.SceneObject.SetActive(false);

        // The spin, collect, spin again and continue buttons all sit at (0, -500), and none is
        // hidden here, so the manager has to keep no more than one of them active at a time.
        spin.startButton = Action(root, "Spin", new Vector2(0, -500), Green, "SPIN", spin.OnSpinButtonClick);
        spin.collectButon = Action(root, "Collect", new Vector2(0, -500), Green, "COLLECT", spin.CollectButonClick);
        spin.rewardedButton = Action(root, "Spin Again", new Vector2(0, -500), Orange, "SPIN AGAIN", spin.RewardedShow);
        UiKit.Picture(UiKit.At(spin.rewardedButton.SceneObject, "Ad", UiAnchor.Left, new Vector2(30, 0), new Vector2(80, 80)), "ad_video", Color.White);
        spin.continueButton = Action(root, "Continue", new Vector2(0, -500), Green, "CONTINUE", spin.ContinueClick);
        var noThanks = UiKit.At(root, "No Thanks", UiAnchor.Centre, new Vector2(0, -680), new Vector2(420, 100));
        // The face is fully transparent, leaving only the caption visible while the whole 420 by
        // 100 area belongs to the button.
        spin.nothanks = UiKit.Button(noThanks, new Color(0f, 0f, 0f, 0f), spin.NoThanksClick);
        UiKit.Label(UiKit.Stretch(noThanks.SceneObject, "Caption"), "NO THANKS", 50, Grey).Bold();
    }

    private static Button Action(SceneObject root, string name, Vector2 at, Color color, string caption, Action onClick)
    {
        // At 170 high around -500 the button ends at -585, which leaves 45 clear above the "NO
        // THANKS" button.
        var rect = UiKit.At(root, name, UiAnchor.Centre, at, new Vector2(520, 170));
        var button = UiKit.Button(rect, color, onClick, UiKit.ButtonSprite);
        UiKit.Label(UiKit.Stretch(rect.SceneObject, "Caption", 12f), caption, 64, Color.White).Bold().ShrinkToFit();
        return button;
    }
}
