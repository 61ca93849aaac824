using System.Numerics;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Engine.Tests.Textures;

public sealed class ScreenPaintingTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>Paints where the finger points on the surface it hits, stroking from the last point so no gap opens.</summary>
    private sealed class ScreenBrush : Behaviour
    {
        public TexturePainter Painter = null!;
        public Camera View = null!;
        private Vector2? last;

        protected internal override void Update()
        {
            if (Engine.Input.TouchCount == 0)
            {
                last = null;
                return;
            }
            var touch = Engine.Input.GetTouch(0);
            if (!Engine.Physics.Raycast(View.ScreenPointToRay(touch.Position), out var hit, 100f))
            {
                last = null;
                return;
            }
            if (last is { } from)
            {
                Painter.StrokeUv(from, hit.TextureCoord);
            }
            else
            {
                Painter.PaintAtUv(hit.TextureCoord);
            }
            last = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled ? null : hit.TextureCoord;
        }
    }

    [Fact]
    public void A_drag_across_a_painted_card_paints_an_unbroken_line_under_the_finger_and_nothing_off_it()
    {
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        var card = new SceneObject("Card");
        card.Transform.LocalScale = new Vector3(4f, 4f, 1f);
        card.AddComponent<MeshCollider>().SharedMesh = Mesh.Quad;
        var texture = new Texture2D(64, 64);
        texture.Fill(Color.White);
        var red = new Color(1f, 0f, 0f);
        var painter = new TexturePainter(texture) { BrushSize = 1.5f, BrushColor = Color.Black, BlendMode = BrushBlendMode.AlphaBlend };
        // Old paint in the way: the replace brush must still leave exactly its own colour.
        painter.Stroke(new Vector2(32f, 10f), new Vector2(32f, 60f));
        painter.BlendMode = BrushBlendMode.Replace;
        painter.BrushColor = red;
        var brush = new SceneObject("Brush").AddComponent<ScreenBrush>();
        brush.Painter = painter;
        brush.View = camera;
        static Vector2 Screen(Camera c, float x, float y) { var p = c.WorldToScreenPoint(new Vector3(x, y, 0f)); return new Vector2(p.X, p.Y); }

        // Across the card at a quarter of its height above the middle (v = 0.625: row 40), from u = 0.25 to 0.75,
        // then on past its right edge into empty space.
        world.Drag(Screen(camera, -1f, 0.5f), Screen(camera, 1f, 0.5f), frames: 6);
        world.Drag(Screen(camera, 1.5f, -1f), Screen(camera, 3.5f, -1f), frames: 6);

        for (var x = 16; x <= 47; x++)
        {
            Assert.True(Color32.FromColor(red) == texture.GetPixel32(x, 40), $"pixel ({x}, 40) is {texture.GetPixel32(x, 40)}");
        }
        Assert.Equal(Color32.FromColor(Color.White), texture.GetPixel32(10, 40));
        Assert.Equal(Color32.FromColor(Color.White), texture.GetPixel32(40, 46));
        // The second drag painted only while it was over the card (u from 0.875 to 1, row 16).
        Assert.Equal(Color32.FromColor(red), texture.GetPixel32(60, 16));
        Assert.Equal(Color32.FromColor(Color.White), texture.GetPixel32(50, 16));
    }
}
