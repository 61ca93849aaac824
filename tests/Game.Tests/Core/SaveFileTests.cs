/*
 * Checks how LocalDiskSaveManager keeps a record as JSON on disk and recovers when the file is
 * damaged. A save replaces the main file and leaves the earlier one as a backup; a load that finds
 * an unusable main file moves it aside under a ".corrupt-" name, reports it, and tries the backup.
 * The tests drive this by writing files in World.DataFolder directly between saves and loads, then
 * look at the folder, the events file and the log. The last test covers the raw byte files of
 * CupScriptSaveManager and IdleSaveCafeName.
 */
using System.Text;
using FendraCore.Scripts;
using Newtonsoft.Json;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Core;

public sealed class SaveFileTests : CoreTest
{
    /// <summary>
    /// Field initializers run before the base constructor, so building the manager must not need
    /// anything CoreTest's constructor sets up.
    /// </summary>
    private readonly LocalDiskSaveManager manager = new();

    private string SavePath => Path.Combine(World.DataFolder, "SaveFile_03.fendra");

    private string EventsPath => Path.Combine(World.DataFolder, "events.jsonl");

    /// <summary>
    /// Bypasses the manager, so no backup is made. The encoding writes a byte-order mark, as the
    /// manager's own files have.
    /// </summary>
    private void WriteSave(string text) => File.WriteAllText(SavePath, text, new UTF8Encoding(true));

    /// <summary>
    /// Read from disk at each use, so it shows events added since the last look; a missing file
    /// counts as no events.
    /// </summary>
    private string[] Events => File.Exists(EventsPath) ? File.ReadAllLines(EventsPath) : [];

    [Fact]
    public void A_record_round_trips_through_a_compact_utf8_file_with_a_byte_order_mark()
    {
        Assert.Equal(SavePath.Replace('\\', '/'), manager.GetInGameSaveDataPath().Replace('\\', '/'));
        manager.Save(new Record { Level = 3, Name = null, Skins = ["a", "b"] });
        var bytes = File.ReadAllBytes(SavePath);
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, bytes[..3]);
        // The null name is written out, not skipped. Were it left out, loading would keep the
        // initializer's "constructed" and the check below would fail.
        Assert.Equal("""{"Level":3,"Name":null,"Skins":["a","b"],"Added":5}""", Encoding.UTF8.GetString(bytes, 3, bytes.Length - 3));

