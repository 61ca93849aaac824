using System.IO.Compression;
using System.Numerics;

// Draws the game's small flat UI sprites into content/sprites. Run from the repository root:
//   dotnet run --project tools/SpriteMaker
// Shapes are sampled 4x4 per pixel so their edges are smooth.

var outDir = args.Length > 0 ? args[0] : Path.Combine("content", "sprites");
Directory.CreateDirectory(outDir);

Write(outDir, "coin", 96, 96, (x, y) =>
{
    var d = Vector2.Distance(new(x, y), new(48, 48));
    if (d > 46) return default;
    if (d > 40) return Rgba(0.86f, 0.6f, 0.08f);
    // a soft highlight towards the top left, and an inner ring
    var shade = 1f - 0.18f * ((x + (96 - y)) / 192f);
    if (d > 34 && d < 37) return Rgba(0.93f * shade, 0.7f * shade, 0.12f * shade);
    var star = MathF.Abs(x - 48) + MathF.Abs(y - 48) < 16 ? 0.12f : 0f;
    return Rgba(1f * shade, (0.82f + star) * shade, (0.2f + star) * shade);
});

Write(outDir, "diamond", 96, 96, (x, y) =>
{
    // a cut gem: a flat top band over a pointed bottom
    var cx = 48f;
    if (y < 16 || y > 88) return default;
    if (y <= 36)
    {
        var half = 22 + (y - 16) * 1.2f;
        if (MathF.Abs(x - cx) > half) return default;
        var facet = ((int)((x - cx + half) / (half * 2 / 3)) % 2) == 0;
        return facet ? Rgba(0.55f, 0.9f, 1f) : Rgba(0.35f, 0.78f, 0.98f);
    }
    var halfBottom = 46 * (88 - y) / 52f;
    if (MathF.Abs(x - cx) > halfBottom) return default;
    return x < cx ? Rgba(0.2f, 0.62f, 0.95f) : Rgba(0.12f, 0.5f, 0.88f);
});

Write(outDir, "box", 96, 96, (x, y) =>
{
    // a cardboard box seen from the front, its lid flaps a lighter band and a strip of tape down the middle
    if (x < 10 || x > 86 || y < 14 || y > 86) return default;
    if (MathF.Abs(x - 48) < 7 && y < 50) return Rgba(0.96f, 0.88f, 0.62f);
    if (y < 32) return Rgba(0.86f, 0.6f, 0.33f);
    return y > 80 ? Rgba(0.6f, 0.38f, 0.18f) : Rgba(0.76f, 0.5f, 0.26f);
});

Write(outDir, "gift", 96, 96, (x, y) =>
{
    // a wrapped present: a red box under a wider lid, a gold ribbon both ways and a bow on top
    if (MathF.Abs(x - 48) < 6 && y >= 26 && y <= 86) return Rgba(1f, 0.82f, 0.2f);
    if (y >= 36 && y <= 44 && x >= 12 && x <= 84) return y > 42 ? Rgba(0.7f, 0.12f, 0.16f) : Rgba(0.95f, 0.3f, 0.32f);
    if (y > 44 && y <= 86 && x >= 16 && x <= 80) return Rgba(0.88f, 0.22f, 0.26f);
    if (y >= 26 && y < 36 && x >= 12 && x <= 84) return Rgba(0.95f, 0.3f, 0.32f);
    var left = Vector2.Distance(new(x, y), new(38, 18));
    var right = Vector2.Distance(new(x, y), new(58, 18));
    if (y < 26 && (left < 10 || right < 10)) return left < 4 || right < 4 ? Rgba(0.85f, 0.62f, 0.1f) : Rgba(1f, 0.82f, 0.2f);
    return default;
});

