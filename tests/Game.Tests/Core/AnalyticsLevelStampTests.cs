/*
 * Sends analytics events while both hooks still return a destroyed game manager, and checks that
 * the events carry level -1 and that the manager was never read.
 */
using FendraCore.Scripts;
using Newtonsoft.Json.Linq;
using PalomineSDK;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Sdk;

namespace Tazzelo.Game.Tests.Core;

/// <summary>The registry may hand out a game manager of a scene that is gone; events must not read its record.</summary>
public sealed class AnalyticsLevelStampTests : SdkTest
{
    public AnalyticsLevelStampTests()
    {
        PalomineCore.StartForTests();
    }

    [Fact]
    public void A_destroyed_game_manager_stamps_events_as_if_there_were_none()
    {
        // The component is kept in gm after its holder is destroyed, so the hooks return a
        // reference that is not null but whose object is gone.
        var holder = new SceneObject("GameManager");
        var gm = holder.AddComponent<StaleGameManager>();
        PublisherEventsHooks.FindGameManager = () => gm;
        PublisherEventsHooks.GameManagerInstance = () => gm;
        EngineObject.Destroy(holder);
        World.Frame();

        PublisherEvents.FendraEvent("tap", null, false);
        PublisherEvents.SendEvent("idle_buy", null);
        PublisherEvents.FendraTransactionEvent(3, 10, "level_end", false, "dollar");
        PublisherEvents.LevelCompleted(2);

        // Take(3) limits the check to the first three level stamps, leaving aside any that
        // LevelCompleted(2) adds.
        var levels = Records().Select(r => r.Data["level"]).OfType<JValue>().Select(v => (int)v).ToList();
        Assert.Equal([-1, -1, -1], levels.Take(3));
        Assert.Equal(0, gm.Reads);
    }

    /// <summary>
    /// Every property, GetLevelID and SaveRecord go through Count, so any use raises Reads. The
    /// level number 4 and the id 7 would also show up in a stamp, being different from -1.
    /// </summary>
    private sealed class StaleGameManager : Behaviour, IAnalyticsGameManager
    {
        public int Reads { get; private set; }

        public int LevelNumber => Count(4);

        public bool RatingPopupShown
        {
            get => Count(0) != 0;
            set => Count(0);
        }

        public int LevelScore => Count(1);

        public int GameScore => Count(2);

        public int LevelEndCupCount => Count(3);

        public string GetLevelID() => Count(7).ToString(System.Globalization.CultureInfo.InvariantCulture);

        public void SaveRecord() => Count(0);

        private int Count(int value)
        {
            Reads++;
            return value;
        }
    }
}
