/*
 * Checks that a tournament score reported as added is already on disk at that moment. The first
 * world adds a score while the backend drops the request, and the data folder is copied in the
 * frame of the report. A second world then opens the copy and must find the score in its
 * preferences.
 */
using PalomineSDK;
using PalomineSocial.Tournament;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;
using Tazzelo.SocialBackend;

namespace Tazzelo.Game.Tests.Social;

/// <summary>A score the host was told succeeded survives a kill: the data folder as the kill leaves it still holds it.</summary>
public sealed class TournamentKillTests : IDisposable
{
    private readonly List<string> folders = [];

    [Fact]
    public void An_offline_score_is_on_disk_in_the_frame_it_was_reported()
    {
        using var backend = SocialBackendServer.Start(new BackendSeed { GameId = SocialTest.GameId, GameSecret = SocialTest.Secret });
        string copy;
        using (var world = new TestWorld(filePrefs: true))
        {
            File.WriteAllText(Path.Combine(world.DataFolder, "settings.json"),
                $$"""{"palomine_game_id": "{{SocialTest.GameId}}", "palomine_game_secret": "{{SocialTest.Secret}}", "social_api_url": "{{backend.BaseUrl}}", "social_allow_loopback_http": true}""");
            PalomineCore.StartForTests();
            // With the connection dropped, AddScore still reports 150 as a success but keeps it as
            // an offline score, the case where only the disk can preserve it.
            backend.Script("/tournament/score", BackendReply.DropBefore);
            var reported = new List<int>();
            var store = TournamentDataStore.Instance;

            new TournamentRepository().AddScore(7, 3, 150, reported.Add, _ => { });
            world.Settle(() => reported.Count > 0);

            // The kill: the folder as it is in this frame, before any quit could save the preferences.
            copy = CopyOf(world.DataFolder);
            Assert.Equal([150], reported);
            Assert.Single(store.GetOfflineScores(7, 3));
        }
        using var after = new TestWorld(filePrefs: true, dataFolder: copy);
        after.Frame();

        Assert.Contains("\"Score\":150", Prefs.GetString("OfflineScores_Tournament_7_3"), StringComparison.Ordinal);
        // The index must survive as well as the entry; both keys carry tournament numbers 7 and 3
        // from AddScore.
        Assert.Equal("[\"OfflineScores_Tournament_7_3\"]", Prefs.GetString("OfflineScores_KeyIndex"));
    }

    private string CopyOf(string folder)
    {
        var target = Path.Combine(Path.GetTempPath(), "tazzelo-kill-" + Guid.NewGuid().ToString("N"));
        folders.Add(target);
        // Directories are created only for files found, so empty folders are not copied.
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            var destination = Path.Combine(target, Path.GetRelativePath(folder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(destination)!);
            File.Copy(file, destination);
        }
        return target;
    }

    public void Dispose()
    {
        foreach (var folder in folders)
        {
            try
            {
                // An IOException is swallowed so that one undeletable folder neither fails the
                // test nor stops the remaining ones from being removed.
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