Write(outDir, "finger", 128, 128, (x, y) =>
{
    // a pointing hand: a rounded fingertip rising from a rounded fist, white with a soft grey outline
    static float Capsule(float px, float py, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(new Vector2(px, py) - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(new(px, py), a + ab * t);
    }
    var finger = Capsule(x, y, new(52, 20), new(52, 64)) - 13;
    var fistX = Math.Clamp(x, 46f, 86f);
    var fistY = Math.Clamp(y, 66f, 104f);
    var fist = Vector2.Distance(new(x, y), new(fistX, fistY)) - 16;
    var d = MathF.Min(finger, fist);
    if (d > 4) return default;
    return d > 0 ? Rgba(0.55f, 0.58f, 0.66f) : Rgba(1, 1, 1);
});

Write(outDir, "haptic", 96, 96, (x, y) =>
{
    // a phone between two pairs of short vibration strokes
    var body = x >= 34 && x <= 62 && y >= 18 && y <= 78;
    if (body)
    {
        var screen = x >= 38 && x <= 58 && y >= 24 && y <= 68;
        return screen ? Rgba(0.75f, 0.92f, 1f) : Rgba(1, 1, 1);
    }
    foreach (var cx in (ReadOnlySpan<float>)[24f, 14f, 72f, 82f])
    {
        if (MathF.Abs(x - cx) < 2.5f && y >= 34 && y <= 62) return Rgba(1, 1, 1);
    }
    return default;
});

Write(outDir, "gear", 96, 96, (x, y) =>
{
    // a cog: eight square teeth round a ring with a hole
    var dx = x - 48f;
    var dy = y - 48f;
    var d = MathF.Sqrt(dx * dx + dy * dy);
    var angle = MathF.Atan2(dy, dx);
    var tooth = MathF.Cos(angle * 8f) > 0.3f;
    if (d < 14 || d > (tooth ? 44 : 34)) return default;
    return Rgba(1, 1, 1);
});

// The start screen's offers. Two open hands side by side, white with a soft grey outline like the finger.
Write(outDir, "double_hand", 128, 128, (x, y) =>
{
    static float Capsule(float px, float py, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(new Vector2(px, py) - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(new(px, py), a + ab * t);
    }
    static float Hand(float px, float py, float cx, float mirror)
    {
        // a palm with four fingers rising from it and a thumb out to the side; y grows downwards
        var lx = (px - cx) * mirror;
        var palm = Vector2.Distance(new(lx, py), new(Math.Clamp(lx, -13f, 13f), Math.Clamp(py, 66f, 96f))) - 9;
        var d = palm;
        for (var f = 0; f < 4; f++)
        {
            var fx = -13f + f * 8.7f;
            var top = f is 1 or 2 ? 30f : 38f;
            d = MathF.Min(d, Capsule(lx, py, new(fx, top), new(fx, 70)) - 4.2f);
        }
        return MathF.Min(d, Capsule(lx, py, new(-22, 62), new(-31, 48)) - 4.5f);
    }
    var dist = MathF.Min(Hand(x, y, 40, 1f), Hand(x, y, 88, -1f));
    if (dist > 3.5f) return default;
    return dist > 0 ? Rgba(0.55f, 0.58f, 0.66f) : Rgba(1, 1, 1);
});
// The in-game double-hand button's two looks: an orange badge while an ad is ready, a grey one while not.
foreach (var (name, ready) in new[] { ("double_hand_on", true), ("double_hand_off", false) })
{
    Write(outDir, name, 128, 128, (x, y) =>
    {
        var d = Vector2.Distance(new(x, y), new(64, 64));
        if (d > 62) return default;
        if (d > 55) return Rgba(1, 1, 1);
        return ready ? Rgba(1f, 0.58f, 0.2f) : Rgba(0.58f, 0.6f, 0.66f);
    });
}
// The latte-art pot, one picture per pot level (0 to 5): milk rises in the jug with every level.
for (var level = 0; level <= 5; level++)
{
    var fill = (level + 1) / 6f;
    Write(outDir, "milk_pot_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture), 128, 128, (x, y) =>
    {
        // y grows downwards: a jug tapering to its rim, with a spout at the top left and a handle at the right
        const float top = 24f, bottom = 116f;
        var handle = Vector2.Distance(new(x, y), new(100, 62));
        if (handle is > 15 and < 23 && x > 96) return Rgba(0.35f, 0.55f, 0.85f);
        if (y < top - 8 || y > bottom) return default;
        var t = Math.Clamp((y - top) / (bottom - top), 0f, 1f);
        var half = 30f + 10f * t;
        var spout = y < top + 6 && x < 64 && x > 64 - half - 10 + (y - (top - 8)) * 0.6f;
        if (MathF.Abs(x - 64) > half && !spout) return default;
        if (MathF.Abs(x - 64) > half - 6 || y > bottom - 6 || spout) return Rgba(0.35f, 0.55f, 0.85f);
        var milkLine = bottom - 6 - fill * (bottom - top - 12);
        return y >= milkLine ? Rgba(1f, 0.97f, 0.9f) : Rgba(0.82f, 0.9f, 1f);
    });
}
// A close cross, and the rewarded-ad mark: a play triangle in a rounded frame.
Write(outDir, "close", 96, 96, (x, y) =>
{
    var a = MathF.Abs((x - 48) - (y - 48)) / MathF.Sqrt(2);
    var b = MathF.Abs((x - 48) + (y - 48)) / MathF.Sqrt(2);
    var inside = MathF.Abs(x - 48) < 30 && MathF.Abs(y - 48) < 30;
    return inside && MathF.Min(a, b) < 7 ? Rgba(1, 1, 1) : default;
});
Write(outDir, "ad_video", 96, 96, (x, y) =>
{
    var qx = Math.Clamp(x, 22f, 74f);
    var qy = Math.Clamp(y, 26f, 70f);
    var d = Vector2.Distance(new(x, y), new(qx, qy));
    if (d > 10) return default;
    if (d > 4) return Rgba(1, 1, 1);
    // the triangle points right, centred in the frame
    var inTriangle = x >= 38 && x <= 62 && MathF.Abs(y - 48) <= (62 - x) * 0.55f;
    return inTriangle ? Rgba(1, 1, 1) : default;
});

// The settings panel's switches: a pill with its knob right (on, green) or left (off, grey).
foreach (var (name, on) in new[] { ("toggle_on", true), ("toggle_off", false) })
{
    Write(outDir, name, 160, 80, (x, y) =>
    {
        var knob = new Vector2(on ? 120 : 40, 40);
        if (Vector2.Distance(new(x, y), knob) <= 30) return Rgba(1, 1, 1);
        var qx = Math.Clamp(x, 40f, 120f);
        if (Vector2.Distance(new(x, y), new(qx, 40)) > 38) return default;
        return on ? Rgba(0.3f, 0.8f, 0.45f) : Rgba(0.62f, 0.64f, 0.7f);
    });
}

// White rounded shapes, tinted by the image colour and drawn nine-sliced.
Write(outDir, "button", 96, 96, (x, y) => RoundedRect(x, y, 96, 96, 28, shadow: 6));
Write(outDir, "panel", 128, 128, (x, y) => RoundedRect(x, y, 128, 128, 36, shadow: 0));
// The double-hand offer's button: green in its own picture, since its graphics are tinted white or grey by readiness.
Write(outDir, "button_green", 96, 96, (x, y) =>
{
    var c = RoundedRect(x, y, 96, 96, 28, shadow: 6);
    if (c.W == 0) return c;
    return c.X > 0.9f ? Rgba(0.22f, 0.78f, 0.42f) : Rgba(0.12f, 0.55f, 0.28f);
});
Write(outDir, "circle", 128, 128, (x, y) => Vector2.Distance(new(x, y), new(64, 64)) <= 62 ? Rgba(1, 1, 1) : default);

// The cup of the level-end skin bar: the full picture (its fill is the bar), a dark silhouette and an outline.
static bool CupShape(float x, float y, float grow)
{
    // y grows downwards: a lid band over a tapered body
    if (y >= 22 - grow && y < 40 && MathF.Abs(x - 96) <= 62 + grow) return true;
    if (y < 40 || y > 172 + grow) return false;
    var t = (y - 40) / 132f;
    return MathF.Abs(x - 96) <= 54 - 16 * t + grow;
}
Write(outDir, "cup_skin", 192, 192, (x, y) =>
{
    if (!CupShape(x, y, 0)) return default;
    if (y < 40) return Rgba(1f, 1f, 1f);
    var sleeve = y > 80 && y < 130;
    var shade = x > 110 ? 0.86f : 1f;
    return sleeve ? Rgba(0.45f * shade, 0.27f * shade, 0.16f * shade) : Rgba(0.98f * shade, 0.62f * shade, 0.7f * shade);
});
// The same cup in white and greys, for the shop's cells to tint with a cup skin's body colour.
Write(outDir, "cup_skin_plain", 192, 192, (x, y) =>
{
    if (!CupShape(x, y, 0)) return default;
    if (y < 40) return Rgba(1f, 1f, 1f);
    var sleeve = y > 80 && y < 130;
    var shade = x > 110 ? 0.86f : 1f;
    return sleeve ? Rgba(0.62f * shade, 0.62f * shade, 0.62f * shade) : Rgba(shade, shade, shade);
});
Write(outDir, "cup_silhouette", 192, 192, (x, y) => CupShape(x, y, 0) ? Rgba(0.18f, 0.2f, 0.3f) : default);
Write(outDir, "cup_outline", 192, 192, (x, y) => CupShape(x, y, 6) && !CupShape(x, y, 0) ? Rgba(1f, 1f, 1f) : default);

// The challenge screens: a five-pointed star (white, tinted gold when lit, grey when not), the rays that shine behind
// a star as it is earned, and the money sack of a money reward.
static bool StarShape(float x, float y, float cx, float cy, float outer, float inner)
{
    // a point in the ten-cornered outline (points and notches in turn, the first point straight up; y grows
    // downwards), by the even-odd crossing count
    var inside = false;
    for (int i = 0, j = 9; i < 10; j = i++)
    {
        var ri = i % 2 == 0 ? outer : inner;
        var rj = j % 2 == 0 ? outer : inner;
        var ai = i * MathF.PI / 5f;
        var aj = j * MathF.PI / 5f;
        float xi = cx + ri * MathF.Sin(ai), yi = cy - ri * MathF.Cos(ai);
        float xj = cx + rj * MathF.Sin(aj), yj = cy - rj * MathF.Cos(aj);
        if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi)
        {
            inside = !inside;
        }
    }
    return inside;
}
Write(outDir, "star", 128, 128, (x, y) => StarShape(x, y, 64, 68, 62, 25) ? Rgba(1, 1, 1) : default);
// A waiting customer's three moods, as its table's screen-edge arrow shows them: content, cross, angry.
foreach (var (name, mood) in new[] { ("face_calm", 0), ("face_cross", 1), ("face_angry", 2) })
{
    Write(outDir, name, 96, 96, (x, y) =>
    {
        var d = Vector2.Distance(new(x, y), new(48, 48));
        if (d > 44) return default;
        var skin = mood switch { 0 => Rgba(1f, 0.84f, 0.3f), 1 => Rgba(1f, 0.66f, 0.25f), _ => Rgba(0.93f, 0.35f, 0.25f) };
        var ink = Rgba(0.3f, 0.17f, 0.1f);
        if (d > 40) return ink;
        // eyes
        if (Vector2.Distance(new(x, y), new(34, 40)) < 5 || Vector2.Distance(new(x, y), new(62, 40)) < 5) return ink;
        // brows: none when content, slanted down to the middle when cross or angry (steeper when angry)
        if (mood > 0)
        {
            var slope = mood == 1 ? 0.25f : 0.5f;
            var edge = x < 48 ? x - 24 : 72 - x;
            if (edge >= 0 && edge <= 18 && MathF.Abs(y - (28 + slope * edge)) < 2.2f) return ink;
        }
        // mouth: a smile, a flat line, a frown
        var mx = x - 48;
        if (MathF.Abs(mx) <= 16)
        {
            var curve = mood switch { 0 => 66 + 8 * (1 - mx * mx / 256f), 1 => 68f, _ => 74 - 8 * (1 - mx * mx / 256f) };
            if (MathF.Abs(y - curve) < 2.5f) return ink;
        }
        return skin;
    });
}
Write(outDir, "star_shine", 192, 192, (x, y) =>
{
    // twelve soft rays fading out from the middle
    var dx = x - 96;
    var dy = y - 96;
    var r = MathF.Sqrt(dx * dx + dy * dy);
    if (r > 94 || r < 8) return default;
    var ray = MathF.Pow(MathF.Max(0f, MathF.Cos(MathF.Atan2(dy, dx) * 6f)), 6f);
    var alpha = ray * (1f - r / 94f);
    return alpha <= 0.01f ? default : Rgba(1f, 0.95f, 0.7f, alpha);
});
Write(outDir, "money_sack", 128, 128, (x, y) =>
{
    // a round sack tied at the neck, its top flaring, with a coin mark; y grows downwards
    var body = Vector2.Distance(new(x, y), new(64, 82)) <= 40;
    var neck = MathF.Abs(x - 64) <= 12 && y >= 34 && y <= 48;
    var top = y >= 18 && y < 36 && MathF.Abs(x - 64) <= 10 + (36 - y) * 0.9f;
    if (!body && !neck && !top) return default;
    if (neck && y >= 40 && y <= 46) return Rgba(0.55f, 0.33f, 0.15f);
    var mark = Vector2.Distance(new(x, y), new(64, 84)) <= 17;
    if (mark) return Vector2.Distance(new(x, y), new(64, 84)) > 13 ? Rgba(0.86f, 0.6f, 0.08f) : Rgba(1f, 0.82f, 0.2f);
    var shade = x > 80 ? 0.85f : 1f;
    return Rgba(0.82f * shade, 0.62f * shade, 0.38f * shade);
});

// The name shop's cells, white to take each item's colour: a round brush on its handle, and a picture frame.
Write(outDir, "brush", 128, 128, (x, y) =>
{
    // along the diagonal from the tip (bottom left) to the handle's end (top right); y grows downwards
    static float Capsule(float px, float py, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(new Vector2(px, py) - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(new(px, py), a + ab * t);
    }
    if (Capsule(x, y, new(62, 66), new(110, 18)) <= 7) return Rgba(0.85f, 0.85f, 0.85f);
    if (Capsule(x, y, new(48, 80), new(60, 68)) <= 11) return Rgba(0.62f, 0.64f, 0.7f);
    return Capsule(x, y, new(22, 106), new(44, 84)) <= 16 ? Rgba(1, 1, 1) : default;
});
Write(outDir, "frame", 128, 128, (x, y) =>
{
    var outer = x >= 10 && x <= 118 && y >= 10 && y <= 118;
    var inner = x >= 28 && x <= 100 && y >= 28 && y <= 100;
    if (!outer) return default;
    if (!inner) return (x < 16 || y < 16) ? Rgba(1, 1, 1) : Rgba(0.86f, 0.86f, 0.86f);
    // a little landscape in the picture, grey so the frame's colour leads
    return y > 80 - (x - 28) * 0.2f ? Rgba(0.7f, 0.72f, 0.76f, 0.9f) : default;
});

// The special events' cups: the festival's cup with a red sleeve dotted in gold, and the Halloween pumpkin with its
// carved face; each with a dark silhouette for the event button's empty cup.
Write(outDir, "event_festival_cup", 192, 192, (x, y) =>
{
    if (!CupShape(x, y, 0)) return default;
    if (y < 40) return Rgba(0.45f, 0.27f, 0.16f);
    var shade = x > 110 ? 0.86f : 1f;
    if (y > 80 && y < 130)
    {
        var dot = Vector2.Distance(new(((x - 52) % 22 + 22) % 22, ((y - 80) % 25 + 25) % 25), new(11, 12.5f)) < 4.5f;
        return dot ? Rgba(1f * shade, 0.82f * shade, 0.25f * shade) : Rgba(0.86f * shade, 0.2f * shade, 0.24f * shade);
    }
    return Rgba(1f * shade, 0.96f * shade, 0.88f * shade);
});
Write(outDir, "event_festival_silhouette", 192, 192, (x, y) => CupShape(x, y, 0) ? Rgba(0.18f, 0.2f, 0.3f) : default);
static bool PumpkinShape(float x, float y)
{
    // y grows downwards: a wide round body of three lobes under a short stem
    if (x >= 90 && x <= 102 && y >= 18 && y < 52) return true;
    foreach (var (cx, rx) in new[] { (96f, 44f), (66f, 36f), (126f, 36f) })
    {
        var dx = (x - cx) / rx;
        var dy = (y - 112f) / 62f;
        if (dx * dx + dy * dy <= 1f) return true;
    }
    return false;
}
Write(outDir, "event_halloween_cup", 192, 192, (x, y) =>
{
    if (!PumpkinShape(x, y)) return default;
    if (y < 52 && x >= 90 && x <= 102) return Rgba(0.3f, 0.55f, 0.2f);
    // the carved face: two triangle eyes and a jagged grin, lit from inside
    var eye = y >= 88 && y <= 108 && (MathF.Abs(x - 72) <= (y - 88) * 0.6f || MathF.Abs(x - 120) <= (y - 88) * 0.6f);
    var grin = y >= 126 && y <= 146 && x >= 62 && x <= 130 && y - 126 >= MathF.Abs(((x - 62) % 17) - 8.5f) * 0.9f;
    if (eye || grin) return Rgba(1f, 0.88f, 0.35f);
    var rib = MathF.Abs(x - 81) < 2f || MathF.Abs(x - 111) < 2f;
    var shade = x > 130 ? 0.85f : 1f;
    return rib ? Rgba(0.82f * shade, 0.36f * shade, 0.06f * shade) : Rgba(1f * shade, 0.52f * shade, 0.1f * shade);
});
Write(outDir, "event_halloween_silhouette", 192, 192, (x, y) => PumpkinShape(x, y) ? Rgba(0.18f, 0.2f, 0.3f) : default);

// The skin shop's cells: one rounded card per state (owned, selected, buyable by ad, locked), drawn nine-sliced,
// the lock and the ad badge, and the hand and recipe pictures with their silhouettes.
foreach (var (name, face, rim) in new[]
{
    ("cell_owned", Rgba(1f, 1f, 1f), Rgba(0.78f, 0.82f, 0.92f)),
    ("cell_selected", Rgba(0.86f, 1f, 0.88f), Rgba(0.2f, 0.78f, 0.4f)),
    ("cell_buy", Rgba(1f, 0.95f, 0.8f), Rgba(1f, 0.62f, 0.2f)),
    ("cell_locked", Rgba(0.74f, 0.77f, 0.86f), Rgba(0.56f, 0.6f, 0.72f)),
})
{
    Write(outDir, name, 128, 128, (x, y) =>
    {
        if (RoundedRect(x, y, 128, 128, 36, shadow: 0).W == 0) return default;
        var inner = x >= 10 && x <= 118 && y >= 10 && y <= 118 && RoundedRect(x - 10, y - 10, 108, 108, 26, shadow: 0).W > 0;
        return inner ? face : rim;
    });
    File.WriteAllText(Path.Combine(outDir, name + ".json"), "{ \"border\": [40, 40, 40, 40] }\n");
}
Write(outDir, "lock", 96, 96, (x, y) =>
{
    // a padlock: a rounded body under a shackle ring, with a keyhole; y grows downwards
    var body = x >= 20 && x <= 76 && y >= 42 && y <= 88;
    if (body)
    {
        var hole = Vector2.Distance(new(x, y), new(48, 60)) < 7 || (MathF.Abs(x - 48) < 3 && y > 60 && y < 76);
        return hole ? Rgba(0.3f, 0.33f, 0.45f) : Rgba(1f, 0.8f, 0.25f);
    }
    var ring = Vector2.Distance(new(x, y), new(48, 42));
    return y < 44 && ring >= 16 && ring <= 25 ? Rgba(0.62f, 0.66f, 0.76f) : default;
});
Write(outDir, "ad", 96, 96, (x, y) =>
{
    // a round orange badge with a white play triangle: "watch an ad"
    var d = Vector2.Distance(new(x, y), new(48, 48));
    if (d > 46) return default;
    var inTriangle = x >= 36 && x <= 68 && MathF.Abs(y - 48) <= (68 - x) * 0.62f;
    if (inTriangle) return Rgba(1, 1, 1);
    return d > 41 ? Rgba(1f, 1f, 1f) : Rgba(1f, 0.5f, 0.15f);
});
static bool HandShape(float x, float y)
{
    // an open hand seen from the front: a rounded palm, four fingers and a thumb; y grows downwards
    static float Capsule(float px, float py, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(new Vector2(px, py) - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(new(px, py), a + ab * t);
    }
    var palmX = Math.Clamp(x, 70f, 122f);
    var palmY = Math.Clamp(y, 92f, 150f);
    if (Vector2.Distance(new(x, y), new(palmX, palmY)) <= 22) return true;
    foreach (var (fx, top) in new[] { (60f, 46f), (84f, 30f), (108f, 30f), (132f, 46f) })
    {
        if (Capsule(x, y, new(fx, top), new(fx, 100)) <= 11) return true;
    }
    return Capsule(x, y, new(44, 150), new(30, 104)) <= 12;
}
Write(outDir, "hand_skin", 192, 192, (x, y) => HandShape(x, y) ? (y > 160 ? Rgba(0.25f, 0.5f, 0.95f) : Rgba(1f, 0.8f, 0.66f)) : default);
// The same hand in white with a grey cuff, for the shop's cells to tint with a hand skin's colour.
Write(outDir, "hand_skin_plain", 192, 192, (x, y) => HandShape(x, y) ? (y > 160 ? Rgba(0.55f, 0.55f, 0.55f) : Rgba(1f, 1f, 1f)) : default);
Write(outDir, "hand_silhouette", 192, 192, (x, y) => HandShape(x, y) ? Rgba(0.18f, 0.2f, 0.3f) : default);
static bool RecipeShape(float x, float y)
{
    // a drink: a domed cream top over a tapered cup with a straw; y grows downwards
    if (MathF.Abs(x - 112 + (y - 20) * 0.25f) < 5 && y >= 14 && y < 60) return true;
    if (y >= 40 && y < 70 && Vector2.Distance(new(x, y), new(96, 72)) <= 50) return true;
    if (y < 70 || y > 176) return false;
    var t = (y - 70) / 106f;
    return MathF.Abs(x - 96) <= 56 - 18 * t;
}
Write(outDir, "recipe_skin", 192, 192, (x, y) =>
{
    if (!RecipeShape(x, y)) return default;
    if (y < 70) return y < 40 ? Rgba(0.95f, 0.35f, 0.45f) : Rgba(1f, 0.97f, 0.92f);
    var shade = x > 110 ? 0.86f : 1f;
    return y > 110 && y < 140 ? Rgba(0.45f * shade, 0.27f * shade, 0.16f * shade) : Rgba(0.93f * shade, 0.78f * shade, 0.58f * shade);
});
Write(outDir, "recipe_silhouette", 192, 192, (x, y) => RecipeShape(x, y) ? Rgba(0.18f, 0.2f, 0.3f) : default);

// The studio logo of the splash scene: a round badge with a stack of three cups, the game's own picture.
var logoDir = Path.Combine(outDir, "..", "PalomineResources");
Directory.CreateDirectory(logoDir);
Write(logoDir, "StudioLogo", 384, 384, (x, y) =>
{
    var d = Vector2.Distance(new(x, y), new(192, 192));
    if (d > 188) return default;
    if (d > 176) return Rgba(0.45f, 0.27f, 0.16f);
    // three cups, each a tapered body under a lid, the top one with a sleeve; y grows downwards
    Vector4[] drinks = [Rgba(0.93f, 0.78f, 0.58f), Rgba(1f, 0.55f, 0.68f), Rgba(0.5f, 0.86f, 0.72f)];
    for (var i = 0; i < 3; i++)
    {
        var top = 78f + i * 78f;
        var bottom = top + 70f;
        if (y >= top - 14 && y < top && MathF.Abs(x - 192) < 62) return Rgba(1f, 1f, 1f);
        if (y >= top && y <= bottom)
        {
            var t = (y - top) / 70f;
            var half = 56f - 14f * t;
            if (MathF.Abs(x - 192) <= half)
            {
                var sleeve = i == 0 && t > 0.3f && t < 0.7f;
                var shade = x > 192 + half * 0.45f ? 0.85f : 1f;
                var c = sleeve ? Rgba(0.45f, 0.27f, 0.16f) : drinks[i];
                return new Vector4(c.X * shade, c.Y * shade, c.Z * shade, 1f);
            }
        }
    }
    return Rgba(1f, 0.95f, 0.86f);
});

// The level-end shop's product icons: one small flat picture per product, drawn on a 96 x 96 square.
Write(outDir, "product_coffee", 96, 96, (x, y) =>
{
    // a cup on a saucer, steam above
    if (y > 74 && y < 82 && MathF.Abs(x - 46) < 34) return Rgba(0.92f, 0.92f, 0.95f);
    if (y >= 36 && y <= 74 && MathF.Abs(x - 42) <= 24 - (y - 36) * 0.12f) return y < 44 ? Rgba(0.42f, 0.26f, 0.15f) : Rgba(1f, 1f, 1f);
    var handle = Vector2.Distance(new(x, y), new(70, 52));
    if (handle > 7 && handle < 12 && x > 64) return Rgba(1f, 1f, 1f);
    if (y > 12 && y < 32 && MathF.Abs(x - 36 - 4 * MathF.Sin(y / 4f)) < 2.5f) return Rgba(0.8f, 0.8f, 0.85f, 0.8f);
    if (y > 12 && y < 32 && MathF.Abs(x - 50 - 4 * MathF.Sin(y / 4f + 1.5f)) < 2.5f) return Rgba(0.8f, 0.8f, 0.85f, 0.8f);
    return default;
});
Write(outDir, "product_donut", 96, 96, (x, y) =>
{
    var d = Vector2.Distance(new(x, y), new(48, 50));
    if (d > 40 || d < 14) return default;
    var glaze = d < 34 && d > 18 + 2 * MathF.Sin(MathF.Atan2(y - 50, x - 48) * 7);
    if (glaze && ((int)(x * 7 + y * 3) % 53 == 0)) return Rgba(1f, 1f, 0.5f);
    return glaze ? Rgba(0.96f, 0.5f, 0.7f) : Rgba(0.86f, 0.6f, 0.32f);
});
Write(outDir, "product_cheesecake", 96, 96, (x, y) =>
{
    // a wedge seen from the side: crust at the bottom, a berry on top
    if (Vector2.Distance(new(x, y), new(62, 30)) < 7) return Rgba(0.85f, 0.1f, 0.25f);
    if (y < 36 || y > 78 || x < 12 || x > 84) return default;
    var top = 36 + (84 - x) * 0.12f;
    if (y < top) return default;
    return y > 68 ? Rgba(0.7f, 0.45f, 0.22f) : y < top + 5 ? Rgba(1f, 0.95f, 0.75f) : Rgba(0.98f, 0.86f, 0.55f);
});
Write(outDir, "product_sandwich", 96, 96, (x, y) =>
{
    // a triangle of bread with lettuce and filling showing
    if (y < 18 || y > 80) return default;
    var half = (y - 18) * 0.62f;
    if (MathF.Abs(x - 48) > half) return default;
    if (MathF.Abs(x - 48) > half - 5) return Rgba(0.8f, 0.55f, 0.25f);
    if (y > 50 && y < 56) return Rgba(0.45f, 0.8f, 0.3f);
    if (y >= 56 && y < 62) return Rgba(0.92f, 0.35f, 0.3f);
    return Rgba(1f, 0.93f, 0.75f);
});
Write(outDir, "product_icecoffee", 96, 96, (x, y) => Glass(x, y, Rgba(0.55f, 0.36f, 0.22f), Rgba(0.75f, 0.92f, 1f), ice: true));
Write(outDir, "product_cookie", 96, 96, (x, y) =>
{
    var d = Vector2.Distance(new(x, y), new(48, 48));
    if (d > 38) return default;
    foreach (var (cx, cy) in new[] { (36f, 36f), (58f, 40f), (44f, 60f), (62f, 60f), (30f, 54f) })
    {
        if (Vector2.Distance(new(x, y), new(cx, cy)) < 5) return Rgba(0.3f, 0.17f, 0.08f);
    }
    return d > 34 ? Rgba(0.62f, 0.4f, 0.2f) : Rgba(0.8f, 0.56f, 0.3f);
});
Write(outDir, "product_croissant", 96, 96, (x, y) =>
{
    // a crescent: a big disc less an offset one, banded
    var outer = Vector2.Distance(new(x, y), new(48, 58));
    var inner = Vector2.Distance(new(x, y), new(48, 82));
    if (outer > 38 || inner < 30 || y > 80) return default;
    var band = (int)((x - 10) / 13) % 2 == 0;
    return band ? Rgba(0.9f, 0.65f, 0.3f) : Rgba(0.8f, 0.52f, 0.2f);
});
Write(outDir, "product_cupcake", 96, 96, (x, y) =>
{
    if (Vector2.Distance(new(x, y), new(48, 18)) < 6) return Rgba(0.85f, 0.1f, 0.25f);
    if (y >= 50 && y <= 84 && MathF.Abs(x - 48) <= 26 - (y - 50) * 0.25f) return (int)(x / 6) % 2 == 0 ? Rgba(0.55f, 0.75f, 0.95f) : Rgba(0.45f, 0.65f, 0.9f);
    var frosting = Vector2.Distance(new(x, y), new(48, 44));
    return frosting < 28 && y < 52 && y > 20 ? Rgba(1f, 0.62f, 0.72f) : default;
});
Write(outDir, "product_milkshake", 96, 96, (x, y) => Glass(x, y, Rgba(1f, 0.72f, 0.84f), Rgba(1f, 1f, 1f), ice: false));
Write(outDir, "product_icecream", 96, 96, (x, y) =>
{
    if (y >= 46 && y <= 90 && MathF.Abs(x - 48) <= (90 - y) * 0.45f) return ((int)((x + y) / 8) % 2 == 0) ? Rgba(0.85f, 0.6f, 0.3f) : Rgba(0.75f, 0.5f, 0.24f);
    if (Vector2.Distance(new(x, y), new(48, 36)) < 22) return Rgba(1f, 0.95f, 0.8f);
    return default;
});
Write(outDir, "product_pizza", 96, 96, (x, y) =>
{
    // a slice pointing down, crust along the top, pepperoni
    if (y < 14 || y > 86) return default;
    var half = (86 - y) * 0.5f;
    if (MathF.Abs(x - 48) > half) return default;
    if (y < 24) return Rgba(0.85f, 0.6f, 0.3f);
    foreach (var (cx, cy) in new[] { (40f, 36f), (58f, 40f), (48f, 58f) })
    {
        if (Vector2.Distance(new(x, y), new(cx, cy)) < 6) return Rgba(0.75f, 0.15f, 0.12f);
    }
    return Rgba(1f, 0.82f, 0.35f);
});
Write(outDir, "product_coffeepackage", 96, 96, (x, y) =>
{
    // a bag of beans with a label and a bean on it
    if (x < 22 || x > 74 || y < 14 || y > 86) return default;
    if (y < 22) return Rgba(0.55f, 0.36f, 0.22f);
    if (y > 40 && y < 66 && x > 30 && x < 66)
    {
        var bean = new Vector2((x - 48) / 8f, (y - 53) / 11f);
        if (bean.Length() < 1f) return MathF.Abs(x - 48 - 2 * MathF.Sin((y - 53) / 4f)) < 1.2f ? Rgba(0.95f, 0.9f, 0.8f) : Rgba(0.4f, 0.24f, 0.12f);
        return Rgba(0.98f, 0.94f, 0.85f);
    }
    return Rgba(0.66f, 0.45f, 0.28f);
});

// The cafe logo's four backgrounds (the size of the logo's painted layer) and the sign's invitation to paint one.
Write(outDir, "logo_background_0", 512, 256, (x, y) => Rgba(1f, 0.97f, 0.9f));
Write(outDir, "logo_background_1", 512, 256, (x, y) => (int)((x + y) / 32) % 2 == 0 ? Rgba(0.98f, 0.84f, 0.62f) : Rgba(1f, 0.93f, 0.8f));
Write(outDir, "logo_background_2", 512, 256, (x, y) =>
{
    var cell = new Vector2(x % 48 - 24, y % 48 - 24);
    return cell.Length() < 9 ? Rgba(0.55f, 0.8f, 0.7f) : Rgba(0.88f, 0.97f, 0.93f);
});
Write(outDir, "logo_background_3", 512, 256, (x, y) =>
{
    var ray = (int)((MathF.Atan2(y - 128, x - 256) + MathF.PI) / (MathF.PI / 10)) % 2 == 0;
    return ray ? Rgba(1f, 0.7f, 0.72f) : Rgba(1f, 0.84f, 0.8f);
});
Write(outDir, "logo_sign", 256, 128, (x, y) =>
{
    // a brush over a dab of paint: the sign's invitation to design a logo
    if (Vector2.Distance(new(x, y), new(92, 88)) < 22) return Rgba(0.95f, 0.35f, 0.45f);
    if (Vector2.Distance(new(x, y), new(124, 96)) < 14) return Rgba(0.3f, 0.6f, 0.95f);
    var along = new Vector2(x - 170, y - 40);
    var axis = Vector2.Normalize(new Vector2(-1f, 1f));
    var t = Vector2.Dot(along, axis);
    var off = MathF.Abs(Vector2.Dot(along, new Vector2(axis.Y, -axis.X)));
    if (t > -50 && t < 10 && off < 6) return Rgba(0.6f, 0.4f, 0.2f);
    if (t >= 10 && t < 22 && off < 8) return Rgba(0.75f, 0.75f, 0.8f);
    if (t >= 22 && t < 44 && off < 9 - (t - 22) * 0.3f) return Rgba(0.95f, 0.35f, 0.45f);
    return default;
});

// The arcade's furniture icons, white and pale grey so each skin's card tints them with its own colour; y grows downwards.
static Vector4 Furniture(bool body, bool shade) => body ? (shade ? Rgba(0.82f, 0.82f, 0.84f) : Rgba(1f, 1f, 1f)) : default;
static bool Box(float x, float y, float x0, float y0, float x1, float y1) => x >= x0 && x <= x1 && y >= y0 && y <= y1;
static bool Disc(float x, float y, float cx, float cy, float r) => Vector2.Distance(new(x, y), new(cx, cy)) <= r;

Write(outDir, "furniture_wall", 96, 96, (x, y) =>
    Furniture(Box(x, y, 10, 14, 86, 82), ((int)(y - 14) / 17 + ((int)(x - 10) / 19 + ((int)(y - 14) / 17 % 2) * 0)) % 2 == 1 && (int)(x - 10) % 19 > 1));
Write(outDir, "furniture_lamp", 96, 96, (x, y) =>
{
    var shade = y >= 30 && y <= 62 && MathF.Abs(x - 48) <= 10 + (y - 30) * 0.9f;
    return Furniture(shade || Box(x, y, 46, 8, 50, 30) || Disc(x, y, 48, 70, 9), y > 50 && y <= 62);
});
Write(outDir, "furniture_floor", 96, 96, (x, y) =>
    Furniture(Box(x, y, 8, 30, 88, 84), ((int)(x - 8) / 20 + (int)(y - 30) / 18) % 2 == 0));
Write(outDir, "furniture_table", 96, 96, (x, y) =>
    Furniture(Box(x, y, 12, 30, 84, 40) || Box(x, y, 20, 40, 28, 84) || Box(x, y, 68, 40, 76, 84), y > 36 && y <= 40));
Write(outDir, "furniture_plant", 96, 96, (x, y) =>
{
    var pot = y >= 60 && y <= 88 && MathF.Abs(x - 48) <= 18 - (y - 60) * 0.2f;
    var leaves = Disc(x, y, 48, 34, 20) || Disc(x, y, 30, 44, 13) || Disc(x, y, 66, 44, 13);
    return Furniture(pot || leaves, pot);
});
Write(outDir, "furniture_picture", 96, 96, (x, y) =>
{
    var frame = Box(x, y, 12, 18, 84, 78);
    var inner = Box(x, y, 20, 26, 76, 70);
    var hill = inner && y > 70 - 26 * MathF.Max(0f, 1f - MathF.Abs(x - 40) / 24f);
    return Furniture(frame, !inner || hill || Disc(x, y, 64, 38, 6));
});
Write(outDir, "furniture_patio", 96, 96, (x, y) =>
    Furniture(Box(x, y, 8, 40, 88, 84), (int)(x - 8 + (int)(y - 40) / 11 % 2 * 10) % 20 < 2 || (int)(y - 40) % 11 < 2));
Write(outDir, "furniture_fountain", 96, 96, (x, y) =>
{
    var basin = Box(x, y, 14, 66, 82, 84);
    var column = Box(x, y, 42, 34, 54, 66);
    var jet = Disc(x, y, 48, 26, 12) && y < 34;
    return Furniture(basin || column || jet, jet);
});
Write(outDir, "furniture_pet", 96, 96, (x, y) =>
{
    var head = Disc(x, y, 48, 50, 28);
    var ears = (y >= 16 && y <= 34 && MathF.Abs(x - 30) <= (y - 16) * 0.6f) || (y >= 16 && y <= 34 && MathF.Abs(x - 66) <= (y - 16) * 0.6f);
    var eye = Disc(x, y, 38, 48, 4) || Disc(x, y, 58, 48, 4);
    return Furniture((head || ears) && !eye, Disc(x, y, 48, 62, 7));
});
Write(outDir, "furniture_bar", 96, 96, (x, y) =>
    Furniture(Box(x, y, 8, 36, 88, 46) || Box(x, y, 14, 46, 82, 84), Box(x, y, 8, 36, 88, 46) || Box(x, y, 46, 52, 50, 80)));
Write(outDir, "furniture_cup", 96, 96, (x, y) =>
{
    var body = y >= 26 && y <= 80 && MathF.Abs(x - 44) <= 24 - (y - 26) * 0.12f;
    var handle = Disc(x, y, 72, 48, 12) && !Disc(x, y, 72, 48, 6);
    return Furniture(body || handle, y >= 26 && y <= 32);
});
// The table indicator's arrow, pointing right (the indicator turns it towards its table).
Write(outDir, "indicator_arrow", 96, 96, (x, y) =>
{
    var tip = x >= 40 && x <= 88 && MathF.Abs(y - 48) <= (88 - x) * 0.75f;
    return tip || Box(x, y, 8, 40, 40, 56) ? Rgba(1f, 0.84f, 0.2f) : default;
});

File.WriteAllText(Path.Combine(outDir, "button.json"), "{ \"border\": [32, 32, 32, 32] }\n");
File.WriteAllText(Path.Combine(outDir, "button_green.json"), "{ \"border\": [32, 32, 32, 32] }\n");
File.WriteAllText(Path.Combine(outDir, "panel.json"), "{ \"border\": [40, 40, 40, 40] }\n");
Console.WriteLine($"Sprites written to {Path.GetFullPath(outDir)}");

static Vector4 RoundedRect(float x, float y, float w, float h, float r, float shadow)
{
    var bottom = shadow;
    if (!Inside(x, y, 0, 0, w, h - bottom, r))
    {
        // a darker lip under the face reads as depth on a button
        return shadow > 0 && Inside(x, y, 0, h - bottom - 2 * r, w, h, r) ? Rgba(0.72f, 0.72f, 0.76f) : default;
    }
    return Rgba(1, 1, 1);

    static bool Inside(float x, float y, float x0, float y0, float x1, float y1, float r)
    {
        var qx = Math.Clamp(x, x0 + r, x1 - r);
        var qy = Math.Clamp(y, y0 + r, y1 - r);
        return Vector2.Distance(new(x, y), new(qx, qy)) <= r && x >= x0 && x <= x1 && y >= y0 && y <= y1;
    }
}

static Vector4 Glass(float x, float y, Vector4 drink, Vector4 top, bool ice)
{
    // a tall glass with a straw; iced drinks show cubes, shakes a cream top
    if (x > 56 && x < 61 && y > 6 && y < 40) return Rgba(0.95f, 0.3f, 0.35f);
    if (y < 22 || y > 88) return default;
    var half = 22 - (y - 22) * 0.08f;
    if (MathF.Abs(x - 48) > half) return default;
    if (MathF.Abs(x - 48) > half - 3) return Rgba(0.85f, 0.93f, 1f, 0.9f);
    if (y < 34) return ice ? drink : top;
    if (ice && ((x > 36 && x < 46 && y > 40 && y < 50) || (x > 50 && x < 60 && y > 54 && y < 64))) return top;
    return drink;
}

static Vector4 Rgba(float r, float g, float b, float a = 1) => new(r, g, b, a);

static void Write(string dir, string name, int w, int h, Func<float, float, Vector4> shape)
{
    const int ss = 4;
    var rows = new byte[h * (1 + w * 4)];
    for (var y = 0; y < h; y++)
    {
        rows[y * (1 + w * 4)] = 0; // no filter
        for (var x = 0; x < w; x++)
        {
            var sum = Vector4.Zero;
            for (var sy = 0; sy < ss; sy++)
            {
                for (var sx = 0; sx < ss; sx++)
                {
                    var c = shape(x + (sx + 0.5f) / ss, y + (sy + 0.5f) / ss);
                    sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                }
            }
            sum /= ss * ss;
            var a = sum.W;
            var o = y * (1 + w * 4) + 1 + x * 4;
            rows[o] = ToByte(a > 0 ? sum.X / a : 0);
            rows[o + 1] = ToByte(a > 0 ? sum.Y / a : 0);
            rows[o + 2] = ToByte(a > 0 ? sum.Z / a : 0);
            rows[o + 3] = ToByte(a);
        }
    }
    using var file = File.Create(Path.Combine(dir, name + ".png"));
    file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
    var header = new byte[13];
    BigEndian(header, 0, (uint)w);
    BigEndian(header, 4, (uint)h);
    header[8] = 8; // bits per channel
    header[9] = 6; // RGBA
    Chunk(file, "IHDR", header);
    using (var packed = new MemoryStream())
    {
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            z.Write(rows);
        }
        Chunk(file, "IDAT", packed.ToArray());
    }
    Chunk(file, "IEND", []);

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);
}

static void Chunk(Stream s, string type, byte[] data)
{
    var head = new byte[8];
    BigEndian(head, 0, (uint)data.Length);
    for (var i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
    s.Write(head);
    s.Write(data);
    var crc = Crc(head.AsSpan(4, 4), data);
    var tail = new byte[4];
    BigEndian(tail, 0, crc);
    s.Write(tail);
}

static void BigEndian(byte[] b, int at, uint v)
{
    b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
}

static uint Crc(ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
{
    var c = 0xFFFFFFFFu;
    foreach (var b in type) c = Step(c, b);
    foreach (var b in data) c = Step(c, b);
    return c ^ 0xFFFFFFFFu;

    static uint Step(uint c, byte b)
    {
        c ^= b;
        for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }
}

