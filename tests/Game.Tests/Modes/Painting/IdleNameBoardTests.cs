/*
 * Exercises the idle cafe's name board from the ring on the floor to the saved picture. Build
 * assembles the scene, Walk moves the player on and off the spot, Stroke drags the mouse over the
 * painter, and PaintedPixels reads the result from the painter's texture. Opening the panel starts
 * a short delay during which strokes are ignored; saving writes the raw texture to a file and
 * updates the boards. A test that needs an existing picture must write that file before calling
 * Build.
 */
using System.Numerics;
using MonetizationSystems;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Game.Tests.Game.Hud;
using Tazzelo.Game.Tests.Monetisation.Manager;

namespace Tazzelo.Game.Tests.Modes.Painting;

/// <summary>
/// The idle cafe's name board in a small fixture of its scene: a game manager on a fresh save, the board painter with
/// its camera and canvases, two boards, the spot with its ring and a player who walks onto it.
/// </summary>
public sealed class IdleNameBoardTests : HudTest
{
    private const int Side = 64;
    private readonly FakeAdsLayer layer = new() { RewardedAvailable = true };

    private IdleNamePanel panel = null!;
    private IdleNameActive spot = null!;
    private Camera paintCamera = null!;
    private SceneObject player = null!;
    private SceneObject hud = null!;
    private MeshRenderer board = null!;
    /// <summary>
    /// Kept as a field so that a test can read the calls made through the services that Build
    /// assigns.
    /// </summary>
    private readonly Recorder recorder = new();

    private string BoardFile => Path.Combine(World.DataFolder, IdleSaveCafeName.FileName);

    /// <summary>
    /// Builds the fixture in dependency order: remote values and boot first, then the managers, the
    /// painter, the panel that refers to them, and last the board, spot and player.
    /// </summary>
    private void Build()
    {
        Store(("v1_8_settings_delay_ads_init_duration", "0"));
        GameBoot.Compose(World.World);
        new SceneObject("GameManager").AddComponent<GameManager>();
        var ads = new SceneObject("Ads").AddComponent<AdsManager>();
        ads.Layer = layer;
        // Both services return the same recorder, so the calls land in one list and their order
        // can be asserted.
        IdleLegacyServices.ShopButton = () => recorder;
        IdleLegacyServices.IdlePlayerController = () => recorder;

        var blank = new Texture2D(Side, Side, mipChain: true) { Name = "blank" };
        // The blank picture is pure white, which PaintedPixels relies on to tell paint from
        // background.
        blank.Fill(Color.White);
        var boardMaterial = new Material("Board") { Texture = blank };
        var quad = new SceneObject("Board quad").AddComponent<MeshRenderer>();
        quad.Mesh = Mesh.Quad;
        quad.SharedMaterial = boardMaterial;

        var cameraObject = new SceneObject("Paint camera");
        cameraObject.Transform.Position = new Vector3(0f, 100f, -5f);
        paintCamera = cameraObject.AddComponent<Camera>();
        var painter = IdlePainter.Create("Painter", boardMaterial);
        // The painter sits 100 units up with its camera 5 units in front of it, well away from the
        // spot and the player at height zero.
        painter.Transform.Position = new Vector3(0f, 100f, 0f);
        painter.Transform.LocalScale = new Vector3(4f, 4f, 1f);
        painter.SetCamera(paintCamera);
        painter.SceneObject.SetActive(false);

        hud = new SceneObject("Idle HUD");
        var ui = new SceneObject("Paint canvas");
        ui.SetActive(false);
        var save = new SceneObject("Save").AddComponent<Button>();
        var saveWithAd = new SceneObject("Save with ad").AddComponent<Button>();

        var panelObject = new SceneObject("Name panel");
        // The panel's object stays inactive until its fields are filled, so the code that runs on
        // activation finds the painter, camera, canvases and buttons in place.
        panelObject.SetActive(false);
        panel = panelObject.AddComponent<IdleNamePanel>();
        panel.setQuadMeshRenderer = quad;
        panel._currentPainter = painter;
        panel._cameraPaint = cameraObject;
        panel._uiCanvas = ui;
        panel._canvas = hud;
        panel.saveAndCloseButton = save;
        panel.saveAndCloseButtonWithReward = saveWithAd;
        panelObject.SetActive(true);
        cameraObject.SetActive(false);

        board = Board("Board A");

        var ring = new SceneObject("Ring");
        var fill = new SceneObject("Fill");
        fill.Transform.SetParent(ring.Transform, false);
        var spotObject = new SceneObject("Spot");
        spotObject.AddComponent<BoxCollider>().IsTrigger = true;
        spot = spotObject.AddComponent<IdleNameActive>();
        spot.Fill = fill.AddComponent<Image>();
        // The ring starts empty, so the fill amounts read by the tests come from standing on the
        // spot.
        spot.Fill.FillAmount = 0f;

        player = new SceneObject("Player") { Tag = IdleNameActive.PlayerTag };
        // The player starts 20 units away from the spot, outside its trigger.
        player.Transform.Position = new Vector3(0f, 0f, 20f);
        player.AddComponent<SphereCollider>().Radius = 0.3f;
        // A kinematic body lets the tests move the player by setting its position, with no forces
        // acting on it, and still take part in trigger detection.
        player.AddComponent<Rigidbody>().IsKinematic = true;
        // A few frames let the components start before a test reads or moves anything.
        World.Frames(3);
    }

