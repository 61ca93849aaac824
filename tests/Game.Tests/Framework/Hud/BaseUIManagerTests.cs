/*
 * Runs a small BaseUIManager subclass against a hand-built HUD and checks panel switching, event
 * order, button wiring, the tutorial hint's parent and the labels. The constructor builds the
 * scene tree, fills in the manager's fields and subscribes to its events, and each handler appends
 * a line to the shared heard list. A test then calls the manager and compares either that list, in
 * order, or the panel summary from Panels. xUnit makes a new instance of the class for each test,
 * so the HUD and the list start fresh.
 */
using System.Numerics;
using FendraCore.Scripts;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Game.Tests.Core;

namespace Tazzelo.Game.Tests.Framework.Hud;

public sealed class BaseUIManagerTests : CoreTest
{
    private readonly Hud hud;
    private readonly List<string> heard = [];

    /// <summary>
    /// The fields are filled after AddComponent has returned, so nothing that runs while the
    /// component is being added can see the panels, buttons or fader. Initialising must therefore
    /// come after this constructor.
    /// </summary>
    public BaseUIManagerTests()
    {
        var root = new SceneObject("HUD");
        hud = root.AddComponent<Hud>();
        SceneObject Child(string name)
        {
            var child = new SceneObject(name);
            child.Transform.SetParent(root.Transform, false);
            return child;
        }
        hud.InGameUI = Child("InGame");
        hud.winPanel = Child("Win");
        hud.CustomEventwinPanel = Child("EventWin");
        hud.gameOverPanel = Child("Fail");
        hud.tutorialObj = Child("Tutorial");
        // Moves the hint from the root to the in-game panel, the home it has to return to when it
        // is hidden.
        hud.tutorialObj.Transform.SetParent(hud.InGameUI.Transform, false);
        hud.levelNumberText = Child("Level").AddComponent<Text>();
        hud.gameScoreText = Child("Money").AddComponent<Text>();
        hud.levelScoreText = Child("LevelMoney").AddComponent<Text>();
        hud.nextLevelButton = Child("Next").AddComponent<Button>();
        hud.restartButton = Child("Restart").AddComponent<Button>();
        var cover = Child("Fader");
        cover.AddComponent<Image>();
        cover.AddComponent<CanvasGroup>();
        hud.fader = cover.AddComponent<Fader>();

        // Each line records whether the sender is the manager, and the win and fail lines also
        // read a panel's state at the moment of the event. That is how a plain list of strings can
        // prove an event came before the panel change.
        hud.OnNextButtonClicked += (s, fromIdle) => heard.Add($"next {fromIdle} {s == hud}");
        hud.OnRestartButtonClicked += (s, _) => heard.Add($"restart {s == hud}");
        hud.OnLevelStarted += (s, _) => heard.Add($"started {s == hud}");
        hud.OnWinCase += (s, _) => heard.Add($"win {s == hud} in-game shown {hud.InGameUI!.ActiveSelf}");
        hud.OnFailCase += (s, _) => heard.Add($"fail {s == hud} fail shown {hud.gameOverPanel!.ActiveSelf}");
    }

    /// <summary>
    /// Gives names in a fixed order with + for active and - for inactive, for example "InGame+ Win-
    /// EventWin- Fail-", so one comparison covers the panels that must stay off as well as the one
    /// shown.
    /// </summary>
    private string Panels()
        => string.Join(" ", new[] { hud.InGameUI, hud.winPanel, hud.CustomEventwinPanel, hud.gameOverPanel }
            .Select(p => p!.Name + (p.ActiveSelf ? "+" : "-")));

