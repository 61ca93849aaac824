/*
 * Checks how mail settings are put together from a JSON file in the data folder and from
 * environment variables. Each test prepares its TestWorld first, through WriteFile or
 * world.Environment, and then calls MailSettings.Load, so the order of these steps matters. The
 * results are checked on the settings, on the server account made from them and on the log, where
 * a password must not show up.
 */
using FendraCore.Scripts;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Game.Tests.Mail;

public sealed class MailSettingsTests : IDisposable
{
    private readonly TestWorld world = new();

    private void WriteFile(string text) => File.WriteAllText(Path.Combine(world.DataFolder, MailSettings.FileName), text);

    [Fact]
    public void File_values_are_read_and_each_environment_variable_overrides_its_own()
    {
        // Host, port and user name are given only here, so the load must take them from the file,
        // while password and recipients are replaced below. The unrelated "other" key must not
        // cause a log entry.
        WriteFile("""
            { "mail": { "host": "smtp.file.test", "port": 2525, "userName": "a@file.test", "password": "filepw",
                        "recipients": ["one@x.test", " ", "two@x.test"] }, "other": 1 }
            """);
        world.Environment[MailSettings.PasswordVariable] = "envpw";
        // The list is split at the semicolon and trimmed: the space before the second address is
        // gone in the expected result. The file's recipients are replaced, not added to.
        world.Environment[MailSettings.RecipientsVariable] = "three@x.test; four@x.test";

        var settings = MailSettings.Load(SettingsReader.Current);

        Assert.Empty(world.Log.Entries);
        Assert.Equal(("smtp.file.test", 2525, "a@file.test", "envpw"), (settings.Host, settings.Port, settings.UserName, settings.Password));
        Assert.Equal(["three@x.test", "four@x.test"], settings.Recipients);
        Assert.True(settings.IsComplete);
        var account = settings.ToServerSettings();
        Assert.True(account.EnableSsl);
        Assert.False(account.AllowPlainText);
        Assert.DoesNotContain("envpw", settings.ToString());
        Assert.DoesNotContain("envpw", account.ToString());
    }

    [Fact]
    public void File_recipients_are_used_without_the_variable()
    {
        // The blank text and the number are dropped without losing the entry after them, so four
        // entries give two recipients.
        WriteFile("""{ "mail": { "host": "h", "userName": "u", "recipients": ["one@x.test", " ", 3, "two@x.test"] } }""");
        Assert.Equal(["one@x.test", "two@x.test"], MailSettings.Load(SettingsReader.Current).Recipients);
    }

    /// <summary>
    /// One row is cut-off JSON, the other is well-formed but holds text where the port number
    /// belongs. Both carry a marker word that shows whether a log entry quotes the file.
    /// </summary>
    [Theory]
    [InlineData("{ \"mail\": { \"password\": \"hunter2\" ")]
    [InlineData("{ \"mail\": { \"port\": \"hunter2\" } }")]
    public void A_broken_file_is_ignored_without_repeating_its_content(string text)
    {
        WriteFile(text);
        var settings = MailSettings.Load(SettingsReader.Current);
        Assert.NotEmpty(world.Log.Entries);
        Assert.DoesNotContain(world.Log.Entries, e => e.Message.Contains("hunter2", StringComparison.Ordinal));
        Assert.False(settings.IsComplete);
        Assert.Equal(MailSettings.DefaultPort, settings.Port);
    }

    [Fact]
    public void Plain_text_needs_the_explicit_testing_switch()
    {
        // No file is written here, so the switch alone must turn encryption off and permit plain
        // text.
        world.Environment[MailSettings.PlainTextVariable] = "true";
        var settings = MailSettings.Load(SettingsReader.Current);
        Assert.True(settings.PlainTextForTesting);
        Assert.False(settings.ToServerSettings().EnableSsl);
        Assert.True(settings.ToServerSettings().AllowPlainText);
    }

    public void Dispose() => world.Dispose();
}
