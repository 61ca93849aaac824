using System.Numerics;
using Scripts.InGame.Buck;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Scripts.InGame.PlayerScripts.Templates;

/// <summary>
/// The player root a level creates: the hand (a rounded palm with fingers and a cuff) as its first child, with
/// its trigger, ground snapping, price label and full-stack popup; the camera's follow target; and the stack
/// root with its slots, each following the one before, rigid along the road and gliding sideways, so the
/// stack sways as the hand swerves.
/// </summary>
public static class PlayerTemplates
{
    /// <summary>Enough slots for the largest stack a level allows with the cup-count upgrade off, plus the spare.</summary>
    public const int DefaultSlots = 160;

    /// <summary>Distance from one cup's slot to the next along the road.</summary>
    public const float SlotSpacing = 0.95f;

    /// <summary>Height of the hand above the road.</summary>
    public const float HandHeight = 0.45f;

    public static PlayerHolder CreatePlayerHolder(BuckStack cupTemplate, int slots = DefaultSlots)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(slots, 1);
        var root = SceneObject.CreateTemplate("PlayerHolder");
        var holder = root.AddComponent<PlayerHolder>();
        var hand = CreateHand(root.Transform);

        var cameraTarget = SceneObject.CreateTemplate("Camera Target");
        cameraTarget.Transform.SetParent(root.Transform, keepWorld: false);
        cameraTarget.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        hand.cameraTarget = cameraTarget.Transform;
        hand.playerHolder = root.Transform;

        var stackRoot = SceneObject.CreateTemplate("Stack Root");
        stackRoot.Transform.SetParent(root.Transform, keepWorld: false);
        Transform previous = hand.Transform;
        for (var i = 0; i < slots; i++)
        {
            var slot = SceneObject.CreateTemplate("Slot " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            slot.Transform.SetParent(stackRoot.Transform, keepWorld: false);
            slot.Transform.LocalPosition = new Vector3(0f, 0f, 1f + i * SlotSpacing);
            var follow = slot.AddComponent<FollowTarget>();
            follow.Target = previous;
            follow.Offset = new Vector3(0f, 0f, i == 0 ? 1f : SlotSpacing);
            follow.InterpolateY = false;
            follow.InterpolateZ = false;
            var point = slot.AddComponent<BuckPoint>();
            point.isFirst = i == 0;
            point.followSpeed = i == 0 ? 18f : 12f;
            hand.boingTransformList.Add(slot.Transform);
            previous = slot.Transform;
        }
        hand.buckStackPrefab = cupTemplate;
        HandModels.AddCustomerZone(root.Transform, hand);
        return holder;
    }

    private static Player CreateHand(Transform holder)
    {
        // Tagged so the pickups of special-event levels (gates, fillers, pipettes) know the hand.
        var obj = SceneObject.CreateTemplate("Hand");
        obj.Tag = "Player";
        obj.Transform.SetParent(holder, keepWorld: false);
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeAll;
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.7f, 1.2f, 1.6f);
        var ground = obj.AddComponent<GroundDetection>();
        ground.isHand = true;
        ground.minDistanceFromGround = HandHeight;
        var player = obj.AddComponent<Player>();
        player.triggerCollider = trigger;

        var model = SceneObject.CreateTemplate("Hand Model");
        model.Transform.SetParent(obj.Transform, keepWorld: false);
        player.playerHandSpawnRoot = model.Transform;
        // The hand's look comes from the selected hand skin (HandModels), spawned under this root.
        player.handSkinProgressData = HandSkinProgressData.Content();
        player.goldenHandSkinProgressData = GoldenHandSkinProgressData.Content();
        // With the model: a hand hidden (riding a swing rail, at the level end) leaves no shadow behind.
        RunnerLook.ShadowDisc(model.Transform, 2f, -HandHeight + 0.02f);

        player.priceTag = CreatePriceTag(obj.Transform);
        var full = RunnerLook.WorldLabel(obj.Transform, "Full Text", new Vector3(0f, 2f, 2f), 300f, 90f, 72f, new Color(1f, 0.35f, 0.3f));
        full.Value = "FULL!";
        full.Canvas!.SceneObject.AddComponent<KeepOnScreen>();
        full.Canvas.SceneObject.SetActive(false);
        player._fullText = full;
        FinishTemplates.AddBonusCollider(player);
        return player;
    }

    /// <summary>The label beside the hand: the classic canvas label and the two new-style variants.</summary>
    private static PriceTag CreatePriceTag(Transform hand)
    {
        var obj = SceneObject.CreateTemplate("Price Tag");
        obj.Transform.SetParent(hand, keepWorld: false);
        obj.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var tag = obj.AddComponent<PriceTag>();

        var classic = RunnerLook.WorldLabel(obj.Transform, "Canvas", new Vector3(-1f, 0.6f, 0.3f), 112f, 60f, 44f, Color.White);
        var canvasObject = classic.Canvas!.SceneObject;
        var background = SceneObject.CreateTemplate("Background");
        background.Transform.SetParent(canvasObject.Transform, keepWorld: false);
        background.Transform.SetAsFirstSibling();
        background.AddComponent<RectTransform>().Stretch();
        var image = background.AddComponent<Image>();
        image.Sprite = Sprites.Get("button");
        image.Type = ImageType.Sliced;
        image.Color = new Color(0.2f, 0.75f, 0.35f);
        image.RaycastTarget = false;
        classic.Value = "0";
        tag.Canvas = canvasObject;
        tag.totalValueTextCanvas = classic;
        tag.scoreLabelCanvas = classic.RectTransform;

        tag.scoreLabel = CreateVariant(obj.Transform, "Score Label", 1f, out tag.totalValueText, out tag.scoreLabelMeshRenderer);
        tag.scoreLabelRight = CreateVariant(obj.Transform, "Score Label Right", -1f, out tag.totalValueTextRight, out tag.scoreLabelRightMeshRenderer);
        tag.scoreLabel.Transform.LocalPosition = new Vector3(-0.1204012f, 0.401f, 0.107f);
        tag.scoreLabelRight.Transform.LocalPosition = new Vector3(1f, 0.401f, 0.107f);
        tag.PriceTagAnimationObj = obj.Transform;
        return tag;
    }

    private static SceneObject CreateVariant(Transform parent, string name, float mirror, out Text? text, out Renderer? renderer)
    {
        var obj = SceneObject.CreateTemplate(name);
        obj.Transform.SetParent(parent, keepWorld: false);
        obj.Transform.LocalScale = new Vector3(mirror, 1f, 1f);
        var plate = RunnerLook.Part(obj.Transform, "Plate", Mesh.CreateRoundedBox(new Vector3(1.1f, 0.5f, 0.08f), 0.12f), new Color(0.2f, 0.75f, 0.35f), new Vector3(-0.75f * mirror, 0f, 0f), Vector3.One);
        plate.CastShadows = false;
        renderer = plate;
        // The text is mirrored back so that it reads on either side.
        var label = RunnerLook.WorldLabel(plate.Transform, "Text", new Vector3(0f, 0f, -0.05f), 110f, 50f, 38f, Color.White);
        label.Canvas!.Transform.LocalScale = new Vector3(0.01f * mirror, 0.01f, 0.01f);
        label.Value = "0";
        text = label;
        obj.SetActive(false);
        return obj;
    }
}
