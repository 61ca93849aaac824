using FendraCore.Scripts;

namespace Tazzelo.Game.Tests.Mail;

public sealed class MailSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tazzelo-mailsettings-").FullName;

    private void WriteFile(string text) => File.WriteAllText(Path.Combine(folder, MailSettings.FileName), text);

    [Fact]
    public void File_values_are_read_and_each_environment_variable_overrides_its_own()
    {
        WriteFile("""
            { "mail": { "host": "smtp.file.test", "port": 2525, "userName": "a@file.test", "password": "filepw",
                        "recipients": ["one@x.test", " ", "two@x.test"] }, "other": 1 }
            """);
        var env = new Dictionary<string, string?>
        {
            [MailSettings.PasswordVariable] = "envpw",
            [MailSettings.RecipientsVariable] = "three@x.test; four@x.test",
        };

        var settings = MailSettings.Load(folder, k => env.GetValueOrDefault(k), out var problem);

        Assert.Null(problem);
        Assert.Equal(("smtp.file.test", 2525, "a@file.test", "envpw"), (settings.Host, settings.Port, settings.UserName, settings.Password));
        Assert.Equal(["three@x.test", "four@x.test"], settings.Recipients);
        Assert.True(settings.IsComplete);
        var account = settings.ToServerSettings();
        Assert.True(account.EnableSsl);
        Assert.False(account.AllowPlainText);
        Assert.DoesNotContain("envpw", settings.ToString());
        Assert.DoesNotContain("envpw", account.ToString());
    }

    [Theory]
    [InlineData("{ \"mail\": { \"password\": \"hunter2\" ")]
    [InlineData("{ \"mail\": { \"port\": \"hunter2\" } }")]
    public void A_broken_file_is_ignored_without_repeating_its_content(string text)
    {
        WriteFile(text);
        var settings = MailSettings.Load(folder, _ => null, out var problem);
        Assert.NotNull(problem);
        Assert.DoesNotContain("hunter2", problem);
        Assert.False(settings.IsComplete);
        Assert.Equal(MailSettings.DefaultPort, settings.Port);
    }

    [Fact]
    public void Plain_text_needs_the_explicit_testing_switch()
    {
        var settings = MailSettings.Load(null, k => k == MailSettings.PlainTextVariable ? "true" : null, out _);
        Assert.True(settings.PlainTextForTesting);
        Assert.False(settings.ToServerSettings().EnableSsl);
        Assert.True(settings.ToServerSettings().AllowPlainText);
    }

    public void Dispose() => Directory.Delete(folder, true);
}
