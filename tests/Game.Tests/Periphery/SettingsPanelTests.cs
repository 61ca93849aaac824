/*
 * Tests the settings panel within the runner scene: its switches, opening and closing, mailing the
 * save file, and the help and feedback links. Wake stores an optional save record, builds the
 * panel, wakes the scene and attaches the panel to its HUD. Tests then invoke the buttons and
 * check labels, managers and the record on disk. Mailing runs through a fake sender that either
 * records each message or throws.
 */
using FendraCore.Scripts;
using PalomineSDK;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Game.Hud;
using Tazzelo.Platform.HelpDesk;

namespace Tazzelo.Game.Tests.Periphery;

public sealed class SettingsPanelTests : HudTest
{
    /// <summary>
    /// Set by Wake, so a test must call that before it uses the panel.
    /// </summary>
    private SettingsManager panel = null!;

    /// <summary>The runner scene with the settings panel, as the game builds it: the panel wakes before the game manager.</summary>
    private RunnerScene Wake(ActiveSaveData? saved = null)
    {
        // The record has to be on disk before panel and scene wake, because they take their
        // starting state from it. Null writes nothing, which gives a first run.
        if (saved is not null)
        {
            new LocalDiskSaveManager().Save(saved);
        }
        panel = SettingsPanelBuilder.BuildPanel();
        var scene = RunnerScene.Wake(Bus);
        SettingsPanelBuilder.AttachTo(scene.Hud, panel);
        return scene;
    }

    /// <summary>
    /// Loads through a new manager, so the tests see what was really written to disk and not a copy
    /// held in memory.
    /// </summary>
    private static ActiveSaveData Saved() => new LocalDiskSaveManager().Load<ActiveSaveData>()!;

    [Fact]
    public void The_switches_start_from_the_record_and_the_panel_starts_hidden()
    {
        // Marks the haptic default as already applied. Without the key, waking would count as a
        // first run and switch haptics off, whatever the record says.
        Prefs.SetInt(GameManager.IsHapticDefaultSetKey, 1);
        var scene = Wake(new ActiveSaveData { SoundDisabled = true, HapticDisabled = false });

        Assert.Same(panel, scene.Manager.SettingsManager);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal(("Off", "toggle_off"), (panel.soundButtonText!.Value, panel.soundButton!.GetComponent<Tazzelo.Engine.UI.Image>()!.SpriteName));
        Assert.Equal("On", panel.hapticButtonText!.Value);
        Assert.True(panel.SoundDisabled);
        Assert.True(scene.Audio.DisableAudio);
        // Checks the effect as well as the flag: with audio disabled a requested sound must not
        // start.
        scene.Audio.PlaySfxAudio("SFX_CupCollected", false);
        Assert.False(scene.Audio.sfxAudioSource!.IsPlaying);
        Assert.False(scene.Manager.HapticManager!.IsDisable);
    }

    [Fact]
    public void At_the_first_run_the_haptic_switch_follows_the_first_run_default()
    {
        var scene = Wake();
        // The remote default leaves haptics off on a first run.
        Assert.Equal("Off", panel.hapticButtonText!.Value);
        Assert.True(panel.HapticDisabled);
        Assert.True(scene.Manager.HapticManager!.IsDisable);
    }

    /// <summary>
    /// Sound is pressed twice to cover both directions, and after each press the record, the label
    /// and the manager have to agree. The haptic press also checks the record the running scene
    /// holds, not just the one on disk.
    /// </summary>
    [Fact]
    public void Each_press_writes_the_record_and_reaches_the_audio_and_haptic_managers()
    {
        Prefs.SetInt(GameManager.IsHapticDefaultSetKey, 1);
        var scene = Wake(new ActiveSaveData());

        panel.soundButton!.OnClick.Invoke();
        Assert.True(Saved().SoundDisabled);
        Assert.Equal("Off", panel.soundButtonText!.Value);
        Assert.True(scene.Audio.DisableAudio);
        panel.soundButton.OnClick.Invoke();
        Assert.False(Saved().SoundDisabled);
        Assert.Equal("On", panel.soundButtonText.Value);
        Assert.False(scene.Audio.DisableAudio);

        panel.hapticButton!.OnClick.Invoke();
        Assert.True(Saved().HapticDisabled);
        Assert.True(scene.Record.HapticDisabled);
        Assert.True(scene.Manager.HapticManager!.IsDisable);
    }

