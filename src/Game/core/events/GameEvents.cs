/*
 * Declares the level, price, upgrade and cup events that carry either nothing or plain numbers,
 * with the struct type itself telling a subscriber what happened. CameraManager, for example,
 * subscribes to OnLevelLoaded and OnLevelStarted to reset and then ease its follow offset.
 */
namespace GameAssets.Scripts.InGame;

/// <summary>
/// The vocabulary of the event bus: each nested value type is the key of one event. Events without fields are
/// fired with their default value.
/// </summary>
public static partial class GameEvents
{
    public struct OnLevelEndReached : IEvent
    {
    }

    public struct OnNoAdsEnabled : IEvent
    {
    }

    public struct OnLevelEndBonusReached : IEvent
    {
    }

    public struct OnLevelEndMoneyUpStarted : IEvent
    {
    }

    public struct OnLevelEndMoneyUpEnded : IEvent
    {
    }

    public struct OnLevelLoaded : IEvent
    {
    }

    public struct OnLevelStarted : IEvent
    {
    }

    public struct OnPriceIncreased : IEvent
    {
        /// <summary>
        /// The new value comes first in the constructor: new OnPriceIncreased(12f, 10f) means a
        /// rise of 2. Both arguments are floats, so swapping them still compiles, and the
        /// constructor doesn't check that the price rose.
        /// </summary>
        public float newValue;
        public float oldValue;

        public OnPriceIncreased(float newValue, float oldValue)
        {
            this.newValue = newValue;
            this.oldValue = oldValue;
        }
    }

    public struct OnPriceDecreased : IEvent
    {
        public float newValue;
        public float oldValue;

        public OnPriceDecreased(float newValue, float oldValue)
        {
            this.newValue = newValue;
            this.oldValue = oldValue;
        }
    }

    /// <summary>
    /// No level or direction is carried, so a handler must read the current state itself.
    /// </summary>
    public struct OnUpgradeLevelChanged : IEvent
    {
    }

    public struct OnCupCountUpgradeIncreased : IEvent
    {
    }

    public struct OnPriceTagUpgradeIncreased : IEvent
    {
    }

    public struct OnCupEarned : IEvent
    {
        public int cupCount;

        public OnCupEarned(int cupCount)
        {
            this.cupCount = cupCount;
        }
    }

    public struct OnIncreaseCupCountUpgrade : IEvent
    {
    }

    public struct OnDecreaseCupCountUpgrade : IEvent
    {
    }

    public struct OnIncreasePriceTagUpgrade : IEvent
    {
    }

    public struct OnDecreasePriceTagUpgrade : IEvent
    {
    }
}
