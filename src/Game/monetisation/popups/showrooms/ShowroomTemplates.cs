using System.Numerics;
using Scripts.InGame.PlayerScripts.Templates;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;
using Image = Tazzelo.Engine.UI.Image;

namespace Scripts.Popup.ShowRoom;

/// <summary>
/// The seven showroom templates, laid out on the 1080×1920 reference: a dimmed background, a panel that scales in
/// with the skin's picture (the popup's camera drawing the "PopupItem" layer into a render texture shown by a raw
/// image), the claim buttons and the skip button below the panel. The cup and hand showrooms also carry the
/// mini-game layout: a second panel that names the stat the skin raises, with its own buttons.
/// </summary>
public static class ShowroomTemplates
{
    /// <summary>The render layer named "PopupItem"; only the showroom cameras draw it.</summary>
    public const int PopupLayer = 13;
    public const int TextureSize = 512;

    /// <summary>Where a showroom's stage stands from its popup: far below the road, out of every other camera's reach.</summary>
    public static readonly Vector3 StageOffset = new(0f, -5000f, 0f);

    private static readonly Color Ink = new(0.16f, 0.18f, 0.26f);
    private static readonly Color Green = new(0.2f, 0.78f, 0.4f);
    private static readonly Color Gold = new(1f, 0.835f, 0.31f);
    private static readonly Color Backdrop = new(0.99f, 0.94f, 0.84f);
    private static readonly Vector3 CameraPosition = new(0f, 0f, -3.6f);

    /// <summary>Names the popup layer (once per process is enough; naming it again changes nothing).</summary>
    public static void RegisterLayer() => LayerMask.SetLayerName(PopupLayer, PopupBase.PopupLayerKey);

    /// <summary>One template per popup type, in type order, over the given skin lists.</summary>
    public static List<PopupBase> Create(BuckSkinProgressData? cups, HandSkinProgressData? hands, RecipeSkinProgressData? recipes)
    {
        RegisterLayer();
        var buck = Showroom<PopupShowroomBuckSkin>(PopupType.BuckSkinShowroom, "NEW CUP!", rewarded: true);
        buck.buckSkinProgressData = cups;
        buck.buckModel = Cup(buck);
        var hand = Showroom<PopupShowroomHandSkin>(PopupType.HandSkinShowroom, "NEW HAND!", rewarded: true);
        hand.handSkinProgressData = hands;
        var recipe = Showroom<PopupShowroomRecipeSkin>(PopupType.RecipeSkinShowRoom, "NEW RECIPE!", rewarded: false);
        recipe.recipeSkinProgressData = recipes;
        var special = Showroom<PopupShowroomSpecialBuckSkin>(PopupType.SpecialBuckSkinShowRoom, "SPECIAL CUP!", rewarded: false);
        special.buckSkinProgressData = cups;
        special.buckModel = Cup(special);
        var specialHand = Showroom<PopupShowroomSpecialHandSkin>(PopupType.SpecialHandSkinShowRoom, "SPECIAL HAND!", rewarded: false);
        specialHand.handSkinProgressData = hands;
        var specialRecipe = Showroom<PopupShowroomSpecialRecipeSkin>(PopupType.SpecialRecipeSkinShowRoom, "SPECIAL RECIPE!", rewarded: false);
        specialRecipe.recipeSkinProgressData = recipes;
        var upgrade = Showroom<PopupShowroomRecipeSkin2>(PopupType.RecipeSkinShowRoom2, "RECIPE UPGRADE!", rewarded: true);
        upgrade.recipeSkinProgressData = recipes;
        (upgrade.currentValueText, upgrade.upgradedValueText) = ValueRow(upgrade.midGroundImage!.SceneObject);
        foreach (var showroom in (ReadOnlySpan<PopupShowroomBase>)[hand, specialHand])
        {
            // The podium hand lies palm down, fingers ahead: stood up, its back faces the camera.
            showroom.showRoomObjectSpawnParent!.LocalEulerAngles = new Vector3(-65f, 200f, 0f);
            showroom.showRoomObjectSpawnParent.LocalScale = new Vector3(0.8f);
        }
        foreach (var showroom in (ReadOnlySpan<PopupShowroomBase>)[recipe, specialRecipe, upgrade])
        {
            // The recipes' cups are the running cups' size: shown as large as the cup showrooms' cup.
            showroom.showRoomObjectSpawnParent!.LocalScale = new Vector3(1.3f);
        }
        return [buck, hand, recipe, special, specialHand, specialRecipe, upgrade];
    }

