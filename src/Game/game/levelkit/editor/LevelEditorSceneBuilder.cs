/*
 * Builds the level editor's scene in one pass: light, overhead camera, ground, the data manager,
 * then a canvas with three panels of controls. One set of templates is made on the way and shared,
 * so the catalogue, the drop-down, the cup placers and the road buttons all refer to the same
 * template objects. The panel builders create the controls through small helpers, hand them to the
 * editor components as fields and connect clicks to those components' methods. The panels must be
 * built in order, because the road bar looks up a toggle that the tools panel creates.
 */
using System.Numerics;
using Code.Client.LevelEditor;
using Code.Client.Runner;
using Scripts.InGame.Utils;
using StudioSorvel;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Image = Tazzelo.Engine.UI.Image;

namespace Tazzelo.SceneBuilders;

/// <summary>
/// The developer-only scene "Level Editor": a camera looking down on a lawn, the level loader holding the editor's
/// catalogue (the editor's own templates under the template-table ids they stand for) and the editor's canvas: the
/// tool toggles, the object drop-down, the scale fields, two cup placers, the road buttons and the save panel.
/// </summary>
public static class LevelEditorSceneBuilder
{
    public const string Name = "Level Editor";
    /// <summary>
    /// Also the depth at which a screen point meets y = 0: the camera stands at this y and looks
    /// straight down, so 34 - 34 = 0. Moving the camera to another height without this value breaks
    /// that match.
    /// </summary>
    public const float CameraHeight = 34f;

    private static readonly Color Ink = new(0.16f, 0.18f, 0.26f);
    /// <summary>
    /// The alpha of 0.75 lets the lawn show through behind the controls.
    /// </summary>
    private static readonly Color Bar = new(0.1f, 0.12f, 0.25f, 0.75f);
    private static readonly Color Blue = new(0.3f, 0.6f, 0.95f);
    private static readonly Color Orange = new(1f, 0.55f, 0.2f);
    private static readonly Color Green = new(0.2f, 0.78f, 0.4f);

    public static void Build(Scene scene)
    {
        _ = scene;
        // Runs before any object is put on the Ground or Pickable layer, both of which are used
        // further down.
        LevelEditorLayers.Register();
        RenderSettings.AmbientColor = new Color(0.58f, 0.6f, 0.7f);
        RenderSettings.SkyTopColor = new Color(0.33f, 0.62f, 1f);
        RenderSettings.SkyBottomColor = new Color(0.86f, 0.95f, 1f);
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Intensity = 0.95f;
        sun.Transform.EulerAngles = new Vector3(55f, -35f, 0f);

        var rig = new SceneObject("Editor Camera") { Tag = Camera.MainCameraTag };
        rig.AddComponent<Camera>();
        rig.Transform.Position = new Vector3(0f, CameraHeight, 8f);
        // Straight down, the screen's top towards +z: the mouse's point at the camera's height as depth lies on the ground.
        rig.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        rig.AddComponent<CameraMovement>();

        var ground = new SceneObject("Ground") { Layer = LevelEditorLayers.Ground };
        // The collider's 10 by 10 size is multiplied by the scale, giving 120 units across and 400
        // along, so around z = 150 it reaches from z = -50 to z = 350. Its top lies at -0.6 + 0.01
        // = -0.59, just under the y = 0 plane.
        ground.Transform.Position = new Vector3(0f, -0.6f, 150f);
        ground.Transform.LocalScale = new Vector3(12f, 1f, 40f);
        ground.AddComponent<MeshRenderer>().Mesh = Mesh.Plane;
        ground.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Editor Grass") { Color = new Color(0.47f, 0.82f, 0.45f) };
        ground.AddComponent<BoxCollider>().Size = new Vector3(10f, 0.02f, 10f);

        var managers = new SceneObject("Editor Managers");
        var data = managers.AddComponent<LevelEditorDataManager>();
        // The constructor fills the catalogue, so it is complete when the data manager receives it
        // below. Keep to this single instance: a second one would give the panels templates that
        // the catalogue does not hold.
        var templates = new EditorTemplates();
        data.NewLevelEditor = false;
        data.levelDataSystem = templates.Catalogue;

        var canvas = SceneUi.ScreenCanvas("Level Editor Canvas", 0);
        var ui = canvas.SceneObject;
        // Must come before BuildRoadBar, which finds "Road Toggle" under "Tools" by name and uses
        // the result without a null check.
        BuildTools(ui, templates);
        BuildRoadBar(ui, templates);
        BuildSavePanel(ui);
    }

