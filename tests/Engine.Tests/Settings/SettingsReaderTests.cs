/*
 * Checks how settings are looked up in a JSON file in the world's data folder and in environment
 * variables. Tests write the file or fill the test world's environment first, then read through
 * World.Settings and compare both the value and the log. The order matters, because the file is
 * read once per world and later edits go unseen until a restart.
 */
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Engine.Tests.Settings;

public sealed class SettingsReaderTests : IDisposable
{
    private const string Secret = "hunter2";
    private const string Variable = "TAZZELO_TEST_BACKEND";

    /// <summary>
    /// xUnit builds a new instance of this class for each case, so settings cached by one case
    /// cannot reach the next.
    /// </summary>
    private readonly TestWorld world = new();

    private string FilePath => Path.Combine(world.DataFolder, SettingsReader.FileName);

    private void WriteFile(string text) => File.WriteAllText(FilePath, text);

    /// <summary>
    /// Text from either source is trimmed, so " env " reads as "env". A variable holding only
    /// blanks counts as unset and falls through to the file.
    /// </summary>
    public static TheoryData<string, string?, string?, string?> Sources => new()
    {
        // case, file, variable, what the key reads as
        { "file only", """{ "backend": " file " }""", null, "file" },
        { "environment only", null, "env", "env" },
        { "both: the environment wins", """{ "backend": "file" }""", " env ", "env" },
        { "a blank variable leaves the file", """{ "backend": "file" }""", "  ", "file" },
        { "neither", """{ "other": 1 }""", null, null },
        { "no file, no variable", null, null, null },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void The_environment_wins_over_the_file(string name, string? file, string? variable, string? expected)
    {
        if (file is not null)
        {
            WriteFile(file);
        }
        if (variable is not null)
        {
            world.Environment[Variable] = variable;
        }
        Assert.True(expected == world.World.Settings.GetString("backend", Variable), name);
        // A missing file or key is a normal state and must log nothing.
        Assert.Empty(world.Log.Entries);
    }

    public static TheoryData<string> Broken => new()
    {
        "malformed",
        "not an object",
        "empty",
        "unreadable",
        "directory",
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_file_that_cannot_be_read_gives_one_error_line_and_every_key_its_default(string kind)
    {
        FileStream? locked = null;
        switch (kind)
        {
            case "malformed":
                WriteFile("{ \"backend\": \"" + Secret + "\", \"port\": 2 ");
                break;
            case "not an object":
                WriteFile("[\"" + Secret + "\"]");
                break;
            case "empty":
                WriteFile("");
                break;
            case "unreadable":
                WriteFile("{ \"backend\": \"" + Secret + "\" }");
                // The open handle with FileShare.None makes the reader's own attempt to open the
                // file fail. It has to stay open until the reads below are done; in the other
                // cases it is null, which using accepts.
                locked = new FileStream(FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
                break;
            case "directory":
                Directory.CreateDirectory(FilePath);
                break;
        }
        world.Environment["TAZZELO_TEST_FLAG"] = "true";
        using (locked)
        {
            var settings = world.World.Settings;
            Assert.Null(settings.GetString("backend"));
            Assert.Null(settings.GetInt("port"));
            Assert.Null(settings.GetToken("backend"));
            // The variables are another source: a broken file does not turn them off.
            Assert.True(settings.GetBool("flag", "TAZZELO_TEST_FLAG"));
        }

        // Three file lookups failed above, yet one line is logged, so the failure is reported once
        // and not per key.
        var line = Assert.Single(world.Log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(FilePath, line.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(Secret, line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Typed_values_nested_keys_and_wrong_types_are_reported_by_name_only()
    {
        // Each bad value leads to a fallback. The port variable "many" is skipped and the file's
        // 2525 is used, "FALSE" parses whatever its case, and 9999999999 is beyond the int maximum
        // of 2147483647.
        WriteFile("""{ "mail": { "host": "smtp.test", "port": 2525, "tls": "yes", "user": 7 }, "big": 9999999999 }""");
        world.Environment["TAZZELO_TEST_PORT"] = "many";
        world.Environment["TAZZELO_TEST_TLS"] = "FALSE";
        var settings = world.World.Settings;

        Assert.Equal("smtp.test", settings.GetString("mail.host"));
        Assert.Equal(2525, settings.GetInt("mail.port", "TAZZELO_TEST_PORT"));
        Assert.False(settings.GetBool("mail.tls", "TAZZELO_TEST_TLS"));
        Assert.Null(settings.GetBool("mail.tls"));
        Assert.Null(settings.GetString("mail.user"));
        Assert.Null(settings.GetString("mail.user"));
        Assert.Null(settings.GetInt("big"));

        // Lines come in the order of the reads. "mail.user" was read twice but appears once, and
        // the messages name the key without quoting its value.
        Assert.Equal(
            [
                "Variable TAZZELO_TEST_PORT is not a whole number; it is ignored.",
                "Setting \"mail.tls\" in settings.json is not true or false; its default is used.",
                "Setting \"mail.user\" in settings.json is not a text; its default is used.",
                "Setting \"big\" in settings.json is out of range; its default is used.",
            ],
            world.Log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void The_file_is_read_once_per_world()
    {
        WriteFile("""{ "backend": "first" }""");
        Assert.Equal("first", world.World.Settings.GetString("backend"));
        WriteFile("""{ "backend": "second" }""");
        Assert.Equal("first", world.World.Settings.GetString("backend"));

        // Restarting gives a new world over the same data folder, and its first lookup reads the
        // file afresh.
        world.Restart();
        Assert.Equal("second", world.World.Settings.GetString("backend"));
    }

    public void Dispose() => world.Dispose();
}
