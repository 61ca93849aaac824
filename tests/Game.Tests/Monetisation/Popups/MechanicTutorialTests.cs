/*
 * Checks the video tutorial that explains a new mechanic: at which levels it opens, which clip it
 * plays, and how long it holds the player's hand still. Manager() builds a tutorial template with
 * numbered clips, gives it to a PopupManager and runs a frame so that the manager reads its
 * settings. A test then sets the level in the shared record and opens the tutorial, either
 * directly or through the HUD's routine, and Open() looks for it below the manager.
 */
using Scripts.InGame.PlayerScripts;
using Scripts.Managers;
using Scripts.Popup;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Core;

namespace Tazzelo.Game.Tests.Monetisation.Popups;

public sealed class MechanicTutorialTests : CoreTest
{
    private readonly ActiveSaveData record = new();

    public MechanicTutorialTests() => ServiceLocator.Instance.Register(new EventBus());

    private PopupManager Manager(string active, int tutorials)
    {
        Store(("mechanic_tutorial_active", active));
        var template = SceneObject.CreateTemplate("Tutorial");
        var player = template.AddComponent<VideoPlayer>();
        var video = template.AddComponent<VideoPlayerController>();
        var tutorial = template.AddComponent<MechanicTutorialPopupController>();
        // The player, its controller and the popup refer to one another, so all three are added
        // first and linked afterwards.
        video._videoPlayer = player;
        video.controller = tutorial;
        tutorial.videoPlayerController = video;
        tutorial.datas = [.. Enumerable.Range(0, tutorials).Select(i => new MechanicData { clip = new VideoClip("clip" + i, 2.0), title = "T" + i })];

        var manager = new SceneObject("Popups").AddComponent<PopupManager>();
        manager.otherPopupList.Add(template);
        // The record is handed over as a function, so a level set after this method returns still
        // counts.
        manager.Record = () => record;
        World.Frame();
        return manager;
    }

    /// <summary>
    /// Null once the popup is gone or if none was opened, so the tests can use it for both.
    /// </summary>
    private static MechanicTutorialPopupController? Open(PopupManager manager) => manager.SceneObject.GetComponentInChildren<MechanicTutorialPopupController>();

    /// <summary>
    /// LevelNumber is one less than the listed level. The default list is 2, 10 and 30, so 1, 9 and
    /// 29 match positions 0, 1 and 2 and pick the clip with that number, while 2 means level 3 and
    /// matches nothing.
    /// </summary>
    [Theory]
    [InlineData("true", 1, "clip0")]
    [InlineData("true", 9, "clip1")]
    [InlineData("true", 29, "clip2")]
    [InlineData("true", 2, null)]
    [InlineData("false", 1, null)]
    public void The_tutorial_opens_at_the_listed_levels_with_the_clip_of_its_position(string active, int levelNumber, string? clip)
    {
        var manager = Manager(active, tutorials: 3);
        record.LevelNumber = levelNumber;
        manager.OpenMechanicTutorialPopup();
        Assert.Equal(clip, Open(manager)?.GetComponent<VideoPlayer>()!.Clip!.Name);
        Assert.Empty(manager.Queue);
    }

    [Theory]
    [InlineData(1, "clip0")]
    [InlineData(29, "clip2")]
    [InlineData(2, null)]
    public void The_hud_routine_opens_the_tutorial_of_a_listed_level_after_a_tenth_of_a_second(int levelNumber, string? clip)
    {
        var manager = Manager("true", tutorials: 3);
        record.LevelNumber = levelNumber;
        var hud = new SceneObject("HUD").AddComponent<UIManager>();
        World.Frame();

        hud.StartRoutine(hud.CheckMechanicTutorialPopup());
        Assert.Null(Open(manager));
        World.Seconds(0.15);

        Assert.Equal(clip, Open(manager)?.GetComponent<VideoPlayer>()!.Clip!.Name);
    }

    [Fact]
    public void A_position_without_a_tutorial_is_skipped_with_a_warning()
    {
        var manager = Manager("true", tutorials: 2);
        // This is the third listed level, position 2, but two tutorials only fill positions 0 and
        // 1.
        record.LevelNumber = 29;
        manager.OpenMechanicTutorialPopup();
        Assert.Null(Open(manager));
        Assert.Contains(Logs.Messages(LogLevel.Warning), m => m.Contains("position 2"));
    }

    [Fact]
    public void The_hand_waits_until_1_93_seconds_after_the_video_ends()
    {
        var holder = new SceneObject("PlayerHolder").AddComponent<PlayerHolder>();
        var handObject = new SceneObject("Hand");
        handObject.Transform.SetParent(holder.Transform);
        var hand = handObject.AddComponent<Player>();
        // Movement is switched on first, or the tutorial's switching it off could not be seen.
        hand.EnableForwardMovement();
        // the hand turns its own input on in its first frames
        World.Frames(2);
        var manager = Manager("true", tutorials: 3);
        record.LevelNumber = 1;
        manager.OpenMechanicTutorialPopup();
        Assert.Equal((false, true), (hand.CanPlayerMoveForward, hand.IsInputDisabled));

        // the clip lasts 2 s; the popup goes 1.93 s after it ends
        World.Seconds(3.8);
        Assert.NotNull(Open(manager));
        Assert.Equal((false, true), (hand.CanPlayerMoveForward, hand.IsInputDisabled));
        World.Seconds(0.3);
        Assert.Null(Open(manager));
        Assert.Equal((true, false), (hand.CanPlayerMoveForward, hand.IsInputDisabled));
    }
}
