using System.Text;
using FendraCore.Scripts;
using Newtonsoft.Json;
using PalomineSDK;
using StudioSorvel.TimeSystem;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;
using Tazzelo.Game.Tests.Sdk;
using Tazzelo.Game.Tests.Toolkit;

namespace Tazzelo.Game.Tests.Core;

/// <summary>
/// The core's start-up over a data folder with one file made bad in one way: nothing throws, the bad bytes stay in
/// the folder (where they were, or moved aside), one line says what happened, and a file that could not be read
/// is never written over.
/// </summary>
public sealed class DataFolderTests : IDisposable
{
    // Delivery is on, towards a port where nothing listens, so the queue file is read and written but nothing is sent.
    private const string Settings = """{"palomine_backend_url":"http://127.0.0.1:9/","palomine_game_id":"g","palomine_game_secret":"s","publisher_api_url":"http://127.0.0.1:9/"}""";

    private static readonly Dictionary<string, byte[]> GoodFiles = new()
    {
        [FilePrefsStore.FileName] = Bytes("""{"palomine_user_id":{"s":"user-1"},"coins":{"i":7}}"""),
        [PalomineCore.PlayTimeFileName] = Bytes("123456789"),
        [PalomineRequestQueue.QueueFileName] = Bytes("""[{"url":"/v3/event","data":"{\"n\":1}","tryCount":0,"lastTryTS":0,"isOffline":false,"statusCode":0}]"""),
        [PalomineCore.RemoteConfigFileName] = Bytes("""{"tag":"local","data":{"keys":["mode_a"],"values":["true"]}}"""),
        [LocalDiskSaveManager.FileName] = [0xEF, 0xBB, 0xBF, .. Bytes("""{"Level":3}""")],
        [SettingsReader.FileName] = Bytes(Settings),
    };

    private readonly string folder = Path.Combine(Path.GetTempPath(), "tazzelo-folder-" + Guid.NewGuid().ToString("N"));

    /// <summary>Where links planted in the data folder lead.</summary>
    private readonly string outside;

