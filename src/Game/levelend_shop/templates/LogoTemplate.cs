using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>
/// The cafe logo's parts of the shop template: the sign beside the door, which shows the saved logo or the invitation
/// to paint one, and the painter's rig well to the side of the cafe (the background, the paint quad and the paint
/// camera, which looks straight at them).
/// </summary>
public static class LogoTemplate
{
    public static readonly Vector3 SignPlace = new(-2.1f, 0f, -4.4f);
    public static readonly Vector3 RigPlace = new(40f, 3f, 0f);
    public const float CameraDistance = 4.2f;
    public static readonly Vector2 LogoSize = new(2.4f, 1.2f);

    public static void Build(Transform root, QBLevelEnd shop)
    {
        // The logo the sign shows: one texture for the world, loaded from the saved logo at each opening.
        var sign = new Texture2D(ConvertTexture.LogoWidth, ConvertTexture.LogoHeight) { Name = "Cafe Logo" };
        BuildSign(root, sign);

        var rig = ShopLook.Node(root, "Logo Painter", RigPlace);
        var manager = rig.AddComponent<PaintManager>();
        manager.m_BackgroundOverride = sign;
        var background = ShopLook.Part(rig.Transform, "Background", Mesh.Quad, Color.White, new Vector3(0f, 0f, 0.02f), new Vector3(LogoSize.X, LogoSize.Y, 1f));
        background.SharedMaterial = new Material("Logo Background") { Texture = ShopWorld.Current.TextureOf(Sprites.Get("logo_background_0")), Unlit = true };
        background.CastShadows = false;
        manager.Background = background;
        var quad = ShopLook.Node(rig.Transform, "Paint Quad", Vector3.Zero);
        quad.Transform.LocalScale = new Vector3(LogoSize.X, LogoSize.Y, 1f);
        manager.Quad = quad.Transform;

        var paint = ShopLook.Node(rig.Transform, "Paint Camera", new Vector3(0f, 0f, -CameraDistance)).AddComponent<VirtualCamera>();
        paint.Priority = -1;
        manager.m_PaintCamera = paint;
        shop.m_PaintCamera = paint;
    }

    private static void BuildSign(Transform root, Texture2D logo)
    {
        var signRoot = ShopLook.Node(root, "Cafe Logo", SignPlace);
        ShopLook.Part(signRoot.Transform, "Post", Mesh.Cube, ShopLook.TableLeg, new Vector3(0f, 0.45f, 0f), new Vector3(0.08f, 0.9f, 0.08f));
        var parent = ShopLook.Node(signRoot.Transform, "Logo Parent", new Vector3(0f, 1.2f, 0f));
        var cafeLogo = signRoot.AddComponent<CafeLogo>();
        cafeLogo.LogoParent = parent.Transform;
        // The parent's +Z points at the camera; quads show their -Z side, so the pictures are turned round, the board behind.
        ShopLook.Part(parent.Transform, "Board", Mesh.Cube, ShopLook.Sign, new Vector3(0f, 0f, -0.04f), new Vector3(1.9f, 1.02f, 0.04f)).CastShadows = false;
        var shown = ShopLook.Part(parent.Transform, "Logo", Mesh.Quad, Color.White, Vector3.Zero, new Vector3(1.8f, 0.9f, 1f));
        shown.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        shown.SharedMaterial = new Material("Cafe Logo") { Texture = logo, Unlit = true };
        shown.CastShadows = false;
        cafeLogo.Logo = shown.SceneObject;
        ShopLook.Part(parent.Transform, "Backing", Mesh.Cube, ShopLook.Wall, new Vector3(0f, 0f, -0.015f), new Vector3(1.8f, 0.9f, 0.01f)).CastShadows = false;
        var invite = ShopLook.Part(parent.Transform, "Design Your Logo", Mesh.Quad, ShopLook.Wall, Vector3.Zero, new Vector3(1.8f, 0.9f, 1f));
        invite.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        invite.SharedMaterial = new Material("Design Your Logo") { Texture = ShopWorld.Current.TextureOf(Sprites.Get("logo_sign")), Unlit = true, Transparent = true };
        invite.CastShadows = false;
        cafeLogo.DesignYourLogo = invite.SceneObject;
        ShopLook.Clickable(signRoot, QBTags.CafeLogo, new Vector3(2f, 2f, 0.8f), new Vector3(0f, 1f, 0f));
    }
}
