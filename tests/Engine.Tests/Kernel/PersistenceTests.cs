/*
 * Exercises what the engine keeps on disk: preferences, the atomic file writes beneath them, the
 * log file and assets read from a content folder. Preference tests go through Prefs or a
 * FilePrefsStore built on the world's data folder, and reopen the store to see what was really
 * saved. File tests call AtomicFile directly and provoke failures with a throwing writer, a
 * directory in the way, a truncated file or a special device. After a failure they check three
 * places: the file, its backup and the temporary file. A write must leave the new content whole or
 * the old content untouched.
 */
using System.Text;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Engine.Tests.Kernel;

public sealed class PersistenceTests
{
    [Fact]
    public void Preferences_survive_a_save_and_a_restart_and_keep_their_kinds()
    {
        using var tw = new TestWorld(filePrefs: true);
        Prefs.SetInt("coins", 1250);
        Prefs.SetFloat("volume", 0.25f);
        Prefs.SetString("name", "Zoë \"quoted\"");
        Prefs.Save();
        // Set after the explicit Save, so it can be read back only if the restart saves as well.
        Prefs.SetInt("unsaved", 1);
        tw.Restart(); // quitting saves too

        Assert.Equal(1250, Prefs.GetInt("coins"));
        Assert.Equal(0.25f, Prefs.GetFloat("volume"));
        Assert.Equal("Zoë \"quoted\"", Prefs.GetString("name"));
        Assert.Equal(1, Prefs.GetInt("unsaved"));
        Assert.Equal(-1, Prefs.GetInt("volume", -1)); // a float key read as an int gives the default
        Prefs.DeleteKey("coins");
        Assert.False(Prefs.HasKey("coins"));
    }