    public DataFolderTests()
    {
        outside = folder + "-outside";
        Directory.CreateDirectory(folder);
    }

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var file in GoodFiles.Keys)
        {
            foreach (var kind in new[] { "truncated", "garbage", "empty", "BOM only", "null", "binary", "huge", "directory", "unreadable" })
            {
                // A total cut short is still a number: nothing can tell it from a smaller total.
                if (!(file == PalomineCore.PlayTimeFileName && kind == "truncated"))
                {
                    cases.Add(file, kind);
                }
            }
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Start_up_survives_a_bad_file_keeps_its_bytes_and_says_so_once(string file, string kind)
    {
        foreach (var (name, bytes) in GoodFiles)
        {
            File.WriteAllBytes(Path.Combine(folder, name), bytes);
        }
        var path = Path.Combine(folder, file);
        var planted = Plant(path, kind);
        using var lockHandle = kind == "unreadable" ? new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None) : null;

        var world = new TestWorld(filePrefs: true, dataFolder: folder);
        try
        {
            var saveLoad = StartCore(world);
            if (file == LocalDiskSaveManager.FileName && kind == "unreadable")
            {
                // The save manager's contract: an unreadable record raises, so a fresh one never replaces it.
                Assert.NotNull(saveLoad);
            }
            else
            {
                Assert.Null(saveLoad);
            }
            world.Seconds(11); // past the first periodic play-time save
            Palomine.Event("after", 1, null, "");
            world.Frames(2);

            var lines = world.Log.Entries.Where(e => e.Level >= LogLevel.Warning && e.Message.Contains(path, StringComparison.Ordinal)).Select(e => e.Message).ToList();
            Assert.True(lines.Count == 1, $"one line about {file} ({kind}), not {lines.Count}:\n{string.Join("\n", lines)}");
            if (lockHandle is not null)
            {
                lockHandle.Position = 0;
                var now = new byte[planted!.Length];
                lockHandle.ReadExactly(now);
                Assert.Equal(planted, now);
                lockHandle.Dispose();
            }
            else
            {
                AssertKept(path, kind, planted);
            }
            world.World.Quit();
        }
        finally
        {
            world.Dispose();
        }

        if (kind == "unreadable")
        {
            AssertMergedOnceReadable(file);
        }
        else
        {
            AssertKept(path, kind, planted);
        }
        Assert.Empty(Directory.GetFiles(folder, "*" + AtomicFile.TempSuffix));
    }

    public static TheoryData<string, string> Links()
    {
        var cases = new TheoryData<string, string>();
        foreach (var file in GoodFiles.Keys)
        {
            cases.Add(file, "the file");
        }
        foreach (var file in Written)
        {
            foreach (var side in new[] { AtomicFile.TempSuffix, AtomicFile.SpareSuffix, AtomicFile.BackupSuffix, AtomicFile.BackupSuffix + AtomicFile.TempSuffix, "dangling" + AtomicFile.TempSuffix })
            {
                cases.Add(file, side);
            }
        }
        return cases;
    }

    /// <summary>The files the start-up and a save write.</summary>
    private static readonly string[] Written = [FilePrefsStore.FileName, PalomineCore.PlayTimeFileName, PalomineRequestQueue.QueueFileName, LocalDiskSaveManager.FileName];

    [Theory]
    [MemberData(nameof(Links))]
    public void A_file_that_is_a_link_is_read_whole_and_kept_and_a_link_under_a_side_name_is_never_written_through(string file, string link)
    {
        foreach (var (name, bytes) in GoodFiles)
        {
            File.WriteAllBytes(Path.Combine(folder, name), bytes);
        }
        var path = Path.Combine(folder, file);
        Directory.CreateDirectory(outside);
        var target = Path.Combine(outside, "target");
        var victim = Path.Combine(outside, "victim");
        byte[] victimBytes = Bytes("not the game's");
        if (link == "the file")
        {
            File.Move(path, target);
            File.CreateSymbolicLink(path, target);
        }
        else if (link.StartsWith("dangling", StringComparison.Ordinal))
        {
            File.CreateSymbolicLink(path + link["dangling".Length..], victim);
        }
        else
        {
            File.WriteAllBytes(victim, victimBytes);
            File.CreateSymbolicLink(path + link, victim);
        }

        var world = new TestWorld(filePrefs: true, dataFolder: folder);
        try
        {
            Assert.Null(StartCore(world));
            world.Seconds(11); // past the first periodic play-time save
            Palomine.Event("after", 1, null, "");
            new LocalDiskSaveManager().Save(new SaveRecord { Level = 3 });
            world.Frames(2);
            if (file == FilePrefsStore.FileName)
            {
                Assert.Equal("user-1", Prefs.GetString("palomine_user_id"));
            }
            if (file == SettingsReader.FileName)
            {
                Assert.Equal("g", world.World.Settings.GetString("palomine_game_id"));
            }
            var lines = world.Log.Entries.Where(e => e.Level >= LogLevel.Warning && (e.Message.Contains(path, StringComparison.Ordinal) || e.Message.Contains(outside, StringComparison.Ordinal))).Select(e => e.Message).ToList();
            Assert.True(lines.Count == 0, string.Join("\n", lines));
            world.World.Quit();
        }
        finally
        {
            world.Dispose();
        }

        Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
        if (link == "the file")
        {
            // The link stays; the write landed beside its target.
            Assert.Equal(target, new FileInfo(path).LinkTarget);
        }
        else
        {
            Assert.True(new FileInfo(path).LinkTarget is null, "the file became a link");
            if (link.StartsWith("dangling", StringComparison.Ordinal))
            {
                Assert.False(File.Exists(victim), "a dangling link was written through");
            }
            else
            {
                Assert.Equal(victimBytes, File.ReadAllBytes(victim));
            }
        }
        if (Written.Contains(file) || link == "the file")
        {
            AssertMergedOnceReadable(file);
        }
    }

    [Fact]
    public void Play_time_is_kept_whole_across_periodic_saves_a_quit_and_a_restart()
    {
        File.WriteAllBytes(Path.Combine(folder, PalomineCore.PlayTimeFileName), Bytes("5000"));
        var world = new TestWorld(dataFolder: folder);
        long played;
        try
        {
            StartCore(world);
            world.Seconds(25);
            played = PalomineCore.Instance!.PlayTimeMs!.Value;
            Assert.InRange(played, 5000 + 24_900, 5000 + 25_100);
            Assert.Equal(played / 60000, SorvelEventUtils.GetTimeSpentInMinutes());
            world.World.Quit();
        }
        finally
        {
            world.Dispose();
        }
        // The quit wrote what the periodic saves had not, to the millisecond.
        Assert.Equal(played.ToString(System.Globalization.CultureInfo.InvariantCulture), File.ReadAllText(Path.Combine(folder, PalomineCore.PlayTimeFileName)));

        var again = new TestWorld(dataFolder: folder);
        try
        {
            StartCore(again);
            Assert.InRange(PalomineCore.Instance!.PlayTimeMs!.Value, played, played + 100);
        }
        finally
        {
            again.Dispose();
        }
    }

    [Fact]
    public void Writes_that_fail_at_start_up_on_save_and_at_exit_throw_nowhere_and_cost_no_stored_byte()
    {
        foreach (var (name, bytes) in GoodFiles)
        {
            File.WriteAllBytes(Path.Combine(folder, name), bytes);
        }
        void FillDisk()
        {
            foreach (var name in Written)
            {
                // A link under the temporary name is never written through, so the full disk stands behind the
                // one name a write cannot remove: a directory it cannot make its temporary file over.
                Directory.CreateDirectory(Path.Combine(folder, name + AtomicFile.TempSuffix));
            }
        }

        FillDisk();
        var world = new TestWorld(filePrefs: true, dataFolder: folder);
        try
        {
            Assert.Null(StartCore(world));
            world.Seconds(11);
            Palomine.Event("full", 1, null, "");
            world.Frame();
            Assert.Contains(world.Log.Messages(LogLevel.Error), m => m.StartsWith("Preferences could not be saved", StringComparison.Ordinal));
            // The periodic play-time save runs on a worker: wait for its failure (a real cap) before the disk is
            // filled again, so the two never race over the temp file.
            bool PlayTimeFailed() => world.Log.Messages(LogLevel.Warning).Any(m => m.StartsWith("Play time could not be saved", StringComparison.Ordinal));
            Assert.True(SpinWait.SpinUntil(PlayTimeFailed, TimeSpan.FromSeconds(30)), "the play-time save never reported the full disk");
            Assert.Contains(world.Log.Messages(LogLevel.Warning), m => m.StartsWith("Palomine queue could not be saved", StringComparison.Ordinal));

            // The save record's own contract: the failure raises with its trace; the stored record is untouched.
            FillDisk();
            var failure = Assert.ThrowsAny<Exception>(() => new LocalDiskSaveManager().Save(new SaveRecord { Level = 4 }));
            Assert.IsAssignableFrom<IOException>(failure.InnerException);

            FillDisk();
            world.World.Quit();
        }
        finally
        {
            world.Dispose();
        }
        // Each failed write left its file as it was; writes that found room later only added to it.
        Assert.Equal(GoodFiles[LocalDiskSaveManager.FileName], File.ReadAllBytes(Path.Combine(folder, LocalDiskSaveManager.FileName)));
        Assert.Contains("user-1", File.ReadAllText(Path.Combine(folder, FilePrefsStore.FileName)), StringComparison.Ordinal);
        Assert.True(long.Parse(File.ReadAllText(Path.Combine(folder, PalomineCore.PlayTimeFileName)), System.Globalization.CultureInfo.InvariantCulture) >= 123456789);
        Assert.Equal("{\"n\":1}", JsonConvert.DeserializeObject<List<PalomineRequest>>(File.ReadAllText(Path.Combine(folder, PalomineRequestQueue.QueueFileName)))![0].data);
        Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
    }

    [Fact]
    public void A_broken_open_answer_read_beside_the_boot_is_one_warning_in_the_world_log_after_the_remote_configuration()
    {
        foreach (var (name, bytes) in GoodFiles)
        {
            File.WriteAllBytes(Path.Combine(folder, name), bytes);
        }
        var broken = Path.Combine(folder, OpenResponse.FileName);
        File.WriteAllText(broken, "{\"ad_config\":");
        var world = new TestWorld(filePrefs: true, dataFolder: folder);
        try
        {
            PalomineCore.Start();

            var messages = world.Log.Entries.Select(e => e.Message).ToList();
            var warning = Assert.Single(messages, m => m.StartsWith($"Open answer \"{broken}\" does not parse", StringComparison.Ordinal));
            var configured = messages.FindLastIndex(m => m.StartsWith("Remote configuration loaded", StringComparison.Ordinal));
            Assert.True(configured >= 0 && messages.IndexOf(warning) > configured, string.Join("\n", messages));
            // The shipped answer stands in for the broken one.
            Assert.NotNull(PalomineCore.Instance!.openResponse!.ad_config);
            world.World.Quit();
        }
        finally
        {
            world.Dispose();
        }
    }

    /// <summary>What the App does before its window opens, and the save manager's load at the game manager's wake.</summary>
    private static Exception? StartCore(TestWorld world)
    {
        PalomineCore.Start();
        StudioSorvel.Service.Container.Initialize();
        SorvelTime.InitializeAfterFirstSceneLoad();
        world.Frame();
        try
        {
            new LocalDiskSaveManager().Load<SaveRecord>();
            return null;
        }
        catch (Exception ex)
        {
            return ex;
        }
    }

    private static byte[]? Plant(string path, string kind)
    {
        var good = GoodFiles[Path.GetFileName(path)];
        byte[]? bytes = kind switch
        {
            "truncated" => good[..(good.Length / 2)],
            "garbage" => Bytes("}{ this is : not [ what was written"),
            "empty" => [],
            "BOM only" => [0xEF, 0xBB, 0xBF],
            "null" => Bytes("null"),
            "binary" => [.. Enumerable.Range(0, 512).Select(i => (byte)(i * 151 % 256))],
            "unreadable" => good,
            _ => null,
        };
        if (bytes is not null)
        {
            File.WriteAllBytes(path, bytes);
        }
        else if (kind == "huge")
        {
            File.Delete(path);
            using var stream = File.Create(path);
            stream.SetLength(AtomicFile.MaxReadBytes + 1); // sparse: no disk is filled
        }
        else
        {
            File.Delete(path);
            Directory.CreateDirectory(path);
            File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
        }
        return bytes;
    }

    /// <summary>The planted bytes are in the folder: where they were, or moved aside under a "corrupt" name.</summary>
    private void AssertKept(string path, string kind, byte[]? planted)
    {
        if (kind == "directory")
        {
            Assert.Equal("kept", File.ReadAllText(Path.Combine(path, "inside.txt")));
            return;
        }
        // A write under way on the play-time worker may hold its temporary file open: it never holds planted bytes.
        var candidates = Directory.GetFiles(folder, Path.GetFileName(path) + "*")
            .Where(f => !f.EndsWith(AtomicFile.BackupSuffix, StringComparison.Ordinal) && !f.EndsWith(AtomicFile.TempSuffix, StringComparison.Ordinal));
        Assert.Contains(candidates, f => kind == "huge"
            ? new FileInfo(f).Length == AtomicFile.MaxReadBytes + 1
            : File.ReadAllBytes(f).AsSpan().SequenceEqual(planted));
    }

    /// <summary>A file that was locked through start-up still holds what it held, joined by what this run added.</summary>
    private void AssertMergedOnceReadable(string file)
    {
        var text = File.ReadAllText(Path.Combine(folder, file));
        switch (file)
        {
            case FilePrefsStore.FileName:
                Assert.Contains("user-1", text, StringComparison.Ordinal);
                Assert.Contains("palomine_first_install_time", text, StringComparison.Ordinal);
                break;
            case PalomineCore.PlayTimeFileName:
                Assert.InRange(long.Parse(text, System.Globalization.CultureInfo.InvariantCulture), 123456789 + 11_000, 123456789 + 13_000);
                break;
            case PalomineRequestQueue.QueueFileName:
                var records = JsonConvert.DeserializeObject<List<PalomineRequest>>(text)!;
                Assert.Equal("{\"n\":1}", records[0].data);
                Assert.Contains(records, r => r.data!.Contains("after", StringComparison.Ordinal));
                break;
            default:
                Assert.Equal(GoodFiles[file], File.ReadAllBytes(Path.Combine(folder, file)));
                break;
        }
    }

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        if (Directory.Exists(outside))
        {
            Directory.Delete(outside, recursive: true);
        }
    }

    public sealed class SaveRecord
    {
        public int Level;
    }
}