    /// <summary>
    /// Steps are separated by spaces and run from left to right, and the second string is the state
    /// after the last one. The fail panel opens on top of the in-game panel, which stays on, while
    /// either win panel replaces whatever was showing.
    /// </summary>
    public static TheoryData<string, string> Switches => new()
    {
        { "InGame", "InGame+ Win- EventWin- Fail-" },
        { "InGame Fail", "InGame+ Win- EventWin- Fail+" },
        { "InGame Win", "InGame- Win+ EventWin- Fail-" },
        { "Fail Win", "InGame- Win+ EventWin- Fail-" },
        { "InGame Hide", "InGame- Win- EventWin- Fail-" },
        { "Fail EventWin", "InGame- Win- EventWin+ Fail-" },
        { "Win InGame", "InGame+ Win- EventWin- Fail-" },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Panel_switches(string steps, string expected)
    {
        // With the four panels off beforehand, a + in the result can only come from one of the
        // steps.
        foreach (var panel in new[] { hud.InGameUI, hud.winPanel, hud.CustomEventwinPanel, hud.gameOverPanel })
        {
            panel!.SetActive(false);
        }
        foreach (var step in steps.Split(' '))
        {
            Action show = step switch
            {
                "InGame" => hud.ShowInGameUI,
                "Hide" => hud.HideInGameUI,
                "Win" => hud.ShowWinCase,
                "Fail" => hud.ShowFailCase,
                "EventWin" => hud.ShowCustomEventWinCase,
                _ => throw new ArgumentException(step),
            };
            show();
        }
        Assert.Equal(expected, Panels());
    }

    [Fact]
    public void Win_and_fail_raise_their_events_before_the_panels_change()
    {
        // The in-game panel has to be on before the win call for "in-game shown True" to mean
        // anything, and the fail call between them leaves it on. The custom event win adds no
        // line, so two entries are expected from three cases.
        hud.ShowInGameUI();
        hud.ShowFailCase();
        hud.ShowWinCase();
        hud.ShowCustomEventWinCase();
        Assert.Equal(["fail True fail shown False", "win True in-game shown True"], heard);
    }

    [Fact]
    public void The_registry_wires_the_buttons_once_into_events_sent_by_the_manager()
    {
        // The manager is fetched from the registry and then initialised again by hand. If the
        // listeners were added twice, each click would leave two lines in heard. A click reports
        // False for the idle flag, while ResumeFromIdle reports True.
        Assert.Same(hud, Singleton.Get<Hud>());
        hud.Initialize();
        hud.nextLevelButton!.OnClick.Invoke();
        hud.restartButton!.OnClick.Invoke();
        hud.ResumeFromIdle();
        hud.StartLevel();
        Assert.Equal(["next False True", "restart True", "next True True", "started True"], heard);
        Assert.Same(hud.fader, hud.Fader);
    }

    [Fact]
    public void Without_a_fader_initialising_fails_before_any_button_is_wired()
    {
        // The fader is destroyed before Initialize runs. The zero listener counts show that the
        // fader check comes ahead of the wiring, so a failed call leaves no half-connected
        // buttons.
        EngineObject.DestroyImmediate(hud.fader!.SceneObject);
        var error = Assert.Throws<NullReferenceException>(hud.Initialize);
        Assert.Equal("Fader not found! From UIManager!", error.Message);
        Assert.Equal(0, hud.nextLevelButton!.OnClick.ListenerCount);
        Assert.Equal(0, hud.restartButton!.OnClick.ListenerCount);
    }

    [Fact]
    public void The_tutorial_hint_goes_back_under_the_in_game_HUD_when_hidden_keeping_its_place()
    {
        var challengePanel = new SceneObject("ChallengePanel").Transform;
        // The offset makes a lost world position visible: a hint that kept its local (5, 6, 0)
        // under this parent would land at (45, -14, 0).
        challengePanel.Position = new Vector3(40, -20, 0);
        var tutorial = hud.tutorialObj!.Transform;
        tutorial.Position = new Vector3(5, 6, 0);

        hud.ChangeTutorialParent(challengePanel);
        Assert.Same(challengePanel, tutorial.Parent);
        Assert.Equal(new Vector3(5, 6, 0), tutorial.Position);

        hud.SetTutorialStatus(true);
        Assert.True(hud.tutorialObj.ActiveSelf);
        Assert.Same(challengePanel, tutorial.Parent);

        // Only hiding sends the hint home. Showing it, just above, left it under the challenge
        // panel.
        hud.SetTutorialStatus(false);
        Assert.False(hud.tutorialObj.ActiveSelf);
        Assert.Same(hud.InGameUI!.Transform, tutorial.Parent);
        Assert.Equal(new Vector3(5, 6, 0), tutorial.Position);
    }

    [Fact]
    public void A_tutorial_hint_destroyed_with_the_panel_it_was_moved_to_is_left_alone()
    {
        var challengePanel = new SceneObject("ChallengePanel");
        hud.ChangeTutorialParent(challengePanel.Transform);
        // Destroy is followed by a frame so that the removal has taken effect, for the panel and
        // the hint below it, before the manager is called.
        EngineObject.Destroy(challengePanel);
        World.Frame();

        // None of the three calls may throw on the dead hint, and the empty child list afterwards
        // shows that nothing was put back under the in-game panel.
        hud.SetTutorialStatus(false);
        hud.SetTutorialStatus(true);
        hud.ChangeTutorialParent(hud.InGameUI!.Transform);

        Assert.False(hud.tutorialObj.Exists());
        Assert.Empty(hud.InGameUI.Transform.Children);
    }

    [Fact]
    public void Labels_show_the_given_texts()
    {
        hud.SetLevelText("LEVEL 7");
        hud.SetGameScoreText("1520");
        hud.SetLevelScoreText("35");
        Assert.Equal(("LEVEL 7", "1520", "35"), (hud.levelNumberText!.Value, hud.gameScoreText!.Value, hud.levelScoreText!.Value));
    }

    /// <summary>
    /// Lets the tests reach two base members for which the HUD has no button: the next-level action
    /// with the idle flag set, and the level-started event.
    /// </summary>
    private sealed class Hud : BaseUIManager
    {
        public void ResumeFromIdle() => NextLevelButtonAction(true);

        public void StartLevel() => FireOnLevelStarted();
    }
}
