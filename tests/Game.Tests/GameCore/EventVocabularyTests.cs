/*
 * Compares the public types nested in GameEvents with a hand-written list, so that adding,
 * renaming or dropping an event, or changing its fields, fails until the tables here are changed
 * too. Events holds the expected names, and Fields the expected field layout for those that carry
 * data. The one test first matches the two sets of names, then walks Events and checks each type's
 * kind, fields and constructor through reflection. Field ties a constructor parameter to the field
 * it fills.
 */
using System.Reflection;
using GameAssets.Scripts.InGame;
using StudioSorvel.Service;

namespace Tazzelo.Game.Tests.GameCore;

/// <summary>The event vocabulary as the bus keys it: which events exist, their fields and constructors.</summary>
public sealed class EventVocabularyTests
{
    /// <summary>
    /// The order here is free, because both sides are sorted before they are compared. A name
    /// entered twice fails the test, since the nested types are keyed by unique name. An event that
    /// carries data also needs its entry in Fields.
    /// </summary>
    private static readonly string[] Events =
    [
        "OnLevelEndReached", "OnNoAdsEnabled", "OnLevelEndBonusReached", "OnLevelEndMoneyUpStarted",
        "OnLevelEndMoneyUpEnded", "OnLevelLoaded", "OnLevelStarted", "OnPriceIncreased",
        "OnPriceDecreased", "OnUpgradeLevelChanged", "OnCupCountUpgradeIncreased", "OnPriceTagUpgradeIncreased",
        "OnCupEarned", "OnIncreaseCupCountUpgrade", "OnDecreaseCupCountUpgrade", "OnIncreasePriceTagUpgrade",
        "OnDecreasePriceTagUpgrade", "OnSorvelIdleActivateRoller", "OnSorvelIdleBoxFinished", "OnSorvelIdleCoffeeAreaUnlocked",
        "OnSorvelIdlePatioAreaUnlocked", "OnSorvelIdleTutorialDone", "OnSorvelIdleCustomerServed", "OnSorvelIdlePlayerLevelUp",
        "OnAfterSorvelIdlePlayerLevelUp", "OnSorvelIdleYourLogoChanged", "OnSorvelIdlePlayerSpeedUpgraded", "OnSorvelIdlePlayerCapacityUpgraded",
        "OnSorvelIdleHidePlayerUpgradePopupPanel", "OnSorvelIdleShowPlayerUpgradePopupPanel", "OnSorvelIdleShowBoxFinishedPopupPanel", "OnSorvelIdleHideBoxFinishedPopupPanel",
        "OnSorvelIdleCanceledBoxFinishedOffer", "OnSorvelIdleHideTipBoxPopupPanel", "OnSorvelIdleTipBoxUsed", "OnSorvelIdleDone",
        "OnSorvelIdleTableUnlocked", "OnSorvelIdlePatioUnlocked", "OnSorvelIdlePauseGame", "OnSorvelIdleContinueGame",
        "OnSorvelIdleEnableInter", "OnSorvelIdleDisableInter", "OnSorvelIdleMoneyChanged", "OnSorvelIdleBoxCountChanged",
        "OnSorvelIdleNewBoxAdded", "OnSorvelIdleSetTutorialTarget", "OnSorvelIdleFurnitureSelectClosed", "OnSorvelIdleHideBaristaUpgradePanel",
        "OnSorvelIdleHideWaiterUpgradePanel", "OnSorvelIdleHideUnlockTablePopupPanel", "OnSorvelIdleAreaCompleted", "OnSorvelIdleMoneyFly",
        "OnSorvelIdleShowMoneyExp", "OnSorvelIdleExpFly", "OnSorvelIdleEndlessBoxOfferAccepted", "OnSorvelIdleHideGroundOfferPopupPanel",
        "OnSorvelIdleHideGroundOfferAccepted", "OnSorvelIdleMoneySaved", "OnSorvelIdleInitialized", "OnSorvelIdleCharacterStatsUpgraded",
        "OnSorvelIdleEndlessBoxOfferStarted", "OnSorvelIdleEndlessBoxOfferEnded", "OnSorvelIdleInterClosed", "OnSorvelIdleFurnitureTutorialDone",
        "OnSorvelIdlePlayerMovedFirstTime",
        "OnFurnitureOpened", "OnSetItemSelected", "OnSorvelIdleTableAllOrdersDelivered", "OnSorvelIdleTableAllOrdersCanceled",
        "OnSorvelIdleShowGroundOfferPopupPanel", "OnSorvelIdleShowUnlockTablePopupPanel", "OnSorvelIdleUnlockTablePopupTableUnlocked",
        "OnSorvelIdleBaristaSpeedUpgraded", "OnSorvelIdleBaristaCapacityUpgraded", "OnSorvelIdleShowBaristaUpgradePanel",
        "OnSorvelIdleWaiterSpeedUpgraded", "OnSorvelIdleWaiterCapacityUpgraded", "OnSorvelIdleShowWaiterUpgradePanel",
    ];

