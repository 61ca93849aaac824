using PalomineSocial.Host;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Social;

/// <summary>The developer host scene: one row and one log line per call.</summary>
public sealed class SocialHostSceneTests : SocialTest
{
    private SocialHost Open()
    {
        World.World.SceneManager.Register(SocialHostSceneBuilder.Name, SocialHostSceneBuilder.Build);
        World.World.SceneManager.Load(SocialHostSceneBuilder.Name);
        World.Frames(2);
        return World.World.FindFirst<SocialHost>() ?? throw new InvalidOperationException("The host scene has no host.");
    }

    [Fact]
    public void Without_settings_the_host_shows_the_not_configured_row_and_logs_it_once()
    {
        var host = Open();
        World.Frames(3);

        var row = Assert.Single(host.Page!.Rows);
        Assert.Equal(SocialHostOutcome.Failed, row.Outcome);
        Assert.Equal("Init: failed: " + PalomineSocial.Social.NotConfigured, row.Text);
        Assert.Equal(1, Logs.Count("Social Host: Init: failed: " + PalomineSocial.Social.NotConfigured));
        Assert.Equal(1, Logs.Count(PalomineSocial.Social.NotConfigured));
        Assert.True(host.Finished);
    }

    [Fact]
    public void Against_the_backend_init_is_done_with_one_signed_profile_fetch()
    {
        var backend = StartBackend();

        var host = Open();
        Settle(() => host.Finished);

        var row = Assert.Single(host.Page!.Rows);
        Assert.Equal(("Init: done: player Ada", SocialHostOutcome.Done), (row.Text, row.Outcome));
        Assert.Equal(1, Logs.Count("Social Host: Init: done: player Ada"));
        var fetch = Assert.Single(backend.Requests);
        Assert.Equal(("POST", "/proxy/api/v1/player", true), (fetch.Method, fetch.Path, fetch.SignatureValid));
    }
}