    private MeshRenderer Board(string name)
    {
        var obj = new SceneObject(name);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Quad;
        // The renderer starts disabled, so a board that is found enabled was switched on by its
        // listener.
        renderer.Enabled = false;
        obj.AddComponent<IdleNameCardListener>().nameCardRenderer = renderer;
        return renderer;
    }

    /// <summary>
    /// Drags the mouse across the middle of the painter in seven frames: one for the press, five
    /// for the moves and one for the release.
    /// </summary>
    private void Stroke()
    {
        // The end points are world positions on the painter's plane projected through the paint
        // camera, so the stroke does not depend on the screen size.
        var left = paintCamera.WorldToScreenPoint(new Vector3(-1f, 100f, 0f));
        var right = paintCamera.WorldToScreenPoint(new Vector3(1f, 100f, 0f));
        World.MouseMove(new Vector2(left.X, left.Y));
        World.MouseDown();
        World.Frame();
        for (var i = 1; i <= 5; i++)
        {
            World.MouseMove(Vector2.Lerp(new Vector2(left.X, left.Y), new Vector2(right.X, right.Y), i / 5f));
            World.Frame();
        }
        World.MouseUp();
        World.Frame();
    }

    /// <summary>
    /// Counts the texels darker than near white in the painter's current texture.
    /// </summary>
    private int PaintedPixels()
    {
        var picture = panel._currentPainter!.GetPaintMat()!.Texture!;
        var count = 0;
        for (var y = 0; y < Side; y++)
        {
            for (var x = 0; x < Side; x++)
            {
                var p = picture.GetPixel32(x, y);
                // A white texel sums to 765, and the threshold of 700 keeps faint tints at the
                // edge of a stroke out of the count.
                count += p.R + p.G + p.B < 700 ? 1 : 0;
            }
        }
        return count;
    }

    private void Walk(bool onto) => player.Transform.Position = onto ? Vector3.Zero : new Vector3(0f, 0f, 20f);

    [Fact]
    public void The_ring_fills_while_standing_empties_twice_as_fast_and_is_not_restarted_by_stepping_on_again()
    {
        Build();
        Walk(true);
        World.Seconds(0.5);
        var half = spot.Fill!.FillAmount;
        // About half the ring after half a second means that a full ring takes about one second.
        Assert.InRange(half, 0.4f, 0.6f);
        Walk(false);
        World.Seconds(0.25);
        // Emptying takes half the filling time: half way down in a quarter of a second.
        Assert.InRange(spot.Fill.FillAmount, half / 2f - 0.06f, half / 2f + 0.06f);
        // The ring is still partly full here, so the flag follows where the player stands and not
        // the fill amount.
        Assert.False(spot.filling);
        Walk(true);
        World.Frame();
        // This is the level one frame after stepping back on, somewhere near a quarter. A ring
        // restarted from zero would fall below it by more than the 0.05 allowed further down.
        var resumed = spot.Fill.FillAmount;
        Walk(false);
        World.Frame();
        Walk(true);
        World.Frames(2);
        Assert.True(spot.Fill.FillAmount >= resumed - 0.05f, "stepping on again goes on from where the ring is");
        Assert.False(panel.IsOpen);
        // One second is enough to finish from any starting level, and the panel opens only when
        // the ring is full.
        World.Seconds(1.0);
        Assert.Equal(1f, spot.Fill.FillAmount);
        Assert.True(panel.IsOpen);
        // The exact list shows that the scooter canvas is hidden before the joystick is reset, and
        // that each happens once.
        Assert.Equal(["scooter False", "joystick"], recorder.Calls);
        Assert.False(hud.ActiveSelf);
        Assert.Contains("popup_open", EventNames());
        Assert.Contains("idle_cafe_name_open", EventNames());
    }

