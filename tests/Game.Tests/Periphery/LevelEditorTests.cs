/*
 * Drives the level editor scene through simulated mouse, keys and button events, and checks roads,
 * cups, placed objects, ids and the camera rig. Tests that need the scene start with OpenEditor,
 * after which the Roads, Panel and Data shortcuts reach its singletons. Clicks are given as ground
 * points, projected to the screen by the main camera and played over two frames. Many checks
 * compare the tool's own list with the data manager's createdObjectsList, since the two have to
 * stay in step.
 */
using System.Numerics;
using Code.Client.LevelEditor;
using Code.Client.Runner;
using FendraCore.Scripts;
using StudioSorvel;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Game.Tests.Core;
using Tazzelo.SceneBuilders;

namespace Tazzelo.Game.Tests.Periphery;

/// <summary>The editor scene as the game builds it, worked by scripted mouse and keys.</summary>
public sealed class LevelEditorTests : CoreTest
{
    /// <summary>
    /// Like the two shortcuts below, this reads the singleton afresh at each use and may be used
    /// only after OpenEditor has loaded the scene.
    /// </summary>
    private LevelEditorRoadGenerator Roads => LevelEditorRoadGenerator.Instance!;

    private LevelEditorGameObjectPanel Panel => LevelEditorGameObjectPanel.Instance!;

    private LevelEditorDataManager Data => LevelEditorDataManager.Instance!;

    /// <summary>
    /// The scene has to be registered before it can be loaded by name. Two frames then run so that
    /// its objects have started before a test touches them.
    /// </summary>
    private void OpenEditor()
    {
        World.World.SceneManager.Register(LevelEditorSceneBuilder.Name, LevelEditorSceneBuilder.Build);
        Scenes.Load(LevelEditorSceneBuilder.Name);
        World.Frames(2);
    }

