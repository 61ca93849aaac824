/*
 * Checks the popup queue and the panel switcher through real scene objects. BuildUi sets up three
 * hidden popups, a tappable background and the manager that joins them. The tests then show and
 * hide popups through that manager or its controller. The recording popups and panels write to the
 * shared screenLog, so the order of shows and hides is checked as well as what is visible at the
 * end.
 */
using System.Numerics;
using StudioSorvel;
using StudioSorvel.Service;
using StudioSorvel.UI;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.Game.Tests.Toolkit;

public sealed class PopupQueueTests : ToolkitTest
{
    private readonly List<string> screenLog = [];

    private sealed class RecordingPopup : SorvelPopupPanel
    {
        public List<string>? Record;

        /// <summary>
        /// Gives the tests the very map the popup was opened with, so they can check its identity
        /// as well as its content.
        /// </summary>
        public Dictionary<string, object>? Parameters => _openParameters;

        public override void OnShown()
        {
            base.OnShown();
            Record?.Add("shown " + Name);
        }

        /// <summary>
        /// Does not call the base method, unlike OnShown, so the emptying of the parameters that a
        /// later test expects cannot depend on the base OnHide.
        /// </summary>
        public override void OnHide() => Record?.Add("hidden " + Name);
    }

    private class RecordingPanel : SorvelPanel
    {
        public List<string>? Record;

        public override void OnShown() => Record?.Add("shown " + Name);

        public override void OnHide() => Record?.Add("hidden " + Name);
    }

    /// <summary>
    /// Adds nothing to its base; it exists so that a lookup by type can be shown to match the exact
    /// type only.
    /// </summary>
    private sealed class SpecialPanel : RecordingPanel
    {
    }

    private (UIManager Root, PopupPanelController Popups, SceneObject Background, RecordingPopup[] Screens) BuildUi(bool autoEvents = false)
    {
        Container.Initialize();
        var root = new SceneObject("UI");
        root.AddComponent<Canvas>();
        var background = new SceneObject("PopupBackground");
        background.Transform.SetParent(root.Transform, keepWorld: false);
        // Stretched over the whole canvas, so a click in the middle of the screen lands on it.
        background.AddComponent<RectTransform>().Stretch();
        background.AddComponent<Image>();
        background.AddComponent<Button>();
        background.SetActive(false);

        var screens = new[] { "Shop", "Offer", "Rate" }.Select(name =>
        {
            var holder = new SceneObject(name);
            holder.Transform.SetParent(root.Transform, keepWorld: false);
            // Popups start hidden, so whatever becomes active later was shown by the queue.
            holder.SetActive(false);
            var popup = holder.AddComponent<RecordingPopup>();
            popup.Record = screenLog;
            popup.IsAutoEventActive = autoEvents;
            return popup;
        }).ToArray();

        var controller = root.AddComponent<PopupPanelController>();
        controller._popupBackground = background;
        // Each popup is registered under its object name, which is therefore the key the tests
        // pass to ShowPopup.
        controller._popupPanelDatas = screens.Select(s => new PopupPanelData(s.Name, s)).ToArray();
        var manager = root.AddComponent<UIManager>();
        manager._popupPanelController = controller;
        // Comes last, because the controller, its popups and the background have to be assigned
        // before they are initialised.
        manager.Initialize();
        return (manager, controller, background, screens);
    }

    /// <summary>
    /// Joins the names of all active popups, so two open at once would read "Shop,Offer" and fail a
    /// comparison with a single name.
    /// </summary>
    private static string Visible(RecordingPopup[] screens) => string.Join(",", screens.Where(s => s.SceneObject.ActiveSelf).Select(s => s.Name));