    [Fact]
    public void A_number_set_again_changes_its_own_key_only_and_may_change_its_kind()
    {
        using var tw = new TestWorld(filePrefs: true);
        Prefs.SetFloat("clock", 1f);
        Prefs.SetFloat("other", 1f);
        Prefs.SetInt("count", 3);
        Prefs.Save();
        // Same key and kind as before, right after a save: the new number must mark the store as
        // changed, or the restart would bring back 1.
        Prefs.SetFloat("clock", 2.5f);
        Prefs.SetInt("count", 4);
        Assert.True(((MemoryPrefsStore)tw.World.Prefs).IsDirty);
        // Here the kind changes, from float to int for "other" and from int to float for "count".
        // The key must drop its old kind, not hold both.
        Prefs.SetInt("other", 7);
        Prefs.SetFloat("count", 0.5f);
        tw.Restart();

        // The two -1 results are the defaults passed in: "other" no longer reads as a float, nor
        // "count" as an int.
        Assert.Equal((2.5f, 7, -1f, 0.5f, -1), (Prefs.GetFloat("clock"), Prefs.GetInt("other"), Prefs.GetFloat("other", -1f), Prefs.GetFloat("count"), Prefs.GetInt("count", -1)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_saved_file_is_the_json_library_s_indented_document_of_the_entries(bool empty)
    {
        using var tw = new TestWorld(filePrefs: true);
        // Filled in step with the preferences, in the same order. The comparison is byte for byte,
        // so the store must keep insertion order and match the library's spacing and escapes.
        var expected = new Newtonsoft.Json.Linq.JObject();
        if (!empty)
        {
            foreach (var (key, value) in new (string, int)[] { ("coins", 1250), ("neg\"key\\", -7), ("max", int.MaxValue) })
            {
                Prefs.SetInt(key, value);
                expected[key] = new Newtonsoft.Json.Linq.JObject { ["i"] = value };
            }
            // Covers a whole number, a fraction with no exact binary form, both exponent
            // directions, and values for which JSON has no number form.
            foreach (var (key, value) in new (string, float)[] { ("one", 1f), ("tenth", 0.1f), ("big", 1e20f), ("tiny", -1.5e-30f), ("nan", float.NaN), ("inf", float.NegativeInfinity) })
            {
                Prefs.SetFloat(key, value);
                expected[key] = new Newtonsoft.Json.Linq.JObject { ["f"] = value };
            }
            // Covers text beyond ASCII, control characters, Unicode line separators, half of a
            // surrogate pair and an empty string. The lone half has no UTF-8 form, so the encoder
            // writes its replacement character, and the store must do the same.
            foreach (var (key, value) in new (string, string)[] { ("name", "Zoë \"q\" \\ 中 😀"), ("ctrl", "\t\n\r\b\f\u0001\u001f\u007f"), ("seps", "\u0085\u2028\u2029"), ("lone", "\ud800"), ("empty", "") })
            {
                Prefs.SetString(key, value);
                expected[key] = new Newtonsoft.Json.Linq.JObject { ["s"] = value };
            }
        }
        else
        {
            // Setting and deleting a key leaves the store changed but without entries, so the
            // saved file must be the text of an empty JSON object.
            Prefs.SetInt("gone", 1);
            Prefs.DeleteKey("gone");
        }
        Prefs.Save();

        var written = File.ReadAllBytes(Path.Combine(tw.DataFolder, FilePrefsStore.FileName));
        // UTF8Encoding(false) gives no byte order mark, so a file that started with one would
        // fail.
        Assert.Equal(new UTF8Encoding(false).GetBytes(expected.ToString(Newtonsoft.Json.Formatting.Indented)), written);
    }

    [Fact]
    public void A_text_set_from_characters_reads_back_and_is_saved_as_the_same_string_would_be()
    {
        // Runs the same edits in a world of its own, through SetChars or SetString, and returns
        // the bytes of the file. They are read before the world is disposed at the end of the
        // call.
        byte[] Saved(bool asChars)
        {
            using var tw = new TestWorld(filePrefs: true);
            // Keys repeat on purpose: "coins" grows from 1 character to 10, while "date" is
            // replaced by a text of the same length, 19. Neither may keep anything of the earlier
            // value.
            foreach (var (key, value) in new (string, string)[] { ("coins", "7"), ("coins", "1234567.25"), ("date", "12/28/2026 13:05:00"), ("date", "1/2/2027 1:05:00 AM"), ("odd", "Zoë \"q\" \\ 😀\ud800"), ("gone", "x") })
            {
                if (asChars)
                {
                    Prefs.SetChars(key, value.AsSpan());
                    Assert.Equal(value, Prefs.GetString(key));
                }
                else
                {
                    Prefs.SetString(key, value);
                }
            }
            Prefs.SetInt("gone", 3); // a key set from characters can take another kind
            Prefs.SetFloat("sum", 0.5f); // numbers set again are kept in place
            Prefs.SetFloat("sum", 0.75f);
            Prefs.SetInt("gone", 4);
            // Two reads in a row must return the same string instance, so a value set from
            // characters is not turned into a new string at each read.
            Assert.Same(Prefs.GetString("coins"), Prefs.GetString("coins"));
            Prefs.Save();
            tw.Restart();
            Assert.Equal(("1234567.25", "1/2/2027 1:05:00 AM", 4, 0.75f, -1), (Prefs.GetString("coins"), Prefs.GetString("date"), Prefs.GetInt("gone"), Prefs.GetFloat("sum"), Prefs.GetInt("sum", -1)));
            return File.ReadAllBytes(Path.Combine(tw.DataFolder, FilePrefsStore.FileName));
        }

        Assert.Equal(Saved(asChars: false), Saved(asChars: true));
    }

    [Fact]
    public void A_torn_write_leaves_the_previous_file_readable()
    {
        using var tw = new TestWorld();
        var path = Path.Combine(tw.DataFolder, "record.json");
        AtomicFile.WriteAllText(path, "{\"level\":4}", new UTF8Encoding(false));

        // The writer fails after part of the content is out. Its own exception must reach the
        // caller, the old file must stay in place, and the temporary file must be removed.
        var ex = Assert.Throws<IOException>(() => AtomicFile.Write(path, stream =>
        {
            stream.Write("{\"level\":5,"u8);
            throw new IOException("disk pulled");
        }));

        Assert.Equal("disk pulled", ex.Message);
        Assert.Equal("{\"level\":4}", File.ReadAllText(path));
        Assert.False(File.Exists(path + AtomicFile.TempSuffix));
    }

    [Fact]
    public void A_write_the_system_refuses_names_the_file_and_leaves_the_file_and_backup_as_they_were()
    {
        using var tw = new TestWorld();
        var path = Path.Combine(tw.DataFolder, "record.bin");
        AtomicFile.WriteAllBytes(path, "first"u8);
        AtomicFile.WriteAllBytes(path, "second"u8);
        // A directory at the temporary name means no file can be opened there, so the write fails
        // before it touches the file or its backup.
        Directory.CreateDirectory(path + AtomicFile.TempSuffix);

        var ex = Assert.Throws<IOException>(() => AtomicFile.WriteAllBytes(path, "third"u8));

        Assert.Contains(path + AtomicFile.TempSuffix, ex.Message, StringComparison.Ordinal);
        Assert.Equal("second", File.ReadAllText(path));
        Assert.Equal("first", File.ReadAllText(path + AtomicFile.BackupSuffix));
        // With the obstacle gone the next write works normally. The refused "third" left no trace,
        // so the backup becomes "second".
        Directory.Delete(path + AtomicFile.TempSuffix);
        AtomicFile.WriteAllBytes(path, "fourth"u8);
        Assert.Equal("fourth", File.ReadAllText(path));
        Assert.Equal("second", File.ReadAllText(path + AtomicFile.BackupSuffix));
        Assert.Empty(Directory.GetFiles(tw.DataFolder, "*" + AtomicFile.TempSuffix));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_logged_keeps_the_values_and_succeeds_on_the_next_try()
    {
        using var tw = new TestWorld(filePrefs: true);
        var path = Path.Combine(tw.DataFolder, FilePrefsStore.FileName);
        Prefs.SetInt("coins", 10);
        Prefs.Save();
        Prefs.SetInt("coins", 20);
        // A directory where the temporary file must go makes the write fail as a full disk would.
        Directory.CreateDirectory(path + AtomicFile.TempSuffix);

        // Unlike AtomicFile, this call does not throw: the failure goes to the log and the game
        // continues with the value in memory.
        Prefs.Save();

        Assert.Contains(tw.Log.Messages(LogLevel.Error), m => m.StartsWith("Preferences could not be saved", StringComparison.Ordinal));
        Assert.Contains("\"i\": 10", File.ReadAllText(path));
        Assert.Equal(20, Prefs.GetInt("coins"));
        // The store must stay dirty after the failure, or the second Save could take its values as
        // already written and skip them.
        Assert.True(((FilePrefsStore)tw.World.Prefs).IsDirty);

        Directory.Delete(path + AtomicFile.TempSuffix);
        Prefs.Save();
        Assert.Contains("\"i\": 20", File.ReadAllText(path));
        Assert.Contains("\"i\": 10", File.ReadAllText(path + AtomicFile.BackupSuffix));
    }

    /// <summary>
    /// Names the three ways into AtomicFile; "stream" is handled by the default branch of the
    /// switch in the test.
    /// </summary>
    public static TheoryData<string> WriteForms => ["bytes", "text", "stream"];

    /// <summary>
    /// Writes reuse the files earlier writes left: content that shrinks, grows and empties must each come out whole,
    /// with the backup holding exactly the write before, after a failed write too.
    /// </summary>
    [Theory]
    [MemberData(nameof(WriteForms))]
    public void Each_write_leaves_exactly_its_content_and_the_previous_one_as_backup(string form)
    {
        using var tw = new TestWorld();
        var path = Path.Combine(tw.DataFolder, "record.bin");
        void Write(string content)
        {
            switch (form)
            {
                case "bytes":
                    AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes(content));
                    break;
                case "text":
                    AtomicFile.WriteAllText(path, content, new UTF8Encoding(false));
                    break;
                default:
                    AtomicFile.Write(path, stream => stream.Write(Encoding.UTF8.GetBytes(content)));
                    break;
            }
        }
        // Lengths fall and rise sharply. If a reused file were not cut to size, "short" written
        // over 20,000 characters would be followed by the rest of them.
        string[] contents = [new('a', 20_000), "short", new('b', 9_000), "x", "tiny", new('c', 30_000), "end"];

        var previous = "";
        foreach (var content in contents)
        {
            Write(content);
            Assert.Equal(content, File.ReadAllText(path));
            // The first write has no predecessor, so there is no backup to compare yet.
            if (previous.Length > 0)
            {
                Assert.Equal(previous, File.ReadAllText(path + AtomicFile.BackupSuffix));
            }
            previous = content;
        }
        // The failed write puts out 40,000 bytes, more than any content above, so leftovers of it
        // would show behind "after".
        Assert.Throws<IOException>(() => AtomicFile.Write(path, stream =>
        {
            stream.Write(new byte[40_000]);
            throw new IOException("disk pulled");
        }));
        Write("after");

        Assert.Equal("after", File.ReadAllText(path));
        // The failed write does not count as a previous one: the backup is the last content that
        // was completed.
        Assert.Equal("end", File.ReadAllText(path + AtomicFile.BackupSuffix));
        Assert.Empty(Directory.GetFiles(tw.DataFolder, "*" + AtomicFile.TempSuffix));
    }

    [Fact]
    public void A_file_and_backup_left_as_one_file_by_a_kill_are_never_written_into()
    {
        using var tw = new TestWorld();
        var path = Path.Combine(tw.DataFolder, "record.txt");
        var utf8 = new UTF8Encoding(false);
        foreach (var content in new[] { "first", "second", "third" })
        {
            AtomicFile.WriteAllText(path, content, utf8);
        }
        // A kill after the backup's refresh, before the rename: the backup is a second name of the file.
        File.Delete(path + AtomicFile.BackupSuffix);
        // Both names now lead to the same data, so writing into one in place would change the
        // other too. The backup had to be deleted first because a link cannot be made over an
        // existing name.
        Assert.True(HardLink.TryCreate(path, path + AtomicFile.BackupSuffix));

        AtomicFile.WriteAllText(path, "fourth", utf8);
        string? backupMidWrite = null;
        AtomicFile.Write(path, stream =>
        {
            stream.Write("fifth"u8);
            // Pushes the bytes out of the stream's buffer, so the read on the next line would see
            // them if they were going into the backup's file.
            stream.Flush();
            backupMidWrite = File.ReadAllText(path + AtomicFile.BackupSuffix);
        });

        // While "fifth" is being written the backup still reads "third", and it becomes "fourth"
        // only when the write completes. This fails if the write goes into a file that either name
        // still leads to.
        Assert.Equal("third", backupMidWrite);
        Assert.Equal("fifth", File.ReadAllText(path));
        Assert.Equal("fourth", File.ReadAllText(path + AtomicFile.BackupSuffix));
    }

    [Fact]
    public void A_backup_that_cannot_be_refreshed_does_not_stop_the_write()
    {
        using var tw = new TestWorld();
        var path = Path.Combine(tw.DataFolder, "record.json");
        AtomicFile.WriteAllText(path, "{\"level\":4}", new UTF8Encoding(false));
        Directory.CreateDirectory(path + AtomicFile.BackupSuffix); // a directory where the backup goes: copying over it fails

        AtomicFile.WriteAllText(path, "{\"level\":5}", new UTF8Encoding(false));

        // The backup is secondary: failing to refresh it costs a warning, and the new content is
        // still written.
        Assert.Equal("{\"level\":5}", File.ReadAllText(path));
        Assert.Contains(tw.Log.Messages(LogLevel.Warning), m => m.Contains("could not be refreshed", StringComparison.Ordinal));
    }

    [Fact]
    public void Preferences_where_a_directory_stands_say_so_once_and_last_the_run()
    {
        using var tw = new TestWorld();
        var path = Path.Combine(tw.DataFolder, FilePrefsStore.FileName);
        Directory.CreateDirectory(path);

        var store = new FilePrefsStore(tw.DataFolder);
        store.SetString("user_id", "u-1");
        store.Save();
        // The second save meets the same obstacle. Assert.Single below allows one warning for the
        // constructor and both saves together.
        store.Save();

        // The value is served from memory although nothing could be saved, and the directory is
        // left where it was.
        Assert.Equal("u-1", store.GetString("user_id", ""));
        Assert.True(Directory.Exists(path));
        var line = Assert.Single(tw.Log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal($"\"{path}\" is a directory where the preferences file belongs: preferences, the player's ids among them, last only until the game closes. Move the directory away to keep them.", line.Message);
    }

    [Fact]
    public void A_file_that_does_not_parse_is_moved_aside_and_the_backup_is_used()
    {
        using var tw = new TestWorld();
        var path = Path.Combine(tw.DataFolder, "prefs.json");
        File.WriteAllText(path + AtomicFile.BackupSuffix, "{\"coins\":{\"i\":40}}");
        File.WriteAllText(path, "{\"coins\":{\"i\":4"); // cut short

        // The constructor does the reading. The cut file fails to parse, is renamed with a
        // "corrupt-" suffix, and the value 40 comes from the backup.
        var store = new FilePrefsStore(tw.DataFolder);

        Assert.Equal(40, store.GetInt("coins", 0));
        Assert.False(File.Exists(path));
        Assert.Single(Directory.GetFiles(tw.DataFolder, "prefs.json.corrupt-*"));
        Assert.Contains(tw.Log.Messages(LogLevel.Error), m => m.Contains("could not be read", StringComparison.Ordinal));
    }

    [Fact]
    public void An_empty_file_never_replaces_a_good_backup()
    {
        using var tw = new TestWorld();
        var path = Path.Combine(tw.DataFolder, "record.json");
        AtomicFile.WriteAllText(path, "{\"level\":4}", new UTF8Encoding(false));
        AtomicFile.WriteAllText(path, "{\"level\":5}", new UTF8Encoding(false));
        // At this point the backup holds level 4 and the file, which held level 5, is empty.
        // Refreshing the backup from it would destroy the only good content, so level 4 must
        // remain.
        File.WriteAllBytes(path, []);

        AtomicFile.WriteAllText(path, "{\"level\":6}", new UTF8Encoding(false));

        Assert.Equal("{\"level\":4}", File.ReadAllText(path + AtomicFile.BackupSuffix));
        Assert.Equal("{\"level\":6}", File.ReadAllText(path));
        Assert.False(File.Exists(path + AtomicFile.BackupSuffix + AtomicFile.TempSuffix));
        Assert.Contains(tw.Log.Messages(LogLevel.Warning), m => m == $"\"{path}\" was empty; its backup is kept as it was.");
    }

    [Fact]
    public void Reads_are_bounded_and_never_wait_on_a_pipe_or_a_device()
    {
        using var tw = new TestWorld();
        var huge = Path.Combine(tw.DataFolder, "huge.json");
        using (var stream = File.Create(huge))
        {
            // One byte over the limit is the smallest size that must be refused.
            stream.SetLength(AtomicFile.MaxReadBytes + 1); // sparse: no disk is filled
        }
        Assert.Null(AtomicFile.ReadLimited(huge));
        // The parser accepts any input, so the refusal can come only from the size. TryLoad also
        // moves the file aside, whereas ReadLimited just returned null.
        Assert.False(AtomicFile.TryLoad(huge, _ => 1, out _, out _));
        Assert.False(File.Exists(huge));
        Assert.Single(Directory.GetFiles(tw.DataFolder, "huge.json.corrupt-*"));

        if (OperatingSystem.IsLinux())
        {
            // This device never ends, so a read that waited for the end would hang. The result is
            // an empty array, not the null given for a file that is too large.
            Assert.Empty(AtomicFile.ReadLimited("/dev/zero")!);
            var fifo = Path.Combine(tw.DataFolder, "pipe");
            // Opening a pipe for reading normally blocks until someone writes to it, and nobody
            // does here, so the read below must notice the pipe first. The wait for the command
            // itself is limited to ten seconds.
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", fifo))
            {
                Assert.True(mkfifo.WaitForExit(10_000) && mkfifo.ExitCode == 0);
            }
            Assert.Empty(AtomicFile.ReadLimited(fifo)!);
        }
    }

    [Fact]
    public void Preferences_that_do_not_read_are_dropped_alone_and_the_file_is_kept_aside()
    {
        using var tw = new TestWorld();
        var path = Path.Combine(tw.DataFolder, FilePrefsStore.FileName);
        // Three entries cannot be read: "coins" exceeds the int range, "odd" is not an object, and
        // "none" has an unknown kind. The null text of "name" is accepted and reads as an empty
        // string, not as the default "?".
        const string text = """
            {"user_id": {"s": "u-1"}, "coins": {"i": 99999999999}, "volume": {"f": 0.5}, "odd": 3, "none": {"x": 1}, "name": {"s": null}}
            """;
        File.WriteAllText(path, text);

        var store = new FilePrefsStore(tw.DataFolder);

        Assert.Equal(("u-1", 0.5f, ""), (store.GetString("user_id", ""), store.GetFloat("volume", 0), store.GetString("name", "?")));
        Assert.Equal(["name", "user_id", "volume"], store.Keys.Order(StringComparer.Ordinal));
        var aside = Assert.Single(Directory.GetFiles(tw.DataFolder, "prefs.json.corrupt-*"));
        // The kept file has the complete original text, so the dropped entries can still be
        // recovered by hand.
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.Single(tw.Log.Messages(LogLevel.Error), m => m == $"Preferences in \"{path}\" that could not be read were dropped (coins, odd, none); the file was kept as \"{aside}\".");

        store.Save();
        Assert.Equal("u-1", new FilePrefsStore(tw.DataFolder).GetString("user_id", ""));
        // The unreadable original was moved away on load, so the save found no file to turn into a
        // backup.
        Assert.False(File.Exists(path + AtomicFile.BackupSuffix));
    }

    [Fact]
    public void The_log_file_on_a_full_disk_costs_its_lines_but_never_the_game()
    {
        // On a system without this device the test ends here and passes without checking anything.
        if (!File.Exists("/dev/full"))
        {
            return;
        }
        var folder = Path.Combine(Path.GetTempPath(), "tazzelo-full-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Every write to this device fails as a full disk does (ENOSPC).
            File.CreateSymbolicLink(Path.Combine(folder, World.LogFileName), "/dev/full");
            var capture = new LogCapture();
            // Built directly instead of through TestWorld to turn on the log file. The capture
            // sink shows that a line still reaches the other sinks when the file cannot take it.
            var world = new World(new WorldOptions { DataFolder = folder, LogToFile = true, MemoryPrefs = true, LogSinks = [capture] });
            world.MakeCurrent();
            Log.Info("a line the disk has no room for");
            // Quitting and disposing may flush or close the log, so they too must get through
            // without an exception.
            world.Quit();
            world.Dispose();
            Assert.True(capture.Contains("a line the disk has no room for"));

            // A directory where the log file goes: the world runs and says it logs to the console only.
            File.Delete(Path.Combine(folder, World.LogFileName));
            Directory.CreateDirectory(Path.Combine(folder, World.LogFileName));
            var second = new World(new WorldOptions { DataFolder = folder, LogToFile = true, MemoryPrefs = true, LogSinks = [capture] });
            second.Dispose();
            Assert.Single(capture.Messages(LogLevel.Warning), m => m.StartsWith($"The log file \"{Path.Combine(folder, World.LogFileName)}\" cannot be opened", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Assets_load_from_content_and_name_the_path_when_missing_or_malformed()
    {
        // The random part of the name keeps parallel or repeated runs out of each other's folders.
        var content = Path.Combine(Path.GetTempPath(), "tazzelo-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(content, "Data"));
        File.WriteAllText(Path.Combine(content, "Data", "Good.json"), "{\"Speed\": 4.5}");
        File.WriteAllText(Path.Combine(content, "Data", "Bad.json"), "{\"Speed\": ");
        try
        {
            // Declared inside the try, so the world is disposed before the finally block deletes
            // the folder it reads from.
            using var tw = new TestWorld(contentRoot: content);
            Assert.Equal(4.5f, Assets.Load<Tuning>("Data/Good").Speed);
            // Loading the same path twice must return one shared instance, so a change made to a
            // loaded asset is seen by its other users.
            Assert.Same(Assets.Load<Tuning>("Data/Good"), Assets.Load<Tuning>("Data/Good"));
            // The caller passes a path without folder root or extension; the message must show the
            // full content path with ".json" so the missing file can be found. The malformed file
            // below follows the same rule.
            Assert.Contains("content/Data/Missing.json", Assert.Throws<AssetException>(() => Assets.Load<Tuning>("Data/Missing")).Message);
            Assert.Contains("content/Data/Bad.json", Assert.Throws<AssetException>(() => Assets.Load<Tuning>("Data/Bad")).Message);
            // A path that climbs out of the content folder must end in an AssetException too.
            Assert.Throws<AssetException>(() => Assets.Load<Tuning>("../secrets"));
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    public sealed class Tuning
    {
        public float Speed { get; set; }
    }
}