    [Fact]
    public void The_first_save_of_a_visit_costs_an_ad_the_second_is_free_and_boards_follow_each_save()
    {
        Build();
        panel.OpenPainter();
        // Waits just past the opening delay, since a stroke made earlier would paint nothing.
        World.Seconds(IdleNamePanel.HitDelay + 0.05);
        panel.Pink();
        Stroke();
        Assert.True(PaintedPixels() > 0);

        panel.SaveClick();
        // The click only requests the ad. The file must not exist and the panel must stay open
        // until the reward arrives.
        Assert.False(File.Exists(BoardFile));
        Assert.True(panel.IsOpen, "nothing is saved until the ad pays");
        Assert.Contains(layer.Calls, c => c.StartsWith("rewarded", StringComparison.Ordinal));
        AdsManager.Instance!.CurrentReward!.OnReward();

        Assert.False(panel.IsOpen);
        Assert.True(hud.ActiveSelf);
        Assert.Contains("rw_idle_cafe_name", EventNames());
        var bytes = File.ReadAllBytes(BoardFile);
        // The file is the bare texture data with no header, so its length equals the texture's raw
        // size.
        Assert.Equal(panel._currentPainter!.GetPaintMat()!.Texture!.RawDataSize, bytes.Length);
        Assert.True(board.Enabled);
        // The board shares the panel's material instance, which lets it show the picture without
        // holding a copy.
        Assert.Same(panel.CurrentMat, board.SharedMaterial);
        // This board is created after the save was announced, so it has to pick up the picture as
        // it starts.
        var late = Board("Board B");
        World.Frames(2);
        Assert.True(late.Enabled, "a board shown after the save shows the picture at once");

        var adsBefore = layer.Calls.Count(c => c.StartsWith("rewarded", StringComparison.Ordinal));
        panel.OpenPainter();
        World.Seconds(IdleNamePanel.HitDelay + 0.05);
        panel.SaveClick();
        Assert.False(panel.IsOpen);
        // The panel has closed with no further ad request and no reward granted by the test, so
        // the second save went through directly.
        Assert.Equal(adsBefore, layer.Calls.Count(c => c.StartsWith("rewarded", StringComparison.Ordinal)));
        Assert.False(panel.saveAndCloseButtonWithReward!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Closing_without_saving_brings_back_the_saved_picture_and_a_tap_on_opening_paints_nothing()
    {
        Build();
        panel.OpenPainter();
        Stroke();
        // The stroke began right after opening, inside the delay, so the picture is still blank.
        Assert.Equal(0, PaintedPixels());
        World.Seconds(IdleNamePanel.HitDelay);
        panel.Green();
        Stroke();
        panel.SaveClick();
        AdsManager.Instance!.CurrentReward!.OnReward();
        // The file's bytes and the painted count are both kept, because closing must restore the
        // picture in memory and leave the file alone.
        var saved = File.ReadAllBytes(BoardFile);
        var savedPainted = PaintedPixels();

        panel.OpenPainter();
        World.Seconds(IdleNamePanel.HitDelay + 0.05);
        panel.Blue();
        Stroke();
        panel.Clear();
        // Clearing empties only the working picture; the count coming back after the close shows
        // that it was reloaded from the saved state.
        Assert.Equal(0, PaintedPixels());
        panel.ClosePainter();
        Assert.Equal(savedPainted, PaintedPixels());
        Assert.Equal(saved, File.ReadAllBytes(BoardFile));
        Assert.Contains("idle_cafe_name_closed", EventNames());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    public void A_board_file_that_is_empty_or_not_the_boards_size_reads_as_no_picture(int length)
    {
        // Written before Build, because the stored picture is read while the scene starts.
        File.WriteAllBytes(BoardFile, new byte[length]);
        Build();
        Assert.False(panel.UsedNamePaint);
        Assert.False(board.Enabled);
        // The warning is required only for the file of the wrong length; an empty file is checked
        // just for reading as no picture.
        if (length > 0)
        {
            Assert.Contains(Logs.Messages(LogLevel.Warning), m => m.Contains("name-board picture", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_saved_board_comes_back_byte_for_byte_in_a_new_visit()
    {
        // Size and mip chain match the blank board, since a different byte length would make the
        // file read as no picture.
        var picture = new Texture2D(Side, Side, mipChain: true);
        picture.Fill(Color.White);
        // One red texel away from the centre and the diagonal makes a flipped or transposed
        // picture differ from the original.
        picture.SetPixel(3, 5, new Color(1f, 0f, 0f));
        var bytes = picture.GetRawTextureData();
        File.WriteAllBytes(BoardFile, bytes);
        Build();
        Assert.True(panel.UsedNamePaint);
        Assert.True(board.Enabled);
        // The material's texture is read back and compared with the bytes on disk, which covers
        // the whole path from file to board.
        Assert.Equal(bytes, panel.ReadExternalTexture(panel.CurrentMat!.Texture).GetRawTextureData());
    }

    /// <summary>
    /// Takes the place of both the shop button and the player controller and notes each call as
    /// text; a false argument is written as "False".
    /// </summary>
    private sealed class Recorder : IShopButton, IIdlePlayerController
    {
        public List<string> Calls { get; } = [];

        public void ScooterCanvasActivator(bool shown) => Calls.Add("scooter " + shown);

        public void ResetJoystick() => Calls.Add("joystick");
    }
}