    /// <summary>The editor's templates and the catalogue that gives each the template-table id it stands for.</summary>
    private sealed class EditorTemplates
    {
        /// <summary>
        /// Road enters each piece in the catalogue itself, while the cup needs its own Add. The
        /// roads take ids 0 to 3; adding the cup as 13 then creates entries 4 to 13, so the list
        /// ends with 14 entries and those from 4 to 12 have no editor template.
        /// </summary>
        public EditorTemplates()
        {
            Roads =
            [
                Road(RoadTemplates.Straight(), 0, RoadTemplates.StraightLength),
                Road(RoadTemplates.Curved(), 1, RoadTemplates.HumpLength),
                Road(RoadTemplates.FinishBase(), 2, RoadTemplates.FinishBaseLength),
                Road(RoadTemplates.TowerEnd(), 3, RoadTemplates.TowerEndLength),
            ];
            Cup = EditorCup();
            Add(13, Cup);
        }

        public LevelObjectDataSystem Catalogue { get; } = new();

        /// <summary>
        /// In the order of the road buttons, as BuildRoadBar turns the array into the generator's
        /// list one for one.
        /// </summary>
        public SceneObject[] Roads { get; }

        public SceneObject Cup { get; }

        private void Add(int id, SceneObject template)
        {
            // Catalogue ids are positions, as the older format reads them.
            while (Catalogue.levelObjectList.Count <= id)
            {
                // The count is read before the entry is appended, so the new id equals the entry's
                // index: with four entries present the next gets id 4 at index 4.
                Catalogue.levelObjectList.Add(new LevelObject { id = Catalogue.levelObjectList.Count });
            }
            // Adding a second template under the same id replaces the first.
            Catalogue.levelObjectList[id].objectInEditor = template;
        }

        /// <summary>A road piece for the editor: its surfaces on the editor's ground layer, laid end to end.</summary>
        private SceneObject Road(SceneObject piece, int id, float length)
        {
            // Changes the piece it was given, not a copy. Colliders on inactive children are
            // included, so a part that is switched on later is already on the ground layer.
            foreach (var collider in piece.GetComponentsInChildren<Collider>(includeInactive: true))
            {
                collider.SceneObject.Layer = LevelEditorLayers.Ground;
            }
            // The piece's length becomes an offset along z only, which is what lets the next piece
            // start where this one ends.
            piece.AddComponent<LevelEditorRoadSpec>().offset = new Vector3(0f, 0f, length);
            piece.AddComponent<LevelEditorObjectDataSpec>().id = id;
            Add(id, piece);
            return piece;
        }

        private static SceneObject EditorCup()
        {
            var cup = SceneObject.CreateTemplate("Cup");
            var body = SceneObject.CreateTemplate("Cup Body");
            body.Transform.SetParent(cup.Transform, keepWorld: false);
            body.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
            body.AddComponent<MeshRenderer>().Mesh = Mesh.TaperedCylinder;
            body.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Editor Cup") { Color = new Color(0.96f, 0.94f, 0.9f) };
            // The layer and the collider are on the body, but the data spec and the
            // mouse-following component are on the cup's root. Code that hits the collider gets
            // the child and has to go up to the parent to reach them.
            body.Layer = LevelEditorLayers.Pickable;
            body.AddComponent<BoxCollider>();
            // Seen from above a cup is a ring: the coffee inside tells it from the white lane stripes.
            var coffee = SceneObject.CreateTemplate("Coffee");
            coffee.Transform.SetParent(cup.Transform, keepWorld: false);
            coffee.Transform.LocalPosition = new Vector3(0f, 1.02f, 0f);
            coffee.Transform.LocalScale = new Vector3(0.8f, 1f, 0.8f);
            coffee.AddComponent<MeshRenderer>().Mesh = Mesh.Disc;
            coffee.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Editor Coffee") { Color = new Color(0.45f, 0.27f, 0.16f) };
            cup.AddComponent<LevelEditorObjectDataSpec>();
            cup.AddComponent<LevelEditorObjectFollowMousePosition>();
            return cup;
        }
    }

