/*
 * Checks how PalomineCore.Start puts the remote configuration together. A shipped document in a
 * temporary content folder is loaded first, and one override, from the data folder or from a path
 * given to Start, is laid over it. Tests write the override before calling Start and then read the
 * result through RemoteConfig. An override that is missing or does not parse leaves the shipped
 * values in place.
 */
using PalomineSDK;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Core;

public sealed class PalomineCoreTests : CoreTest
{
    /// <summary>
    /// Static because it is used while the base constructor's argument is computed. The Guid keeps
    /// test processes running at the same time out of each other's folder.
    /// </summary>
    private static readonly string Content = Path.Combine(Path.GetTempPath(), "tazzelo-content-" + Guid.NewGuid().ToString("N"));

    public PalomineCoreTests()
        : base(CreateContent())
    {
    }

    private static string CreateContent()
    {
        // Runs before the base constructor, so the document is in place when the world is built.
        // Dispose deletes the folder, so each test creates it again.
        Directory.CreateDirectory(Content);
        File.WriteAllText(Path.Combine(Content, "remote-config.json"), ConfigText("shipped", ("mode_a", "true"), ("mode_b", "true"), ("palomine_logs_enabled", "false")));
        return Content;
    }

    private string DataFile => Path.Combine(World.DataFolder, "remote-config.json");

    [Fact]
    public void The_shipped_document_loads_and_an_override_replaces_only_its_keys()
    {
        File.WriteAllText(DataFile, ConfigText("local", ("mode_b", "false")));
        var applied = PalomineCore.Start();
        // Start returns the applied files in order, with the override last.
        Assert.Equal([Path.Combine(Content, "remote-config.json"), DataFile], applied);
        var config = RemoteConfig.GetInstance();
        // The defaults passed in are the opposite of the expected values, so a key that was not
        // found would fail the test.
        Assert.True(config.GetBool("mode_a", false));
        Assert.False(config.GetBool("mode_b", true));
        Assert.Equal("local", config.GetTag());
    }

    [Fact]
    public void A_command_line_path_wins_over_the_data_folder_file()
    {
        File.WriteAllText(DataFile, ConfigText("local", ("mode_b", "false")));
        var explicitFile = Path.Combine(World.DataFolder, "other.json");
        File.WriteAllText(explicitFile, ConfigText("cli", ("mode_a", "false")));
        PalomineCore.Start(explicitFile);
        var config = RemoteConfig.GetInstance();
        Assert.False(config.GetBool("mode_a", true));
        // The data folder file sets mode_b to false, yet true is read: with an explicit path that
        // file is not merged in at all.
        Assert.True(config.GetBool("mode_b", false));
    }

    /// <summary>
    /// The rows are broken JSON, two keys with a single value, and a document without data.
    /// </summary>
    [Theory]
    [InlineData("{ broken")]
    [InlineData("""{"tag":"x","data":{"keys":["mode_a","x"],"values":["false"]}}""")]
    [InlineData("""{"tag":"x"}""")]
    public void A_document_that_does_not_parse_is_logged_once_and_changes_nothing(string text)
    {
        File.WriteAllText(DataFile, text);
        var applied = PalomineCore.Start();
        // Only the shipped file counts as applied. In the second row mode_a would become false if
        // the document were taken over partly, so a document is accepted whole or not at all.
        Assert.Single(applied);
        Assert.True(RemoteConfig.GetInstance().GetBool("mode_a", false));
        Assert.Equal("shipped", RemoteConfig.GetInstance().GetTag());
        var warning = Assert.Single(Logs.Messages(LogLevel.Warning));
        Assert.StartsWith($"Remote configuration \"{DataFile}\" does not parse", warning, StringComparison.Ordinal);
        Assert.EndsWith("; the defaults hold.", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_command_line_file_is_reported()
    {
        PalomineCore.Start(Path.Combine(World.DataFolder, "nope.json"));
        Assert.Single(Logs.Messages(LogLevel.Warning), m => m.Contains("nope.json\" was not found", StringComparison.Ordinal));
        Assert.True(RemoteConfig.GetInstance().GetBool("mode_a", false));
    }

    /// <summary>
    /// Only the text "true" selects Debug; "1" is not read as true and gives Prod.
    /// </summary>
    [Theory]
    [InlineData("true", PalomineLogLevel.Debug)]
    [InlineData("false", PalomineLogLevel.Prod)]
    [InlineData("1", PalomineLogLevel.Prod)]
    public void The_log_level_follows_the_logs_enabled_key(string value, PalomineLogLevel expected)
    {
        File.WriteAllText(DataFile, ConfigText("local", ("palomine_logs_enabled", value)));
        PalomineCore.Start();
        Assert.Equal(expected, PalomineLog.CurrentLogLevel);
    }

    [Fact]
    public void The_shipped_document_of_the_repository_parses()
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "remote-config.json"));
        // Validate returns null for a document it accepts.
        Assert.Null(RemoteConfig.Validate(text));
    }

    public override void Dispose()
    {
        // The world is closed first, because it was built on the folder that is deleted next.
        base.Dispose();
        Directory.Delete(Content, recursive: true);
    }
}