        var loaded = manager.Load<Record>();
        Assert.Equal((3, null, "a,b"), (loaded!.Level, loaded.Name, string.Join(',', loaded.Skins)));
        Assert.Empty(Events);
    }

    [Fact]
    public void Without_a_file_there_is_no_record_and_nothing_is_reported()
    {
        Assert.Null(manager.Load<Record>());
        Assert.Empty(Events);
        Assert.Empty(Logs.Entries);
    }

    public static TheoryData<string, byte[]> RecordlessFiles => new()
    {
        { "empty", [] },
        { "byte-order mark only", [0xEF, 0xBB, 0xBF] },
        { "null", "\uFEFFnull"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(RecordlessFiles))]
    public void A_file_without_a_record_is_reported_without_its_text_and_set_aside_so_the_backup_survives(string kind, byte[] bytes)
    {
        _ = kind;
        // Two saves are needed: the second turns Level 1 into the backup, which is the record the
        // load must return once the main file is overwritten.
        manager.Save(new Record { Level = 1 });
        manager.Save(new Record { Level = 2 });
        File.WriteAllBytes(SavePath, bytes);

        Assert.Equal(1, manager.Load<Record>()!.Level);
        var line = Assert.Single(Events);
        // The report carries the size and a SHA-256 hash in place of the file's content. The
        // expected text comes from the same helper, so its form is checked separately below.
        var expected = LocalDiskSaveManager.Describe("NoRecord", bytes);
        Assert.Equal("{\"sdk\":\"crash-reporting\",\"event\":\"LocalDiskManager_Load_Ex\",\"params\":{\"SbLog\":\"" + expected + "\"}}", line);
        Assert.StartsWith($"NoRecord size={bytes.Length} sha256=", expected, StringComparison.Ordinal);
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(World.DataFolder, "SaveFile_03.fendra.corrupt-*"))));
        Assert.Single(Logs.Messages(LogLevel.Error), m => m.StartsWith($"The save file \"{SavePath}\" holds no record", StringComparison.Ordinal));

        // The next save finds no bad file to copy over the backup.
        manager.Save(new Record { Level = 3 });
        Assert.Contains("\"Level\":1", File.ReadAllText(SavePath + AtomicFile.BackupSuffix), StringComparison.Ordinal);
    }

    [Fact]
    public void With_the_debug_flag_every_load_is_reported()
    {
        // Without this flag a successful load adds no event, as the round-trip test shows.
        Store(("v1_8_debug_enable_save_load_firebase_debug", "true"));
        manager.Save(new Record { Level = 1 });
        Assert.Equal(1, manager.Load<Record>()!.Level);
        Assert.Contains("\"SbLog\":\"Debug size=", Assert.Single(Events), StringComparison.Ordinal);
    }

    [Fact]
    public void Added_and_removed_members_load()
    {
        // The unknown member Gone is ignored, and Added, absent from the text, keeps its
        // initializer value of 5.
        WriteSave("""{"Level":7,"Gone":true}""");
        var loaded = manager.Load<Record>();
        Assert.Equal((7, 5), (loaded!.Level, loaded.Added));
    }

    [Fact]
    public void A_corrupt_file_is_kept_aside_reported_and_the_backup_is_used()
    {
        manager.Save(new Record { Level = 1 });
        manager.Save(new Record { Level = 2 });
        // Cut off inside a member name, so it cannot parse. Level 2 is lost with the overwritten
        // main file, and the load goes back to Level 1.
        WriteSave("""{"Level":3,"Ski""");

        Assert.Equal(1, manager.Load<Record>()!.Level);
        var aside = Assert.Single(Directory.GetFiles(World.DataFolder, "SaveFile_03.fendra.corrupt-*"));
        Assert.Equal("""{"Level":3,"Ski""", File.ReadAllText(aside));
        Assert.Single(Logs.Messages(LogLevel.Error), m => m.StartsWith($"The save file \"{SavePath}\" does not parse", StringComparison.Ordinal));
        Assert.Single(Logs.Messages(LogLevel.Warning), m => m.Contains("from its backup", StringComparison.Ordinal));
    }

    [Fact]
    public void A_corrupt_file_without_a_backup_gives_a_fresh_start_and_is_kept()
    {
        WriteSave("{ truncated");
        Assert.Null(manager.Load<Record>());
        // The bad file was moved, not copied, so the path is free for the next save.
        Assert.False(File.Exists(SavePath));
        Assert.Single(Directory.GetFiles(World.DataFolder, "SaveFile_03.fendra.corrupt-*"));
        // The next save starts a new file; the kept copy is left alone.
        manager.Save(new Record { Level = 9 });
        Assert.Equal(9, manager.Load<Record>()!.Level);
        Assert.Single(Directory.GetFiles(World.DataFolder, "SaveFile_03.fendra.corrupt-*"));
    }

    [Fact]
    public void A_write_cut_short_leaves_the_previous_record_loadable()
    {
        manager.Save(new Record { Level = 4 });
        // A crash before the rename leaves a partial temporary file beside the intact save.
        File.WriteAllText(SavePath + AtomicFile.TempSuffix, """{"Level":5,"Sk""");
        Assert.Equal(4, manager.Load<Record>()!.Level);

        // A record that fails while being written never reaches the file.
        var ex = Assert.ThrowsAny<Exception>(() => manager.Save(new Exploding()));
        Assert.Equal("Getting Path.Path:" + manager.GetInGameSaveDataPath(), ex.Message);
        Assert.IsType<JsonSerializationException>(ex.InnerException);
        Assert.Equal(4, manager.Load<Record>()!.Level);
    }

    [Fact]
    public void A_save_folder_that_vanished_is_made_again()
    {
        manager.Save(new Record { Level = 1 });
        // This removes the backup as well, so the Level 3 read below can only come from the new
        // save.
        Directory.Delete(World.DataFolder, recursive: true);
        manager.Save(new Record { Level = 3 });
        Assert.Equal(3, manager.Load<Record>()!.Level);
    }

    [Fact]
    public void A_failed_write_raises_the_step_trace()
    {
        // A directory occupying the save path makes the write fail after serialization has
        // succeeded.
        Directory.CreateDirectory(SavePath);
        var ex = Assert.ThrowsAny<Exception>(() => manager.Save(new Record { Level = 2 }));
        // The message gathers the steps completed so far, here the path and then the serialized
        // JSON. The failed Exploding save stops at the path.
        Assert.Equal("Getting Path.Path:" + manager.GetInGameSaveDataPath() + "Save Data Serialized." + """{"Level":2,"Name":"constructed","Skins":[],"Added":5}""", ex.Message);
        Assert.NotNull(ex.InnerException);
    }

    [Fact]
    public void The_picture_file_keeps_bytes_unchanged_and_logs_a_failed_write()
    {
        var pictures = new CupScriptSaveManager();
        Assert.Null(pictures.Load());
        // 255 and 0xEF do not form valid UTF-8 here, so passing the picture through text would
        // alter it. The raw file must also have no byte-order mark.
        byte[] bytes = [0, 1, 2, 255, 0xEF];
        pictures.Save(bytes);
        Assert.Equal(bytes, pictures.Load());
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(World.DataFolder, "CupScript.fendra")));

        // No picture over none stored writes nothing, so no later write has an empty file to report.
        var idle = new IdleSaveCafeName();
        idle.Save([]);
        idle.Save([]);
        Assert.False(File.Exists(IdleSaveCafeName.GetPath()));
        Assert.Empty(Logs.Messages(LogLevel.Warning));

        // The file has to go first, because a directory cannot be created under a name a file
        // holds.
        File.Delete(Path.Combine(World.DataFolder, "CupScript.fendra"));
        Directory.CreateDirectory(Path.Combine(World.DataFolder, "CupScript.fendra"));
        // Unlike a record save, a failed picture save does not throw; the logged error is the only
        // sign of it.
        pictures.Save(bytes);
        Assert.Single(Logs.Messages(LogLevel.Error), m => m.StartsWith("The picture could not be saved to \"CupScript.fendra\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// Name and Added start with values other than their type defaults, so a test can tell a member
    /// read from the file from one left untouched.
    /// </summary>
    public sealed class Record
    {
        public int Level;
        public string? Name = "constructed";
        public List<string> Skins = [];
        public int Added = 5;
    }

    public sealed class Exploding
    {
        public int Level => throw new InvalidOperationException("cannot read");
    }
}