    private static void BuildTools(SceneObject ui, EditorTemplates templates)
    {
        var bar = Panel(ui, "Tools", new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(1040, 330));
        var panel = bar.AddComponent<LevelEditorGameObjectPanel>();
        // The four toggles are 240 wide and 260 apart, which leaves gaps of 20 and puts the outer
        // edges at -510 and 510 inside a bar that reaches from -520 to 520. A fifth would need a
        // new layout.
        panel.addObjectToggle = MakeToggle(bar, "Add Toggle", "ADD", new Vector2(-390, 100));
        panel.selectObjectToggle = MakeToggle(bar, "Select Toggle", "SELECT", new Vector2(-130, 100));
        panel.moveObjectToggle = MakeToggle(bar, "Move Toggle", "MOVE", new Vector2(130, 100));
        panel.selectRoadToggle = MakeToggle(bar, "Road Toggle", "ROAD", new Vector2(390, 100));
        panel.dropdownObjects = [templates.Cup];
        panel.dropdownMenu = MakeDropdown(bar, new Vector2(-300, -20));
        // The new index is dropped here, so the panel has to read the selection from the drop-down
        // it holds.
        panel.dropdownMenu.OnValueChanged.AddListener(_ => panel.ChangeNewObjectForSpawn());

        var scale = SceneUi.Element(bar, "Scale Field", new Vector2(0.5f, 0.5f), new Vector2(200, -20), new Vector2(600, 100)).SceneObject;
        // The delete button is a child of this object too, so switching the scale field on or off
        // does the same to "DEL".
        panel.scaleField = scale;
        panel.scaleX = MakeInput(scale, "Scale X", new Vector2(-220, 0), new Vector2(150, 90));
        panel.scaleY = MakeInput(scale, "Scale Y", new Vector2(-50, 0), new Vector2(150, 90));
        panel.scaleZ = MakeInput(scale, "Scale Z", new Vector2(120, 0), new Vector2(150, 90));
        MakeButton(scale, "Delete Button", "DEL", new Vector2(250, 0), new Vector2(100, 90), Orange).OnClick.AddListener(panel.DeleteObject);

        var first = MakePlacer(bar, "Cup Placer 1", "CUP 1", new Vector2(-300, -130), templates.Cup);
        var second = MakePlacer(bar, "Cup Placer 2", "CUP 2", new Vector2(-60, -130), templates.Cup);
        // Each placer refers to the other, so the links can be set only once both exist.
        first.otherCreateBuck = second;
        second.otherCreateBuck = first;
    }

    private static void BuildRoadBar(SceneObject ui, EditorTemplates templates)
    {
        var bar = Panel(ui, "Roads", new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(1040, 200));
        // The row has its own holder so that the layout group arranges only the road buttons; the
        // undo button stays outside and keeps its place. The holder spans -510 to 290 and the undo
        // button starts at 315.
        var buttons = SceneUi.Element(bar, "Road Buttons", new Vector2(0.5f, 0.5f), new Vector2(-110, 0), new Vector2(800, 170)).SceneObject;
        Row(buttons);
        var builder = buttons.AddComponent<LevelEditorRoadGenerator>();
        builder.roadList = [.. templates.Roads.Select(r => new LevelEditorRoadTypes { road = r, roadTexture = "button" })];
        builder.roadButton = ButtonTemplate();
        MakeButton(bar, "Undo Road Button", "UNDO", new Vector2(410, 0), new Vector2(190, 150), Orange).OnClick.AddListener(builder.DeleteLastRoad);

        // Stands 220 higher than the road bar, which is 200 tall, so both can show at once without
        // overlapping.
        var replace = Panel(ui, "Replace Road Panel", new Vector2(0.5f, 0), new Vector2(0, 240), new Vector2(1040, 190));
        Row(replace);
        replace.SetActive(false);
        builder.selectRoadPanel = replace;
        // Depends on the names given in BuildTools: renaming "Tools" or "Road Toggle" there means
        // changing them here as well.
        builder.selectRoadToggle = ui.Transform.Find("Tools")!.Find("Road Toggle")!.SceneObject.GetComponent<Toggle>();
    }

