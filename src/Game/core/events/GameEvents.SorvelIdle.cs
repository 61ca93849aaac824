/*
 * Declares the idle arcade's messages as structs marked IEvent, where the type itself says what
 * happened and the fields, if there are any, carry the details. ConfigVarsDebugActions shows how
 * events of GameEvents are sent: a new instance is passed to EventBus.Fire. The constructors copy
 * their arguments unchecked, so ranges and nulls are for the sender and the handler to deal with.
 * An instance made with default or an empty argument list skips those constructors and holds zeros
 * and nulls.
 */
using Tazzelo.Engine;

namespace GameAssets.Scripts.InGame;

// The idle coffee-shop arcade's events whose fields are plain values or scene nodes. Those that carry the
// arcade's own objects are in GameEvents.SorvelIdleTyped.cs.
public static partial class GameEvents
{
    public struct OnSorvelIdleActivateRoller : IEvent
    {
    }

    public struct OnSorvelIdleBoxFinished : IEvent
    {
    }

    public struct OnSorvelIdleCoffeeAreaUnlocked : IEvent
    {
    }

    /// <summary>
    /// A separate type from OnSorvelIdlePatioUnlocked despite the near-identical name; check which
    /// of the two a sender or handler means.
    /// </summary>
    public struct OnSorvelIdlePatioAreaUnlocked : IEvent
    {
    }

    public struct OnSorvelIdleTutorialDone : IEvent
    {
    }

    public struct OnSorvelIdleCustomerServed : IEvent
    {
    }

    public struct OnSorvelIdlePlayerLevelUp : IEvent
    {
    }

    /// <summary>
    /// Nothing in the type ties it to OnSorvelIdlePlayerLevelUp; that it comes after that event
    /// depends on the order in which the sender fires the two.
    /// </summary>
    public struct OnAfterSorvelIdlePlayerLevelUp : IEvent
    {
    }

    public struct OnSorvelIdleYourLogoChanged : IEvent
    {
    }

    public struct OnSorvelIdlePlayerSpeedUpgraded : IEvent
    {
    }

    public struct OnSorvelIdlePlayerCapacityUpgraded : IEvent
    {
    }

    public struct OnSorvelIdleHidePlayerUpgradePopupPanel : IEvent
    {
    }

    public struct OnSorvelIdleShowPlayerUpgradePopupPanel : IEvent
    {
    }

    public struct OnSorvelIdleShowBoxFinishedPopupPanel : IEvent
    {
    }

    public struct OnSorvelIdleHideBoxFinishedPopupPanel : IEvent
    {
    }

    public struct OnSorvelIdleCanceledBoxFinishedOffer : IEvent
    {
    }

    public struct OnSorvelIdleHideTipBoxPopupPanel : IEvent
    {
    }

    public struct OnSorvelIdleTipBoxUsed : IEvent
    {
    }

    public struct OnSorvelIdleDone : IEvent
    {
    }

    public struct OnSorvelIdleTableUnlocked : IEvent
    {
    }

    public struct OnSorvelIdlePatioUnlocked : IEvent
    {
    }

    /// <summary>
    /// Carries no reason or nesting count, so a handler cannot tell from the event who asked for
    /// the pause.
    /// </summary>
    public struct OnSorvelIdlePauseGame : IEvent
    {
    }

    public struct OnSorvelIdleContinueGame : IEvent
    {
    }

    public struct OnSorvelIdleEnableInter : IEvent
    {
    }

    public struct OnSorvelIdleDisableInter : IEvent
    {
    }

    /// <summary>
    /// Amount is kept as passed, negative values included, and the type does not say whether it is
    /// a total or a change; check the sender before using it.
    /// </summary>
    public struct OnSorvelIdleMoneyChanged : IEvent
    {
        public int Amount;

        public OnSorvelIdleMoneyChanged(int amount)
        {
            Amount = amount;
        }
    }

    public struct OnSorvelIdleBoxCountChanged : IEvent
    {
        public int Amount;

        public OnSorvelIdleBoxCountChanged(int amount)
        {
            Amount = amount;
        }
    }