    [Fact]
    public void Opening_turns_input_off_and_either_exit_turns_it_back_on_and_hides_the_panel()
    {
        var scene = Wake();
        var opened = 0;
        scene.Hud.OnSettingsOpened += (_, _) => opened++;
        // Both exit buttons go through the full cycle on the same panel, so the second round also
        // proves that it can be opened again after closing.
        foreach (var exit in new[] { panel.exitButton!, panel.exitButton2! })
        {
            scene.Hud.OpenSettings();
            Assert.True(panel.SceneObject.ActiveSelf);
            Assert.True(scene.Input.DisableInput);
            exit.OnClick.Invoke();
            Assert.False(panel.SceneObject.ActiveSelf);
            Assert.False(scene.Input.DisableInput);
        }
        Assert.Equal(2, opened);
    }

    /// <summary>
    /// Throws or records, depending on the flag. The exception text holds an address so that the
    /// test can search the log for it and show that the failure detail is not written there.
    /// </summary>
    private sealed class FakeSender(List<(string To, string Subject, string Path)> sent, bool fails) : IEmailSender
    {
        public Task SendEmailAsync(string email, string subject, string htmlMessage) => Task.CompletedTask;

        public void SendEmailWithAttachment(string email, string subject, string filePathToAttach)
        {
            if (fails)
            {
                throw new IOException("relay refused user@example.test");
            }
            // The panel sends while the test keeps running frames, so a send may come from another
            // thread; the lock guards the list.
            lock (sent)
            {
                sent.Add((email, subject, filePathToAttach));
            }
        }
    }

    /// <summary>
    /// Two recipients, so a successful press must produce two separate sends.
    /// </summary>
    private static MailSettings Account() => new() { Host = "smtp.test", UserName = "dev@test", Recipients = ["a@test", "b@test"] };

    [Theory]
    [InlineData(false, SettingsManager.SentLabel)]
    [InlineData(true, SettingsManager.FailedLabel)]
    public void The_save_mail_sends_the_save_file_and_shows_only_whether_it_went(bool fails, string shown)
    {
        var scene = Wake();
        var sent = new List<(string To, string Subject, string Path)>();
        // Woken without mail settings, the panel shows the mail-off label; assigning a mailer with
        // an account has to switch it to the send label at once.
        panel.Mailer = new SaveFileMailer(Account(), _ => new FakeSender(sent, fails));
        Assert.Equal(SettingsManager.SendSaveLabel, panel.sendSaveButtonText!.Value);
        // Taken before the press, so the comparison at the end shows that mailing did not rewrite
        // the save file.
        var before = File.ReadAllText(new LocalDiskSaveManager().GetInGameSaveDataPath());

        panel.sendSaveButton!.OnClick.Invoke();
        Assert.Equal(SettingsManager.SendingLabel, panel.sendSaveButtonText.Value);
        // The result arrives some frames after the press. The wait ends when the label changes,
        // with 600 as its limit.
        World.Until(() => panel.sendSaveButtonText.Value != SettingsManager.SendingLabel, 600);

        Assert.Equal(shown, panel.sendSaveButtonText.Value);
        var path = scene.Manager.InGameSaveManager!.GetInGameSaveDataPath();
        // One entry per recipient, in the order of the settings, each with the save file's path.
        // The failing sender throws before it records, so its list stays empty.
        Assert.Equal(fails ? [] : [("a@test", path), ("b@test", path)], sent.Select(s => (s.To, s.Path)));
        Assert.All(sent, s => Assert.StartsWith(SaveFileMailer.SubjectPrefix, s.Subject, StringComparison.Ordinal));
        Assert.DoesNotContain(Logs.Entries, e => e.Message.Contains("user@example.test", StringComparison.Ordinal));
        // Mailing changes nothing else: the switches and the save file stay as they were.
        Assert.Equal(before, File.ReadAllText(path));
        Assert.Equal(("On", false), (panel.soundButtonText!.Value, panel.SoundDisabled));
    }