    private static void BuildSavePanel(SceneObject ui)
    {
        var bar = Panel(ui, "Save Panel", new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(230, 560));
        var panel = bar.AddComponent<LevelEditorSaveLoadPanel>();
        // This is the whole editor canvas, the save panel included. The way back from a tried
        // level is therefore built on a canvas of its own below, which can show while this one is
        // off.
        panel.levelEditorCanvas = ui;
        panel.inputField = MakeInput(bar, "Level Id", new Vector2(0, 205), new Vector2(190, 90));
        MakeButton(bar, "Save Button", "SAVE", new Vector2(0, 95), new Vector2(190, 90), Blue).OnClick.AddListener(panel.SaveLevel);
        MakeButton(bar, "Load Button", "LOAD", new Vector2(0, -5), new Vector2(190, 90), Blue).OnClick.AddListener(panel.LoadLevel);
        var tryButton = MakeButton(bar, "Try Button", "TRY", new Vector2(0, -105), new Vector2(190, 90), Green);

        // What a tried level shows over the game: the way back to the editor.
        var back = SceneUi.ScreenCanvas("Try Level Objects", 1).SceneObject;
        panel.tryInGameLevelObjects = back;
        MakeButton(back, "Back Button", "EDITOR", new Vector2(0, 0), new Vector2(300, 120), Orange).OnClick.AddListener(panel.BackToLevelEditorCanvas);
        back.SetActive(false);
        // These are added here and not where the button is made because both need the finished
        // back canvas. The second shows that canvas itself, so its appearing does not depend on
        // TryLevel switching it on.
        tryButton.OnClick.AddListener(() => panel.TryLevel(back));
        tryButton.OnClick.AddListener(() => back.SetActive(true));
    }

