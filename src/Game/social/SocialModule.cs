/*
 * Adds the core, tournament and team sections to the world's SocialHostSections at install, and
 * separately registers the social host scene as developer-only.
 */
using PalomineSocial.Host;
using Tazzelo.Engine;
using Tazzelo.SceneBuilders;

namespace Tazzelo;

/// <summary>The social module: player profile, leaderboards, tournaments, teams, inbox and honor wall.</summary>
public sealed class SocialModule : GameModule
{
    public override string Name => "Social";

    public override void Install(World world)
    {
        var sections = world.GetSystem<SocialHostSections>();
        sections.Add(CoreHostSection.Section);
        sections.Add(TournamentHostSection.Section);
        sections.Add(TeamHostSection.Section);
    }

    /// <summary>
    /// Build is passed as a delegate, so registering the scene does not itself build it.
    /// </summary>
    public override void RegisterScenes(GameSceneTable scenes)
        => scenes.Add(SocialHostSceneBuilder.Name, SocialHostSceneBuilder.Build, developerOnly: true);
}
