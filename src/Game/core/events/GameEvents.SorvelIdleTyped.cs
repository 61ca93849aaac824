/*
 * Carries the arcade's furniture, table, offer, barista and waiter events as small structs, so a
 * subscriber picks an event by its struct type and reads the subject from its fields. Each
 * constructor only copies its arguments and checks nothing, and the interface references may be
 * null, so handlers must allow for that. Copying a struct copies the reference, not the arcade
 * object behind it. The namespace must match that of the other partial declaration, or these types
 * would belong to a different class.
 */
namespace GameAssets.Scripts.InGame;

// The idle coffee-shop arcade's events whose fields carry the arcade's own objects. The core cannot name game
// types, so those fields are typed by the small interfaces in idle/, which the arcade's classes implement.
public static partial class GameEvents
{
    public struct OnFurnitureOpened : IEvent
    {
        public bool isStart;
        /// <summary>
        /// A default value of the struct reads as Wall, because that member is 0, so an unset type
        /// can't be told from a real wall.
        /// </summary>
        public AllFurnitureTypes furnitureType;

        public OnFurnitureOpened(bool isStart, AllFurnitureTypes furnitureType)
        {
            this.isStart = isStart;
            this.furnitureType = furnitureType;
        }
    }

    public struct OnSetItemSelected : IEvent
    {
        /// <summary>
        /// Null is stored as given, so check it before reading the ID.
        /// </summary>
        public IIdleFurnitureItems? item;
        public bool isStart;
        public AllFurnitureTypes furnitureType;
        public ISorvelIdleFurnitureShopPanel? panelScript;

        public OnSetItemSelected(IIdleFurnitureItems? item, bool isStart, AllFurnitureTypes furnitureType, ISorvelIdleFurnitureShopPanel? panelScript)
        {
            this.item = item;
            this.isStart = isStart;
            this.furnitureType = furnitureType;
            this.panelScript = panelScript;
        }
    }

    public struct OnSorvelIdleTableAllOrdersDelivered : IEvent
    {
        public ISorvelIdleTable? Table;

        public OnSorvelIdleTableAllOrdersDelivered(ISorvelIdleTable? table)
        {
            Table = table;
        }
    }

    public struct OnSorvelIdleTableAllOrdersCanceled : IEvent
    {
        public ISorvelIdleTable? Table;

        public OnSorvelIdleTableAllOrdersCanceled(ISorvelIdleTable? table)
        {
            Table = table;
        }
    }

    public struct OnSorvelIdleShowGroundOfferPopupPanel : IEvent
    {
        /// <summary>
        /// Box is 0, so a default value of this event asks for a box offer; pass the type through
        /// the constructor.
        /// </summary>
        public GroundOfferType Type;

        public OnSorvelIdleShowGroundOfferPopupPanel(GroundOfferType type)
        {
            Type = type;
        }
    }

    public struct OnSorvelIdleShowUnlockTablePopupPanel : IEvent
    {
        /// <summary>
        /// This is the floor slot that unlocks a table, not an ISorvelIdleTable, so it can't be
        /// passed on to the table order events.
        /// </summary>
        public ISorvelIdleTableAreaSlot? Table;

        public OnSorvelIdleShowUnlockTablePopupPanel(ISorvelIdleTableAreaSlot? table)
        {
            Table = table;
        }
    }

    public struct OnSorvelIdleUnlockTablePopupTableUnlocked : IEvent
    {
        public ISorvelIdleTableAreaSlot? Table;

        public OnSorvelIdleUnlockTablePopupTableUnlocked(ISorvelIdleTableAreaSlot? table)
        {
            Table = table;
        }
    }

    public struct OnSorvelIdleBaristaSpeedUpgraded : IEvent
    {
        /// <summary>
        /// Only the barista travels with the event; the new speed isn't in it, so a handler has to
        /// get that elsewhere.
        /// </summary>
        public ISorvelIdleBarista? Barista;

        public OnSorvelIdleBaristaSpeedUpgraded(ISorvelIdleBarista? barista)
        {
            Barista = barista;
        }
    }

    public struct OnSorvelIdleBaristaCapacityUpgraded : IEvent
    {
        public ISorvelIdleBarista? Barista;

        public OnSorvelIdleBaristaCapacityUpgraded(ISorvelIdleBarista? barista)
        {
            Barista = barista;
        }
    }

    public struct OnSorvelIdleShowBaristaUpgradePanel : IEvent
    {
        public ISorvelIdleBarista? Barista;

        public OnSorvelIdleShowBaristaUpgradePanel(ISorvelIdleBarista? barista)
        {
            Barista = barista;
        }
    }

    public struct OnSorvelIdleWaiterSpeedUpgraded : IEvent
    {
        public ISorvelIdleWaiter? Waiter;

        public OnSorvelIdleWaiterSpeedUpgraded(ISorvelIdleWaiter? waiter)
        {
            Waiter = waiter;
        }
    }

    public struct OnSorvelIdleWaiterCapacityUpgraded : IEvent
    {
        public ISorvelIdleWaiter? Waiter;

        public OnSorvelIdleWaiterCapacityUpgraded(ISorvelIdleWaiter? waiter)
        {
            Waiter = waiter;
        }
    }

    public struct OnSorvelIdleShowWaiterUpgradePanel : IEvent
    {
        public ISorvelIdleWaiter? Waiter;

        public OnSorvelIdleShowWaiterUpgradePanel(ISorvelIdleWaiter? waiter)
        {
            Waiter = waiter;
        }
    }
}