    public struct OnSorvelIdleNewBoxAdded : IEvent
    {
        public int Amount;

        public OnSorvelIdleNewBoxAdded(int amount)
        {
            Amount = amount;
        }
    }

    public struct OnSorvelIdleSetTutorialTarget : IEvent
    {
        /// <summary>
        /// Both fields may be null, so a handler must test the target before following it and the
        /// text before showing it.
        /// </summary>
        public Transform? Target;
        public string? TutorialText;

        public OnSorvelIdleSetTutorialTarget(Transform? target, string? tutorialText)
        {
            Target = target;
            TutorialText = tutorialText;
        }
    }

    public struct OnSorvelIdleFurnitureSelectClosed : IEvent
    {
    }

    public struct OnSorvelIdleHideBaristaUpgradePanel : IEvent
    {
    }

    public struct OnSorvelIdleHideWaiterUpgradePanel : IEvent
    {
    }

    public struct OnSorvelIdleHideUnlockTablePopupPanel : IEvent
    {
    }

    public struct OnSorvelIdleAreaCompleted : IEvent
    {
    }

    public struct OnSorvelIdleMoneyFly : IEvent
    {
        public Transform? Target;
        public bool IsSpend;
        public int MoneyCount;
        public float TotalTime;
        public float DelayBetween;

        /// <summary>
        /// The two times are stored independently and neither is worked out from the other or from
        /// the count. As both are floats, swapping them still compiles; name the arguments when
        /// calling.
        /// </summary>
        public OnSorvelIdleMoneyFly(Transform? target, bool isSpend, int moneyCount, float totalTime, float delayBetween)
        {
            Target = target;
            IsSpend = isSpend;
            MoneyCount = moneyCount;
            TotalTime = totalTime;
            DelayBetween = delayBetween;
        }
    }

    public struct OnSorvelIdleShowMoneyExp : IEvent
    {
        public Transform? Target;
        public int Money;
        public int Exp;

        /// <summary>
        /// Money comes before exp, and both are int, so a swapped pair compiles without complaint.
        /// </summary>
        public OnSorvelIdleShowMoneyExp(Transform? target, int money, int exp)
        {
            Target = target;
            Money = money;
            Exp = exp;
        }
    }

    public struct OnSorvelIdleExpFly : IEvent
    {
        /// <summary>
        /// May be null, so a handler needs a way to go on without a destination.
        /// </summary>
        public Transform? Target;
        public float TotalTime;

        public OnSorvelIdleExpFly(Transform? target, float totalTime)
        {
            Target = target;
            TotalTime = totalTime;
        }
    }

    public struct OnSorvelIdleEndlessBoxOfferAccepted : IEvent
    {
        /// <summary>
        /// Whole numbers only: a float such as 2.5 needs a cast, which cuts it to 2. The started
        /// and ended events carry no length, so a handler that needs it must keep it from here.
        /// </summary>
        public int Minute;

        public OnSorvelIdleEndlessBoxOfferAccepted(int minute)
        {
            Minute = minute;
        }
    }

    public struct OnSorvelIdleHideGroundOfferPopupPanel : IEvent
    {
    }

    /// <summary>
    /// Distinct from OnSorvelIdleHideGroundOfferPopupPanel; neither carries a field that refers to
    /// the other.
    /// </summary>
    public struct OnSorvelIdleHideGroundOfferAccepted : IEvent
    {
    }

    public struct OnSorvelIdleMoneySaved : IEvent
    {
    }

    public struct OnSorvelIdleInitialized : IEvent
    {
    }

    public struct OnSorvelIdleCharacterStatsUpgraded : IEvent
    {
    }

    public struct OnSorvelIdleEndlessBoxOfferStarted : IEvent
    {
    }

    public struct OnSorvelIdleEndlessBoxOfferEnded : IEvent
    {
    }

    public struct OnSorvelIdleInterClosed : IEvent
    {
    }

    public struct OnSorvelIdleFurnitureTutorialDone : IEvent
    {
    }

    public struct OnSorvelIdlePlayerMovedFirstTime : IEvent
    {
    }
}