    // Events with fields: field names and types in order; each constructor takes them in that order.
    private static readonly Dictionary<string, string> Fields = new()
    {
        ["OnPriceIncreased"] = "newValue:Single,oldValue:Single",
        ["OnPriceDecreased"] = "newValue:Single,oldValue:Single",
        ["OnCupEarned"] = "cupCount:Int32",
        ["OnSorvelIdleMoneyChanged"] = "Amount:Int32",
        ["OnSorvelIdleBoxCountChanged"] = "Amount:Int32",
        ["OnSorvelIdleNewBoxAdded"] = "Amount:Int32",
        ["OnSorvelIdleSetTutorialTarget"] = "Target:Transform,TutorialText:String",
        ["OnSorvelIdleMoneyFly"] = "Target:Transform,IsSpend:Boolean,MoneyCount:Int32,TotalTime:Single,DelayBetween:Single",
        ["OnSorvelIdleShowMoneyExp"] = "Target:Transform,Money:Int32,Exp:Int32",
        ["OnSorvelIdleExpFly"] = "Target:Transform,TotalTime:Single",
        ["OnSorvelIdleEndlessBoxOfferAccepted"] = "Minute:Int32",
        ["OnFurnitureOpened"] = "isStart:Boolean,furnitureType:AllFurnitureTypes",
        ["OnSetItemSelected"] = "item:IIdleFurnitureItems,isStart:Boolean,furnitureType:AllFurnitureTypes,panelScript:ISorvelIdleFurnitureShopPanel",
        ["OnSorvelIdleTableAllOrdersDelivered"] = "Table:ISorvelIdleTable",
        ["OnSorvelIdleTableAllOrdersCanceled"] = "Table:ISorvelIdleTable",
        ["OnSorvelIdleShowGroundOfferPopupPanel"] = "Type:GroundOfferType",
        ["OnSorvelIdleShowUnlockTablePopupPanel"] = "Table:ISorvelIdleTableAreaSlot",
        ["OnSorvelIdleUnlockTablePopupTableUnlocked"] = "Table:ISorvelIdleTableAreaSlot",
        ["OnSorvelIdleBaristaSpeedUpgraded"] = "Barista:ISorvelIdleBarista",
        ["OnSorvelIdleBaristaCapacityUpgraded"] = "Barista:ISorvelIdleBarista",
        ["OnSorvelIdleShowBaristaUpgradePanel"] = "Barista:ISorvelIdleBarista",
        ["OnSorvelIdleWaiterSpeedUpgraded"] = "Waiter:ISorvelIdleWaiter",
        ["OnSorvelIdleWaiterCapacityUpgraded"] = "Waiter:ISorvelIdleWaiter",
        ["OnSorvelIdleShowWaiterUpgradePanel"] = "Waiter:ISorvelIdleWaiter",
    };

    [Fact]
    public void The_vocabulary_holds_the_78_events_with_their_fields_and_constructors()
    {
        // GetNestedTypes without flags returns public nested types only, so a non-public helper
        // inside GameEvents is not counted as an event.
        var nested = typeof(GameEvents).GetNestedTypes().ToDictionary(t => t.Name);
        // Equality of the sorted names works in both directions: a missing event and an unlisted
        // one both fail. It also guarantees that the lookup by name in the loop finds its type.
        Assert.Equal(Events.Order(), nested.Keys.Order());
        foreach (var name in Events)
        {
            var type = nested[name];
            Assert.True(type.IsValueType && typeof(IEvent).IsAssignableFrom(type), name + " is not a value-type event");
            // Builds the same text form as the Fields table, such as
            // "newValue:Single,oldValue:Single". FieldType.Name is the runtime name without its
            // namespace, so float appears as Single and int as Int32.
            var fields = string.Join(",", type.GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name + ":" + f.FieldType.Name));
            // An event without an entry falls back to the empty string, so giving a field to an
            // event that had none fails here until Fields describes it.
            Assert.Equal(Fields.GetValueOrDefault(name, ""), fields);
            if (fields.Length > 0)
            {
                // Events without fields skip this part, as a struct with no declared constructor
                // reports none through reflection. An event with fields must have exactly one
                // public constructor.
                var constructor = Assert.Single(type.GetConstructors());
                // Rewrites the parameter list in terms of the fields and compares it with the
                // field list. For OnSorvelIdleExpFly, parameters named target and totalTime would
                // become "Target:Transform,TotalTime:Single". A swapped order, a missing parameter
                // or a different type therefore fails.
                Assert.Equal(fields, string.Join(",", constructor.GetParameters().Select(p => type.GetField(Field(type, p.Name!))!.Name + ":" + p.ParameterType.Name)));
            }
        }
    }

    /// <summary>
    /// Case is ignored so that a camelCase parameter can match a PascalCase field. Single throws
    /// when no field matches, or when two differ only in case, so a mismatched parameter name also
    /// fails the test.
    /// </summary>
    private static string Field(Type type, string parameter)
        => type.GetFields().Single(f => string.Equals(f.Name, parameter, StringComparison.OrdinalIgnoreCase)).Name;
}
