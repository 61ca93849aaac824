using System.Text;
using Scripts.InGame.Utils;
using Tazzelo.Engine;

/// <summary>
/// Every special event, in catalogue order ("Data/SpecialEvents/catalogue.json"). The active one is the first whose
/// id the remote names; when none does, the one found last time answers (none before any was found).
/// </summary>
public class CustomEventCatalog
{
    public const string ContentPath = "Data/SpecialEvents/catalogue";

    public List<CustomEventData> _eventcatalog = [];

    public CustomEventData? CurrentEvent;

    public string eventProgressVariables = "";

    public char SkinSeparator = ',';

    public char VariableSeparator = '/';

    /// <summary>The shipped catalogue, one shared copy per world, each level tied to its event.</summary>
    public static CustomEventCatalog Content()
    {
        var catalog = Assets.Load<CustomEventCatalog>(ContentPath);
        catalog.Attach();
        return catalog;
    }

    /// <summary>
    /// Ties every event level to its event, whose remote keys its schedule reads, and gives each event its road
    /// profiles: profile i (the player's level i in the event) takes look i of the event's list, repeating it.
    /// </summary>
    public void Attach()
    {
        foreach (var data in _eventcatalog)
        {
            foreach (var level in data.Events)
            {
                level.Owner = data;
            }
            if (data.EnvironmentData is null && data.roadLooks.Count > 0)
            {
                data.EnvironmentData = RoadProfiles(data);
            }
        }
    }

    private static RoadMaterialData RoadProfiles(CustomEventData data)
    {
        var profiles = new RoadMaterialData();
        for (var i = 0; i < Math.Max(1, data.Events.Count); i++)
        {
            var look = data.roadLooks[i % data.roadLooks.Count];
            var sky = new Material("Event Sky " + data.EventID) { Color = look.skyTop };
            sky.SetColor("_BottomColor", look.skyBottom);
            profiles.roadMaterialProfileList.Add(new RoadMaterialProfile
            {
                id = i,
                roadMaterial = new Material("Event Road " + data.EventID) { Color = look.road },
                possibleSkyboxMaterials = [sky],
            });
        }
        return profiles;
    }

    public CustomEventData? ActiveEvent()
    {
        foreach (var data in _eventcatalog)
        {
            if (data.ActiveEvent)
            {
                CurrentEvent = data;
                return data;
            }
        }
        return CurrentEvent;
    }

    /// <summary>An authoring summary: every event's name and whether it is active, each ended by "/".</summary>
    public void SetName()
    {
        var text = new StringBuilder();
        foreach (var data in _eventcatalog)
        {
            text.Append(data.GetName(',')).Append('/');
        }
        eventProgressVariables = text.ToString();
    }
}