    [Fact]
    public void ThreeRequestsAreShownOneAtATimeAndTheBackgroundTapClosesLikeHide()
    {
        var (root, _, background, screens) = BuildUi();
        root.ShowPopup("Shop", OpenType.self_open, null);
        root.ShowPopup("Offer", OpenType.self_open, null);
        root.ShowPopup("Rate", OpenType.forced_open, null);
        Assert.Equal("Shop", Visible(screens));
        // The background stays on while requests are waiting and goes off only after the last
        // popup has closed.
        Assert.True(background.ActiveSelf);

        root.HidePopup();
        Assert.Equal("Offer", Visible(screens));
        Assert.True(background.ActiveSelf);

        World.World.GetSystem<EventSystem>().Click(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        // The click takes effect when a frame runs.
        World.Frame();
        Assert.Equal("Rate", Visible(screens));
        Assert.True(background.ActiveSelf);

        root.HidePopup();
        Assert.Equal("", Visible(screens));
        Assert.False(background.ActiveSelf);
        Assert.Equal(["shown Shop", "hidden Shop", "shown Offer", "hidden Offer", "shown Rate", "hidden Rate"], screenLog);

        // With nothing open, hiding still switches off a background that was left on, and it
        // notifies no popup, so the log stays at six entries.
        background.SetActive(true);
        root.HidePopup();
        Assert.False(background.ActiveSelf);
        Assert.Equal(6, screenLog.Count);
    }

    /// <summary>
    /// A second request for the same popup is queued and not merged with the first, so it takes two
    /// hides to close it for good.
    /// </summary>
    [Fact]
    public void APopupAskedForWhileOpenIsShownAgainAfterItCloses()
    {
        var (root, _, _, screens) = BuildUi();
        root.ShowPopup("Shop", OpenType.self_open, null);
        root.ShowPopup("Shop", OpenType.self_open, null);
        root.HidePopup();
        Assert.Equal("Shop", Visible(screens));
        root.HidePopup();
        Assert.Equal("", Visible(screens));
        Assert.Equal(["shown Shop", "hidden Shop", "shown Shop", "hidden Shop"], screenLog);
    }

    [Fact]
    public void OpenTypeParameterIsAddedAndHideEmptiesTheCallersMap()
    {
        var (root, _, _, screens) = BuildUi(autoEvents: true);
        // With no map given, one is created to carry the open type.
        root.ShowPopup("Shop", OpenType.self_open, null);
        Assert.Equal(new Dictionary<string, object> { ["open_type"] = "self_open" }, screens[0].Parameters);
        root.HidePopup();

        var parameters = new Dictionary<string, object> { ["source"] = "menu", ["open_type"] = "old" };
        // The caller's own map is used, not a copy: its old "open_type" is overwritten and the
        // other entries stay.
        root.ShowPopup("Offer", OpenType.forced_open, parameters);
        Assert.Same(parameters, screens[1].Parameters);
        Assert.Equal("forced_open", parameters["open_type"]);
        Assert.Equal("menu", parameters["source"]);
        // Hiding clears that same instance, so a caller cannot count on the content of its map
        // once the popup has closed.
        root.HidePopup();
        Assert.Empty(parameters);
    }

    [Fact]
    public void UnknownOrGonePopupsAreRefusedAndGoneRequestsDoNotStallTheQueue()
    {
        // Development logs are switched on so that the warning about the unknown key gets written.
        SorvelLogger.ActivateDevelopmentLogs(true);
        var (root, popups, background, screens) = BuildUi();
        // Keys are case-sensitive, so "shop" does not find "Shop". The refusal must not leave the
        // background switched on.
        root.ShowPopup("shop", OpenType.self_open, null);
        Assert.False(background.ActiveSelf);
        Assert.True(Logs.Contains("<color=yellow>Not a valid popup key!!</color>"));
        Assert.Null(root.GetPopupPanel("shop"));
        Assert.Same(screens[2], popups.GetPopupPanel("Rate"));

        root.ShowPopup("Shop", OpenType.self_open, null);
        root.ShowPopup("Offer", OpenType.self_open, null);
        root.ShowPopup("Rate", OpenType.self_open, null);
        // Destroys a popup that is still waiting. The next hide has to pass over it and go on to
        // Rate.
        EngineObject.DestroyImmediate(screens[1].SceneObject);
        root.HidePopup();
        // The destroyed popup is left out, because reading its scene object here would touch
        // something that is gone.
        Assert.Equal("Rate", Visible([screens[0], screens[2]]));
        root.HidePopup();
        Assert.False(background.ActiveSelf);
    }

    [Theory]
    // Shop is visible, Offer waits; Rate was never asked for.
    [InlineData("Shop", "Offer", "shown Shop,hidden Shop,shown Offer")]
    [InlineData("Offer", "Shop", "shown Shop")]
    [InlineData("Rate", "Shop", "shown Shop")]
    public void HidingOnePopupClosesOnlyThatOne(string hidden, string visibleAfter, string log)
    {
        var (root, popups, background, screens) = BuildUi();
        root.ShowPopup("Shop", OpenType.self_open, null);
        root.ShowPopup("Offer", OpenType.self_open, null);
        // Hiding the visible popup brings up the next one. Hiding one that waits only takes it out
        // of the queue, and hiding one that was never asked for changes nothing.
        popups.HidePopup(popups.GetPopupPanel(hidden)!);
        Assert.Equal(visibleAfter, Visible(screens));
        Assert.Equal(log, string.Join(",", screenLog));

        // What is left of the queue still runs out and takes the background with it.
        root.HidePopup();
        root.HidePopup();
        Assert.Equal("", Visible(screens));
        Assert.False(background.ActiveSelf);
        // If Offer was taken out of the queue, only Shop was shown and hidden, which makes two
        // entries. In the other cases both ran their course, which makes four.
        Assert.Equal(hidden == "Offer" ? 2 : 4, screenLog.Count);
    }

    [Fact]
    public void PanelsSwitchAndAreFoundByExactTypeOrIndex()
    {
        Container.Initialize();
        var root = new SceneObject("UI").AddComponent<UIManager>();
        var panels = new SorvelPanel[] { Panel<RecordingPanel>("Main"), Panel<SpecialPanel>("Shop") };
        var controller = new SceneObject("Panels").AddComponent<SorvelPanelController>();
        controller._panels = panels;
        // The second argument is the index of the starting panel, so the ShowPanel call without a
        // panel opens Main.
        controller.Initialize(root, 0);

        controller.ShowPanel(OpenType.forced_open);
        controller.ShowPanel(panels[1], OpenType.self_open);
        Assert.Equal(OpenType.self_open, controller.OpeningSource);
        // Switching hides the old panel before it shows the new one.
        Assert.Equal(["shown Main", "hidden Main", "shown Shop"], screenLog);
        controller.HidePanel();
        Assert.False(panels[1].SceneObject.ActiveSelf);

        Assert.Same(panels[0], controller.GetPanel(typeof(RecordingPanel)));
        Assert.Same(panels[1], controller.GetPanel(typeof(SpecialPanel)));
        // The base type finds nothing although both panels derive from it, and an index outside
        // the array gives null instead of an exception.
        Assert.Null(controller.GetPanel(typeof(SorvelPanel)));
        Assert.Same(panels[1], controller.GetPanel(1));
        Assert.Null(controller.GetPanel(2));
        Assert.Null(controller.GetPanel(-1));
    }

    private T Panel<T>(string name) where T : RecordingPanel, new()
    {
        var holder = new SceneObject(name);
        // Switched off before the panel is added, so the panel starts hidden and first appears
        // through the controller.
        holder.SetActive(false);
        var panel = holder.AddComponent<T>();
        panel.Record = screenLog;
        return panel;
    }
}