    private static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = SceneUi.Element(parent, name, anchor, position, size);
        var image = rect.SceneObject.AddComponent<Image>();
        image.SpriteName = "panel";
        image.Type = ImageType.Sliced;
        image.Color = Bar;
        return rect.SceneObject;
    }

    /// <summary>
    /// With forced expansion off, children keep together around the centre with 16 between them
    /// instead of being spread over the full width.
    /// </summary>
    private static void Row(SceneObject obj)
    {
        var layout = obj.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 16;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
    }

    /// <summary>
    /// The position counts from the parent's centre. The caption is 16 narrower and 10 lower than
    /// the button, a margin of 8 at each side and 5 above and below. No click handler is attached,
    /// so the caller adds its own to the returned button.
    /// </summary>
    private static Button MakeButton(SceneObject parent, string name, string caption, Vector2 position, Vector2 size, Color color)
    {
        var rect = SceneUi.Element(parent, name, new Vector2(0.5f, 0.5f), position, size);
        var image = rect.SceneObject.AddComponent<Image>();
        image.SpriteName = "button";
        image.Type = ImageType.Sliced;
        image.Color = color;
        SceneUi.Label(rect.SceneObject, "Caption", "<b>" + caption + "</b>", new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(16, 10), 36, Color.White);
        return rect.SceneObject.AddComponent<Button>();
    }

    /// <summary>The road builder's button: copies show a piece's picture and name.</summary>
    private static Button ButtonTemplate()
    {
        var template = SceneObject.CreateTemplate("Road Button");
        var rect = template.AddComponent<RectTransform>();
        // Four buttons in a row take 4 × 185 + 3 × 16 = 788 of the holder's 800 units, so a fifth
        // road type would need narrower buttons or a wider holder.
        rect.SizeDelta = new Vector2(185, 150);
        // The sprite name and the caption's text are left unset because they differ from one road
        // piece to the next.
        var image = template.AddComponent<Image>();
        image.Type = ImageType.Sliced;
        image.Color = Blue;
        var label = SceneObject.CreateTemplate("Caption");
        label.Transform.SetParent(template.Transform, keepWorld: false);
        label.AddComponent<RectTransform>().Stretch();
        var text = label.AddComponent<Text>();
        text.FontSize = 30;
        text.Color = Color.White;
        // The label covers the whole button, so it is kept out of pointer hits and the button's
        // own image receives them.
        text.RaycastTarget = false;
        return template.AddComponent<Button>();
    }

    private static Toggle MakeToggle(SceneObject parent, string name, string caption, Vector2 position)
    {
        var rect = SceneUi.Element(parent, name, new Vector2(0.5f, 0.5f), position, new Vector2(240, 100));
        var back = rect.SceneObject.AddComponent<Image>();
        back.SpriteName = "button";
        back.Type = ImageType.Sliced;
        back.Color = new Color(0.45f, 0.48f, 0.58f);
        // A green copy of the background at the same size, which the toggle shows only while it is
        // on; the grey one beneath then stands for off. It is created before the caption so that
        // the caption is drawn on top of it.
        var on = SceneUi.Element(rect.SceneObject, "On", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 100));
        var onImage = on.SceneObject.AddComponent<Image>();
        onImage.SpriteName = "button";
        onImage.Type = ImageType.Sliced;
        onImage.Color = Green;
        onImage.RaycastTarget = false;
        SceneUi.Label(rect.SceneObject, "Caption", "<b>" + caption + "</b>", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220, 90), 40, Color.White);
        var toggle = rect.SceneObject.AddComponent<Toggle>();
        toggle.Graphic = onImage;
        return toggle;
    }

    private static Dropdown MakeDropdown(SceneObject parent, Vector2 position)
    {
        var rect = SceneUi.Element(parent, "Object Dropdown", new Vector2(0.5f, 0.5f), position, new Vector2(400, 100));
        var image = rect.SceneObject.AddComponent<Image>();
        image.SpriteName = "button";
        image.Type = ImageType.Sliced;
        var caption = SceneUi.Label(rect.SceneObject, "Caption", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(370, 90), 40, Ink);
        var dropdown = rect.SceneObject.AddComponent<Dropdown>();
        // The label starts empty; linking it here lets the drop-down write the chosen option's
        // name into it.
        dropdown.CaptionText = caption;
        return dropdown;
    }

    private static InputField MakeInput(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var rect = SceneUi.Element(parent, name, new Vector2(0.5f, 0.5f), position, size);
        var image = rect.SceneObject.AddComponent<Image>();
        image.SpriteName = "button";
        image.Type = ImageType.Sliced;
        var text = SceneUi.Label(rect.SceneObject, "Text", "", new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(16, 10), 38, Ink);
        var field = rect.SceneObject.AddComponent<InputField>();
        // The field shows what is typed through this label, so the label has to be made first.
        field.TextComponent = text;
        return field;
    }

    private static LevelEditorCreateBuck MakePlacer(SceneObject parent, string name, string caption, Vector2 position, SceneObject buck)
    {
        var button = MakeButton(parent, name, caption, position, new Vector2(220, 90), Blue);
        var armed = SceneUi.Element(button.SceneObject, "Armed", new Vector2(0.5f, 0), new Vector2(0, -6), new Vector2(180, 12));
        var mark = armed.SceneObject.AddComponent<Image>();
        mark.Color = Orange;
        mark.RaycastTarget = false;
        // The orange strip at the button's lower edge starts hidden, as no placer is armed when
        // the scene opens; the placer gets it as its active image.
        armed.SceneObject.SetActive(false);
        // The placer sits on the button's own object and has its strip and template set before the
        // click is connected, so a press finds both in place.
        var placer = button.SceneObject.AddComponent<LevelEditorCreateBuck>();
        placer.buckButtonActiveImage = armed.SceneObject;
        placer.buck = buck;
        button.OnClick.AddListener(placer.CreateBuckBuckButtonPressed);
        return placer;
    }
}
