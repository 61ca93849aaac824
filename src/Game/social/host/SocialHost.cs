using System.Collections;
using PalomineSDK;
using PalomineSocial.Core;
using Tazzelo.Engine;

namespace PalomineSocial.Host;

/// <summary>
/// The developer's host of the social module: it sets the initialisation callbacks, calls <see cref="Social.Init"/>
/// for production, and then runs every registered section, each call a row of the page and a line of the log.
/// </summary>
public sealed class SocialHost : Behaviour
{
    internal SocialHostPage? Page;

    /// <summary>Whether initialisation and every section have ended.</summary>
    public bool Finished { get; private set; }

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        var page = Page!;
        var row = page.Row("Init");
        var social = Social.Instance;
        social.OnInitializeCallback = () => row.Done(Describe(social));
        social.OnInitializeFailedCallback = error => row.Failed(error);
        social.Init(new SocialConfig(PalomineEnvironment.Production));
        yield return row.Ended();
        if (row.Outcome == SocialHostOutcome.Done)
        {
            foreach (var section in World.Current.GetSystem<SocialHostSections>().All)
            {
                yield return section.Run(page);
            }
        }
        Finished = true;
    }

    private static string Describe(Social social)
    {
        var player = social.GetPlayer();
        return string.IsNullOrEmpty(player.playerName) ? "profile loaded" : "player " + player.playerName;
    }
}