    [Fact]
    public void Without_mail_settings_the_button_says_mailing_is_off_and_nothing_is_sent()
    {
        Wake();
        Assert.Equal(SettingsManager.MailOffLabel, panel.sendSaveButtonText!.Value);
        var sent = new List<(string To, string Subject, string Path)>();
        // The sender itself would succeed here, so an empty list shows that the null settings
        // alone stop the mail.
        panel.Mailer = new SaveFileMailer(null, _ => new FakeSender(sent, false));
        panel.sendSaveButton!.OnClick.Invoke();
        World.Frames(3);
        Assert.Equal(SettingsManager.MailOffLabel, panel.sendSaveButtonText.Value);
        Assert.Empty(sent);
    }

    [Fact]
    public void Faq_and_contact_open_the_help_desk_on_a_later_frame_and_the_feedback_form_opens_support_mail()
    {
        // Set before the core starts and the scene wakes, so the address is there when the support
        // settings are read.
        World.Environment[SupportSettings.SupportEmailVariable] = "help@studio.test";
        PalomineCore.StartForTests();
        Wake();

        panel.faqButton!.OnClick.Invoke();
        // The press only queues the screen; it becomes the shown one during the next frame.
        Assert.Null(HelpDeskService.ShownScreen);
        World.Frame();
        Assert.Equal(HelpDeskService.FaqScreen, HelpDeskService.ShownScreen);
        panel._contactUsButton!.OnClick.Invoke();
        World.Frame();
        Assert.Equal(HelpDeskService.ConversationScreen, HelpDeskService.ShownScreen);
        // A screen closed or replaced before it appeared never shows.
        HelpDeskService.Close();
        panel.faqButton.OnClick.Invoke();
        HelpDeskService.Close();
        panel.faqButton.OnClick.Invoke();
        panel._contactUsButton.OnClick.Invoke();
        World.Frame();
        // The count is 3 for five presses: one for the help page, one for the conversation and one
        // for the last press. The request closed early and the one replaced in the same frame
        // never count.
        Assert.Equal((HelpDeskService.ConversationScreen, 3), (HelpDeskService.ShownScreen, HelpDeskService.ShownCount));

        var form = new SceneObject("Contact");
        // Kept inactive until the input and close button are assigned, so the panel wakes with
        // both in place.
        form.SetActive(false);
        var contact = form.AddComponent<ContactUsPanel>();
        var input = new SceneObject("Body").AddComponent<Tazzelo.Engine.UI.InputField>();
        input.Value = "Cups vanish";
        contact._bodyInput = input;
        contact._closeButton = new SceneObject("Close").AddComponent<Tazzelo.Engine.UI.Button>();
        form.SetActive(true);
        contact.OnSendButtonClicked();
        // OriginalString keeps the escapes as they were sent, whereas Uri.ToString would turn %20
        // back into spaces.
        var url = Assert.Single(World.Links.Opened).OriginalString;
        // Only the beginning is compared, so the body may go on after the typed text.
        Assert.StartsWith("mailto:help@studio.test?subject=Tazzelo%20Feedback&body=Cups%20vanish", url, StringComparison.Ordinal);
        contact._closeButton.OnClick.Invoke();
        Assert.False(form.ActiveSelf);
    }
}