    /// <summary>
    /// Searches inactive objects too, because some panels start hidden. The first match in root
    /// order wins, and a name without a match throws. T is constrained only to class, hence the
    /// cast through object to reach the SceneObject.
    /// </summary>
    private static T Find<T>(string name)
        where T : class
        => Scenes.ActiveScene.RootObjects.SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: true))
            .First(c => ((Component)(object)c).SceneObject.Name == name);

    /// <summary>
    /// Press and release fall in separate frames, so code that polls the mouse once a frame sees
    /// both the down and the up state.
    /// </summary>
    private void ClickAt(Vector2 screen)
    {
        World.MouseMove(screen);
        World.MouseDown();
        World.Frame();
        World.MouseUp();
        World.Frame();
    }

    /// <summary>
    /// Works for points on the plane y = 0 that the main camera can see. The depth in the projected
    /// point's Z is dropped, as the mouse needs only X and Y.
    /// </summary>
    private void ClickOnGround(float x, float z)
    {
        var screen = Camera.Main!.WorldToScreenPoint(new Vector3(x, 0f, z));
        ClickAt(new Vector2(screen.X, screen.Y));
    }

    /// <summary>
    /// With both speeds set to 20, 30 frames move the rig by 10, which makes a frame 1/60 s: 20 *
    /// 30 / 60 = 10. Shift doubles the move to 20. With an orthographic camera the zoom keys change
    /// the size by the same 10 and leave the position alone, and opposite keys cancel out.
    /// </summary>
    public static TheoryData<KeyCode[], bool, Vector3, float> Keys => new()
    {
        // keys held for 30 frames, orthographic camera, expected move of the rig, expected change of the orthographic size
        { [KeyCode.W], false, new Vector3(0f, 0f, 10f), 0f },
        { [KeyCode.W, KeyCode.LeftShift], false, new Vector3(0f, 0f, 20f), 0f },
        { [KeyCode.S], false, new Vector3(0f, 0f, -10f), 0f },
        // Zooming ignores the Shift speed-up.
        { [KeyCode.E, KeyCode.LeftShift], false, new Vector3(0f, 10f, 0f), 0f },
        { [KeyCode.Q], false, new Vector3(0f, -10f, 0f), 0f },
        { [KeyCode.E], true, Vector3.Zero, 10f },
        { [KeyCode.W, KeyCode.S], false, Vector3.Zero, 0f },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Held_keys_move_and_zoom_the_camera_rig(KeyCode[] keys, bool orthographic, Vector3 move, float zoom)
    {
        OpenEditor();
        var rig = Camera.Main!;
        rig.Orthographic = orthographic;
        var movement = rig.GetComponent<CameraMovement>()!;
        // Fixed speeds keep the expected distances in the table independent of the values the
        // scene builder sets.
        movement.cameraMovementSpeed = 20f;
        movement.cameraZoomSpeed = 20f;
        var (start, size) = (rig.Transform.Position, rig.OrthographicSize);

        foreach (var key in keys)
        {
            World.PressKey(key);
        }
        World.Frames(30);

        // The position is a sum of 30 float steps, so it is compared within 0.05 and the size to
        // two decimals.
        Assert.True(Vector3.Distance(start + move, rig.Transform.Position) < 0.05f, $"at {rig.Transform.Position}");
        Assert.Equal(size + zoom, rig.OrthographicSize, 2);
        // The factor follows the Shift key even in the zoom row, where the distance shows that it
        // was not applied.
        Assert.Equal(keys.Contains(KeyCode.LeftShift) ? 2f : 1f, movement.fastMove);
    }

    [Fact]
    public void The_cup_placers_exclude_each_other_and_an_armed_one_places_cups_on_the_ground_but_not_through_the_ui()
    {
        OpenEditor();
        var first = Find<LevelEditorCreateBuck>("Cup Placer 1");
        var second = Find<LevelEditorCreateBuck>("Cup Placer 2");

        // Arming the second placer must disarm the first, and pressing an armed placer again
        // disarms it, so at most one is active at each check. The highlight image has to follow
        // the flag.
        first.CreateBuckBuckButtonPressed();
        second.CreateBuckBuckButtonPressed();
        Assert.Equal((false, true), (first.isActive, second.isActive));
        Assert.Equal((false, true), (first.buckButtonActiveImage!.ActiveSelf, second.buckButtonActiveImage!.ActiveSelf));
        second.CreateBuckBuckButtonPressed();
        Assert.Equal((false, false), (first.isActive, second.isActive));

        first.CreateBuckBuckButtonPressed();
        // The road spawned here is the first entry in createdObjectsList, so the cup is the second
        // and, being newest, the last.
        Roads.SpawnRoad(Roads.roadList[0].road!);
        ClickOnGround(1.5f, 4f);
        var cup = Data.createdObjectsList[^1];
        Assert.Equal(2, Data.createdObjectsList.Count);
        Assert.Equal(13, cup.GetComponent<LevelEditorObjectDataSpec>()!.id);
        Assert.True(Vector3.Distance(new Vector3(1.5f, 0f, 4f), cup.Transform.Position) < 0.05f, cup.Transform.Position.ToString());

        // Over the tool bar nothing is placed, though the ground lies under it.
        var toolbar = Find<RectTransform>("Tools");
        // The first placer is still armed, so a count that stays at 2 shows that the click was
        // blocked and not merely ignored by an idle tool.
        ClickAt(new Vector2(Screen.Width / 2f, Screen.Height - 100f));
        // Confirms that the chosen point really lies over UI; otherwise the unchanged count would
        // prove little. The toolbar name serves only as the failure message.
        Assert.True(EventSystem.Current.IsPointerOver(new Vector2(Screen.Width / 2f, Screen.Height - 100f)), toolbar.SceneObject.Name);
        Assert.Equal(2, Data.createdObjectsList.Count);
    }

    [Fact]
    public void Roads_are_laid_end_to_end_swapped_for_pieces_of_the_same_length_and_taken_back()
    {
        OpenEditor();
        // Deleting with no road laid must leave the next road position at the start and not throw.
        Roads.DeleteLastRoad();
        Assert.Equal(LevelEditorDataManager.EditorRoadStart, Roads.tempPos);
        var buttons = Roads.Transform.Children.Select(c => c.SceneObject.GetComponent<Button>()!).ToList();
        Assert.Equal(4, buttons.Count);

        // Each press lays a straight piece of length 20 at tempPos and moves tempPos to its end:
        // from -8 to 12, then to 32.
        buttons[0].OnClick.Invoke();
        buttons[0].OnClick.Invoke();
        Assert.Equal(new Vector3(0f, 0f, 32f), Roads.tempPos);
        var first = Roads.generatedRoad[0];
        Assert.Equal(new Vector3(0f, 0f, -8f), first.Transform.Position);
        Assert.Equal(0, first.GetComponent<LevelEditorObjectDataSpec>()!.id);

        Panel.selectRoadToggle!.IsOn = true;
        // The ground point z = 0 falls on the first piece, which runs from -8 to 12.
        ClickOnGround(0f, 0f);
        Assert.Same(first, Roads.selectedRoad);
        Assert.NotNull(first.GetComponent<ObjectOutline>());
        // Of straight 20, hump 20, finish 30 and tower end 8, only the pieces as long as the picked one are offered.
        var offered = Roads.selectRoadPanel!.Transform.Children.Select(c => c.SceneObject.GetComponentInChildren<Text>()!.Value).ToList();
        Assert.Equal(["Road Straight", "Road Curved"], offered);

        // The second offer is the curved piece. The swap must put it in the same position and the
        // same slot of both lists; as the lengths match, tempPos stays at 32 and the second piece
        // need not move.
        Roads.selectRoadPanel.Transform.Children[1].SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        World.Frame();
        var swapped = Roads.generatedRoad[0];
        Assert.False(first.Exists());
        Assert.Equal(("Road Curved(Clone)", 1), (swapped.Name, swapped.GetComponent<LevelEditorObjectDataSpec>()!.id));
        Assert.Equal(new Vector3(0f, 0f, -8f), swapped.Transform.Position);
        Assert.Same(swapped, Data.createdObjectsList[0]);
        Assert.Equal(new Vector3(0f, 0f, 32f), Roads.tempPos);
        // The selection is cleared because it pointed at the piece that has just been removed.
        Assert.Null(Roads.selectedRoad);

        // Takes back the last piece only: tempPos drops by its length, 32 - 20 = 12, and the
        // swapped piece remains in both lists.
        Roads.DeleteLastRoad();
        World.Frame();
        Assert.Equal(new Vector3(0f, 0f, 12f), Roads.tempPos);
        Assert.Equal([swapped], Roads.generatedRoad);
        Assert.Equal([swapped], Data.createdObjectsList);
        // A pick on the lawn selects nothing: only laid pieces can be swapped.
        ClickOnGround(5f, 40f);
        Assert.Null(Roads.selectedRoad);
    }

    [Fact]
    public void The_object_panel_adds_picks_rescales_and_deletes_objects()
    {
        OpenEditor();
        Panel.addObjectToggle!.IsOn = true;
        World.Frame();
        Assert.True(Panel.dropdownSelectedObject.Exists());
        // With the add toggle on, a ground click places the object chosen in the dropdown and
        // records it in the panel's list and the data manager's list.
        ClickOnGround(-1f, 6f);
        var placed = Assert.Single(Panel.spawnedObjects);
        Assert.Equal(13, placed.GetComponent<LevelEditorObjectDataSpec>()!.id);
        Assert.Equal([placed], Data.createdObjectsList);
        Panel.addObjectToggle.IsOn = false;
        World.Frame();
        Assert.False(Panel.dropdownSelectedObject.Exists());

        Panel.selectObjectToggle!.IsOn = true;
        // The same ground point now selects instead of placing, because the other toggle is on.
        // Selecting opens the scale fields filled from the object's current scale.
        ClickOnGround(-1f, 6f);
        Assert.Same(placed, Panel.selectedObject);
        Assert.True(Panel.scaleField!.ActiveSelf);
        Assert.Equal("1", Panel.scaleX!.Value);

        Panel.scaleY!.Value = "2.5";
        World.Frame();
        Assert.Equal(new Vector3(1f, 2.5f, 1f), placed.Transform.LocalScale);
        // One unreadable field makes the panel leave the whole scale as it was. Five frames run,
        // yet just one warning may appear, so the same bad text must not be reported each frame.
        Panel.scaleX.Value = "wide";
        World.Frames(5);
        Assert.Equal(new Vector3(1f, 2.5f, 1f), placed.Transform.LocalScale);
        Assert.Single(Logs.Messages(LogLevel.Warning), m => m.Contains("\"wide / 2.5 / 1\"", StringComparison.Ordinal));

        Panel.DeleteObject();
        World.Frame();
        Assert.False(placed.Exists());
        Assert.Empty(Panel.spawnedObjects);
        Assert.Empty(Data.createdObjectsList);
        Assert.False(Panel.scaleField.ActiveSelf);
        // Nothing is selected any more, so this second delete has to return without an exception.
        Panel.DeleteObject();
    }

    [Fact]
    public void Back_from_a_try_the_road_starts_again_and_every_placed_object_and_level_copy_is_gone()
    {
        OpenEditor();
        Roads.Transform.Children[0].SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        // Stands in the scene like a level copy left over from a try; going back must find and
        // destroy it although the editor's lists do not hold it.
        var stray = EngineObject.Instantiate(SceneObject.CreateTemplate("Level_3"));
        var saves = Find<LevelEditorSaveLoadPanel>("Save Panel");
        saves.TryLevel(saves.tryInGameLevelObjects);
        Assert.False(saves.levelEditorCanvas!.ActiveSelf);

        saves.BackToLevelEditorCanvas();
        World.Frame();

        Assert.Equal(LevelEditorDataManager.EditorRoadStart, Roads.tempPos);
        Assert.Empty(Roads.generatedRoad);
        Assert.Empty(Data.createdObjectsList);
        Assert.False(stray.Exists());
        // Compares by prefix because spawned pieces carry a "(Clone)" suffix. It catches road
        // objects that left the lists but stayed in the scene.
        Assert.DoesNotContain(Scenes.ActiveScene.RootObjects, o => o.Name.StartsWith("Road Straight", StringComparison.Ordinal));
        Assert.True(saves.levelEditorCanvas.ActiveSelf);
        Assert.False(saves.tryInGameLevelObjects!.ActiveSelf);
    }

    /// <summary>
    /// The flag picks the source of the id. With it off, the fourth road gets 3; with it on, the
    /// same road is unknown and gets 0, while a catalogue prefab gets its own id. An id of 0 is
    /// also what the straight road carries, so it does not by itself mean unknown.
    /// </summary>
    [Fact]
    public void Template_ids_come_from_the_table_or_the_catalogue_and_an_unknown_template_gets_0()
    {
        OpenEditor();
        var unknown = SceneObject.CreateTemplate("Stranger");
        Assert.Equal(0, Data.GetObjectDataID(unknown));
        Assert.Equal(3, Data.GetObjectDataID(Roads.roadList[3].road));

        Data.NewLevelEditor = true;
        Assert.Equal(0, Data.GetObjectDataID(unknown));
        Assert.Equal(0, Data.GetObjectDataID(Roads.roadList[3].road));
        Assert.Equal(13, Data.GetObjectDataID(Data.Templates.Find(13)!.Prefab));
    }

    [Fact]
    public void The_child_walk_collects_placed_descendants_depth_first()
    {
        OpenEditor();
        // Builds one node of the test tree; a null parent leaves it at the top of the scene. Only
        // placed nodes get the data component that the walk looks for.
        SceneObject Child(string name, SceneObject? parent, bool placed)
        {
            var obj = new SceneObject(name);
            obj.Transform.SetParent(parent?.Transform, keepWorld: false);
            if (placed)
            {
                obj.AddComponent<LevelEditorObjectDataSpec>();
            }
            return obj;
        }
        var root = Child("Root", null, true);
        var a = Child("A", root, true);
        Child("A1", a, true);
        var b = Child("B", root, false);
        Child("B1", b, true);

        // The root is not collected although it is placed, and B is left out for lacking the
        // component, yet its child B1 is still reached. The null call must add nothing.
        Data.GetChildRecursive(root);
        Data.GetChildRecursive(null);

        Assert.Equal(["A", "A1", "B1"], Data.childList.Select(c => c.Name));
        Assert.True(Logs.Contains("A1") && Logs.Contains("B1"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_editor_scene_exists_only_in_developer_builds(bool developer)
    {
        // The override must come before Compose, which decides there whether to register the
        // scene.
        DeveloperBuild.OverrideForTests(developer);
        GameBoot.Compose(World.World);
        Assert.Equal(developer, World.World.SceneManager.IsRegistered(LevelEditorSceneBuilder.Name));
        Assert.Equal(developer, GameBoot.IsScene(LevelEditorSceneBuilder.Name));
        // Holds for both builds: even when registered, the scene stays out of the build list.
        Assert.DoesNotContain(LevelEditorSceneBuilder.Name, World.World.SceneManager.BuildList);
    }
}