    private static T Showroom<T>(PopupType type, string title, bool rewarded) where T : PopupShowroomBase, new()
    {
        var root = SceneObject.CreateTemplate(type.ToString());
        root.Layer = 5;
        root.AddComponent<RectTransform>().Stretch();
        var popup = root.AddComponent<T>();
        popup.popupType = type;
        popup.title = title;
        popup.isRewarded = rewarded;
        popup.hasCloseButton = false;
        // A small overshoot as the panel grows, settling at its size.
        popup.scaleCurveX = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.7f, 1.08f), new Keyframe(1f, 1f));
        popup.scaleCurveY = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.7f, 1.08f), new Keyframe(1f, 1f));

        popup.backgroundImage = UiKit.Fill(UiKit.Stretch(root, "Background"), new Color(0.04f, 0.05f, 0.1f, 0.8f));

        var texture = new RenderTexture(TextureSize, TextureSize, type + " Showroom");
        popup.popupRenderTexture = texture;
        var stage = Stage(root, popup, texture);

        var layout = Layout(root, "MidGround", title, texture, statTexts: false);
        popup.midGroundImage = layout.Panel;
        (popup.closeButton, popup.normalClaimButton, popup.rewardedClaimButton, popup.skipButton) = (layout.Close, layout.Claim, layout.RewardedClaim, layout.Skip);
        if (popup is PopupShowroomStatBase stat)
        {
            var mini = Layout(root, "Stat MidGround", title, texture, statTexts: true);
            mini.Panel.SceneObject.SetActive(false);
            stat.statMidGroundImage = mini.Panel;
            (stat.statCloseButton, stat.statNormalClaimButton, stat.statRewardedClaimButton, stat.statSkipButton) = (mini.Close, mini.Claim, mini.RewardedClaim, mini.Skip);
            (stat.statRewardText, stat.statRewardAmountText) = (mini.Stat, mini.Amount);
            stat.statCamera = stage;
        }
        return popup;
    }

    /// <summary>The stage: the camera that draws the popup layer into the texture, and the spot the model stands on.</summary>
    private static Camera Stage(SceneObject root, PopupShowroomBase popup, RenderTexture texture)
    {
        var stage = SceneObject.CreateTemplate("Showroom Stage");
        stage.Transform.SetParent(root.Transform, keepWorld: false);
        stage.Transform.LocalPosition = StageOffset;
        var spawn = SceneObject.CreateTemplate("Showroom Spawn Parent");
        spawn.Transform.SetParent(stage.Transform, keepWorld: false);
        popup.showRoomObjectSpawnParent = spawn.Transform;
        // The camera looks down a little at the model from its pivot, so moving it along its own axis only zooms.
        var pivot = SceneObject.CreateTemplate("Showroom Camera Pivot");
        pivot.Transform.SetParent(stage.Transform, keepWorld: false);
        pivot.Transform.LocalEulerAngles = new Vector3(14f, 0f, 0f);
        var cameraObject = SceneObject.CreateTemplate("Showroom Camera");
        cameraObject.Transform.SetParent(pivot.Transform, keepWorld: false);
        cameraObject.Transform.LocalPosition = CameraPosition;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 38f;
        camera.NearClip = 0.1f;
        camera.FarClip = 50f;
        camera.TargetTexture = texture;
        camera.CullingMask = 1 << PopupLayer;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.ClearColor = Backdrop;
        camera.Depth = -10f;
        return camera;
    }

    /// <summary>The cup the cup showrooms recolour: a middle-sized cup with its drink, on the popup layer.</summary>
    private static Scripts.InGame.Buck.BuckModel Cup(PopupShowroomBase popup)
    {
        var model = CupTemplates.CreateModel("Showroom", 2, RunnerLook.Coffee);
        model.SceneObject.Transform.SetParent(popup.showRoomObjectSpawnParent, keepWorld: false);
        model.SceneObject.Transform.LocalScale = new Vector3(1.4f);
        PopupShowroomBase.SetPopupLayer(model.SceneObject);
        return model;
    }

    private readonly record struct PanelLayout(Transform Panel, Button Close, Button Claim, Button RewardedClaim, Button Skip, Text? Stat, Text? Amount);

    /// <summary>A panel with the title, the picture, the two claim buttons and the close button, and the skip button under it.</summary>
    private static PanelLayout Layout(SceneObject root, string name, string title, RenderTexture texture, bool statTexts)
    {
        var panel = Element(root, name, new Vector2(0, 60), new Vector2(920, 1160));
        UiKit.Panel(panel, Color.White);
        Label(panel.SceneObject, "Title", "<b>" + title + "</b>", 84, Ink, new Vector2(0, 475), 860);

        var picture = Element(panel.SceneObject, "Showcase", new Vector2(0, 90), new Vector2(680, 680));
        var raw = picture.SceneObject.AddComponent<RawImage>();
        raw.Texture = texture.Texture;
        raw.RaycastTarget = false;

        Text? stat = null;
        Text? amount = null;
        if (statTexts)
        {
            stat = Label(panel.SceneObject, "Stat Reward Text", "Milk Capacity", 50, Ink, new Vector2(-110, -315), 440);
            amount = Label(panel.SceneObject, "Stat Reward Amount Text", "+1 LV", 56, Green, new Vector2(200, -315), 220, bold: true);
        }

        var rewarded = Button(panel.SceneObject, "Rewarded Claim Button", new Vector2(0, -445), new Vector2(620, 160), Green);
        Label(rewarded.SceneObject, "Caption", "<b>CLAIM</b>", 64, Color.White, new Vector2(30, 0), 400);
        var badge = Element(rewarded.SceneObject, "AD Badge", new Vector2(-190, 0), new Vector2(120, 80));
        UiKit.Sliced(badge, UiKit.ButtonSprite, Gold).PassThrough();
        Label(badge.SceneObject, "Caption", "<b>AD</b>", 44, Ink, Vector2.Zero, 110);

        var claim = Button(panel.SceneObject, "Normal Claim Button", new Vector2(0, -445), new Vector2(620, 160), Green);
        Label(claim.SceneObject, "Caption", "<b>CLAIM</b>", 64, Color.White, Vector2.Zero, 560);

        var close = Button(panel.SceneObject, "Close Button", new Vector2(400, 520), new Vector2(110, 110), new Color(0.93f, 0.33f, 0.3f));
        Label(close.SceneObject, "Caption", "<b>X</b>", 56, Color.White, Vector2.Zero, 100);

        var skip = Button(panel.SceneObject, "Skip Button", new Vector2(0, -690), new Vector2(420, 110), new Color(1f, 1f, 1f, 0.2f));
        Label(skip.SceneObject, "Caption", "No, thanks", 46, Color.White, Vector2.Zero, 400);
        return new PanelLayout(panel.Transform, close, claim, rewarded, skip, stat, amount);
    }

    /// <summary>The second recipe showroom's values: the gate value now, an arrow, the value the upgrade brings.</summary>
    private static (Text Current, Text Upgraded) ValueRow(SceneObject panel)
    {
        var current = Label(panel, "Current Value Text", "", 60, Ink, new Vector2(-200, -315), 300, bold: true);
        Label(panel, "Arrow", "→", 70, Ink, new Vector2(0, -315), 100, bold: true);
        var upgraded = Label(panel, "Upgraded Value Text", "", 60, Green, new Vector2(200, -315), 300, bold: true);
        return (current, upgraded);
    }

    /// <summary>A piece at <paramref name="position"/> from its parent's centre.</summary>
    private static RectTransform Element(SceneObject parent, string name, Vector2 position, Vector2 size)
        => UiKit.At(parent, name, UiAnchor.Centre, position, size);

    private static Button Button(SceneObject parent, string name, Vector2 position, Vector2 size, Color color)
        => UiKit.Button(Element(parent, name, position, size), color, sprite: UiKit.ButtonSprite);

    private static Text Label(SceneObject parent, string name, string value, float size, Color color, Vector2 position, float width, bool bold = false)
    {
        var text = UiKit.Label(Element(parent, name, position, new Vector2(width, size * 1.4f)), value, size, color).ShrinkToFit();
        return bold ? text.Bold() : text;
    }
}
