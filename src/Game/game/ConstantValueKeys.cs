/*
 * Holds the fallback flags, numbers and texts of remote settings in one static class that has no
 * methods and no state that changes. Settings with a single value are constants, which the
 * compiler copies into the code that uses them, so an edited value reaches another assembly only
 * once that assembly is rebuilt. Settings with several values are packed into one text, split by
 * commas or, in the item tables, by slashes and commas. Nothing here parses or checks these texts,
 * so a slip in their format shows up only where they are read. The two arrays at the end gather
 * per-map constants declared further up, so a new value is entered at the constant and not in the
 * array.
 */
using System.Collections.Immutable;

namespace Scripts.Keys;

/// <summary>
/// Built-in defaults of remote values, paired by their words with the key names in <see cref="RemoteKeys"/>.
/// Whole numbers are ints and decimals floats, so either reads as a float where one is wanted.
/// </summary>
public static class ConstantValueKeys
{
    public const bool EnableRecipeRewardDefaultValue = false;

    public const bool IsActivateSpecialEventDefaultValue = false;

    /// <summary>
    /// Being a constant, this is settled at compile time: a plain if on it has a body the compiler
    /// treats as unreachable, and no remote value or debug setting can turn it on in a running
    /// game. Changing it takes a rebuild.
    /// </summary>
    public const bool IsDevelopment = false;

    public const bool DefaultDrdCupShadowsActive = false;

    public const bool DefaultDrdQualitySettingsActive = false;

    public const bool DefaultDrdFpsLimitActive = false;

    public const int DefaultDrdFpsLimit = 30;

    public const bool IsActiveInitialBuckCount = false;

    public const int DefaultUpgradeInitialBuckCountCostScore = 200;

    public const int DefaultUpgradeInitialBuckCount = 3;

    public const int DefaultInitialBuckCountTargetLevel = 3;

    public const int DefaultUpgradeInitialMaxBuckCount = 9;

    public const bool IsActiveCostScoreUpgradeInitialBuckCount = true;

    /// <summary>
    /// Unlike the numbers around it, this is an identifier whose text is the value. Renaming the
    /// constant changes nothing at run time, while editing the text changes what it matches
    /// wherever it is compared or used as a key. The same holds for the sleeve, coffee and lid
    /// names below.
    /// </summary>
    public const string InitialBuckSizeUpgrade = "InitialBuckSize";

    public const int DelayAdsDuration = 1;

    public const int DelayFirstLoadingDuration = 1;

    public const bool IsActivateGetMoreBucksText = true;

    public const int LevelEndHighScoreMultiplierBasedOnLevelNumber = 1;

    public const string InitialSleeveCountUpgrade = "InitialSleeveCount";

    public const string InitialFillCoffeeUpgrade = "InitialFillCoffee";

    public const string InitialLidCountUpgrade = "InitialLidCount";

    /// <summary>
    /// One of three separate flags with nearly the same name: this one and the V2 flag are true,
    /// while DefaultEnableInitialUpgrade is false. Swapping one for another compiles without
    /// complaint and flips the answer, so check the full name at each use.
    /// </summary>
    public const bool DefaultIsActiveInitialUpgrade = true;

    public const int DefaultInitialUpgradeCost = 200;

    public const int DefaultInitialUpgradeCostMultiplier = 100;

    public const int DefaultInitialUpgradeEarnMoney = 10;

    public const int InitialUpgradeStartingLevel = 3;

    public const int SwingAngleLimit = 180;

    /// <summary>
    /// Five names joined by commas with no spaces. Keep new names in that form, because a plain
    /// split on the comma would leave an added space as part of the name, and it would no longer
    /// equal the bare word.
    /// </summary>
    public const string DefaultGoldenCupBuckSkinVariable = "Denim,Marble,Metal,Techy,Wooden";

    public const string DefaultGoldenCupHandSkinVariable = "Boxing,Latex,Leather,Leopard,Woven";

    public const bool DefaultIsActiveInitialUpgradeV2 = true;

    public const bool DefaultEnablePaintNameRewarded = true;

    public const bool DefaultEnableLevelBasedLandCoffeeStore = false;

    /// <summary>
    /// Nine level numbers in rising order, ten apart from 13 to 93. The list has an end, so no
    /// level above 93 is named here.
    /// </summary>
    public const string DefaultCoffeeShopLandLevels = "13,23,33,43,53,63,73,83,93";

    public const bool DefaultEnableInitialUpgrade = false;

    public const bool DefaultGoldenCupActive = true;

    public const int DefaultGoldenCupfrequency = 1;

    public const int DefaultGoldenStartLevel = 1;

    public const int DefaultSaveYourCupTime = 4;

    /// <summary>
    /// Entries are split by a slash, and each holds a name and a whole number split by a comma. The
    /// closing slash means a plain split yields a ninth, empty piece after the eight entries.
    /// MidMoneyFirst stands twice, with 1 and 100, so a table keyed by name alone could not hold
    /// both. The numbers add up to 3312, so they cannot be read as percentages; BuckFirst, with
    /// 3000, makes up about nine tenths of that total.
    /// </summary>
    public const string DefaultItemChanceFirst = "HighMoneyFirs,100/BuckFirst,3000/EmptyFirst,4/LowMoneyFirst,100/ReSpinFirst,6/HandFirst,1/MidMoneyFirst,1/MidMoneyFirst,100/";

    public const string DefaultItemChanceRwFirst = "HighMoneyFirstRw,2/BuckFirstRw,3/EmptyFirstRw,4/LowMoneyFirstRw,5/ReSpinFirstRw,6/HandFirstRw,1/MidMoneyFirstRw,1/MidMoneyFirstRw,12/";

    /// <summary>
    /// Same layout as the First table, but without the suffix on the names, so entries of one table
    /// do not match the other by name. The numbers add up to 3032, of which Buck holds 3000, or
    /// about 99 in 100; in the Rw variant below, Buck is 3 of 36.
    /// </summary>
    public const string DefaultItemChance = "HighMoney,3/Buck,3000/Empty,4/LowMoney,5/ReSpin,6/Hand,1/MidMoney,1/MidMoney,12/";

    public const string DefaultItemChanceRw = "HighMoneyRw,4/BuckRw,3/EmptyRw,4/LowMoneyRw,5/ReSpinRw,6/HandRw,1/MidMoneyRw,1/MidMoneyRw,12/";

    public const string DefaultMoneyCount = "120,240,450,600";

    public const bool DefaultMovingGolden = true;

    public const int DefaultGoldenSpeedTimer = 10;

    public const int DefaultGoldenSpeed = 10;

    public const int DefaultGoldenSlowDownSpeed = 3;

    public const int DefaultWheelSpinRound = 3;

    /// <summary>
    /// The f suffix is required: 7.5 alone is a double, which C# does not convert to a float
    /// constant implicitly. The other fractional defaults need it too.
    /// </summary>
    public const float DefaultGoldenCupStartMovementDistance = 7.5f;

    public const bool DefaultIdleActive = true;

    public const bool DefaultCoffeeShopActive = true;

    public const int DefaultLevelEndRwNumberOfExtraBox = 5;

    public const int DefaultOpenCoffeeShopLevelIndex = 3;

    public const bool DefaultLevelEndItemSpawnCam = true;

    public const int DefaultLevelEndCustomerWalkSpeed = 12;

    public const float DefaultCustomerConsumptionSpeed = 0.1f;

    /// <summary>
    /// The starting end of a range whose upper end is DefaultIdlePayerTopSpeed, 12, declared much
    /// further down. With LevelEndPlayerSpeedIncreaseAmount at 1, going from 6 to 12 takes six
    /// steps; the barista's 10 to 12 takes two. Keep the start at or below the top when changing
    /// either.
    /// </summary>
    public const int DefaultLevelEndFirstPlayerSpeed = 6;

    public const int DefaultLevelEndFirstPlayerCapacity = 2;

    public const int DefaultLevelEndFirstBaristaSpeed = 10;

    public const int DefaultLevelEndFirstBaristaCapacity = 1;

    public const int DefaultLevelEndBaristaIncreaseCosts = 300;

    public const int DefaultLevelEndBaristaSpeedIncreaseAmount = 1;

    public const int DefaultLevelEndPlayerIncreaseCosts = 300;

    public const int LevelEndPlayerSpeedIncreaseAmount = 1;

    public const int DefaultLevelEndScoreBoxAmount = 2;

    public const int DefaultLevelEndScoreBoxLimit = 40;

    public const int DefaultCoffeeOrderPrice = 5;

    public const int DefaultLevelEndDoneButtonDelay = 2;

    public const int DefaultLevelEndDoneButtonDelayReturn = 5;

    /// <summary>
    /// Becomes element 0 of DefaultLevelEndNumberOfCustomerForNextLevelArray, with the next two
    /// constants as elements 1 and 2, giving 10, 100 and 150. The array stores floats, so these
    /// ints are widened when it is built, which is exact at this size.
    /// </summary>
    public const int DefaultLevelEndNumberOfCustomerForNextLevel = 10;

    public const int DefaultLevelEndNumberOfCustomerForNextLevel2 = 100;

    public const int DefaultLevelEndNumberOfCustomerForNextLevel3 = 150;

    public const bool DefaultLevelEndIntActive = true;

    public const int DefaultLevelEndIntCooldown = 30;

    public const float DefaultLevelEndIntWaitTime = 0.5f;

    public const int DefaultLevelEndIdleCoffeSlotPrice = 300;

    public const int DefaultLevelEndIdleTableSlotPrice = 150;

    /// <summary>
    /// Three prices, where the texts for shops 2 and 3 hold four each. Code that walks the prices
    /// has to take the count from the split text, since a fixed count of four would run past the
    /// end for this shop.
    /// </summary>
    public const string DefaultLevelEndIdleTableSlotPricesShop1 = "150,200,250";

    public const string DefaultLevelEndIdleTableSlotPricesShop2 = "200,250,300,350";

    public const string DefaultLevelEndIdleTableSlotPricesShop3 = "500,500,500,500";

    public const string DefaultLevelEndCustomerOrderRange = "2,3,5,7";

    /// <summary>
    /// Position by position, each number here lies above its partner in
    /// DefaultLevelEndCustomerOrderRange: 5 over 2, 7 over 3, 9 over 5 and 11 over 7. Edit the two
    /// texts together so that they keep the same length and this order.
    /// </summary>
    public const string DefaultLevelEndCustomerMaxOrderRange = "5,7,9,11";

    public const int DefaultLevelEndIdleZoomIn = 60;

    public const int DefaultLevelEndIdleZoomOut = 80;

    public const int DefaultIdleLevelendfrequency = 1;

    public const int DefaultIdleLevelendStartLevel = 3;

    public const int DefaultMoneyLostSpeed = 1;

    public const bool DefaultCoffeCountShow = true;

    public const bool DefaultBoxFinisShowDirect = true;

    public const int DefaultLevelEndBoxSpeed = 10;

    public const float DefaultIdleSpriteActivationTime = 0.5f;

    public const int DefaultIdleFinishWaitTime = 4;

    public const int DefaultUpgradeareavariant = 1;

    public const int DefaultIdleSlotMoneyAnimationVariant = 1;

    public const int DefaultLevelEndPlayerFirstCost = 300;

    public const int DefaultLevelEndBaristaFirstCost = 300;

    public const int DefaultIdlePayerTopSpeed = 12;

    public const int DefaultIdlePayerTopCapacity = 6;

    public const int DefaultIdleBaristaTopSpeed = 12;

    public const int DefaultIdleBaristaTopCapacity = 4;

    public const float DefaultIdleSlotMoneyFallDelay = 0.2f;

    public const bool DefaultIdleTipBoxActive = true;

    public const int DefaultIdleTipBoxRwCount = 1;

    public const int DefaultIdleTipBoxTime = 30;

    public const int DefaultIdleTipBoxMoney = 120;

    public const bool DefaultIdleCafeNameActive = true;

    public const bool DefaultLevelEndDoubleName = true;

    public const bool DefaultIdleNewTableMechanism = false;

    public const bool DefaultIdleSecondLevelActive = true;

    public const int DefaultIdleCourierWaitTime = 10;

    public const int DefaultIdleCourierFrequencyTime = 4;

    public const int DefaultIdleCourierSpeed = 20;

    public const int DefaultIdleCourierSlotPrice = 400;

    public const int DefaultOrderChangerTime = 1;

    public const bool DefaultIdleShopActive = false;

    /// <summary>
    /// Nine entries, all zero. The count carries meaning even while the values are equal, as a
    /// shorter text leaves the later positions without a value; the brush and frame prices, with
    /// ten and five ones, are alike in this.
    /// </summary>
    public const string DefaultIdleShopRwCount = "0,0,0,0,0,0,0,0,0";

    public const bool DefaultIdleMainButtonActive = true;

    public const int DefaultIdleNumberOfBoxForGoIdle = 1;

    public const bool DefaultIdleMainButtonGoIdleWithRw = true;

    public const int DefaultIdleMainButtonGoIdlePrice = 100;

    public const int DefaultIdleMainButtonGoIdleRwCount = 2;

    public const int DefaultIdleMainButtonNeededBoxCount = 15;

    public const bool DefaultIdleMainButtonNeededBoxConditionIsActive = true;

    public const bool DefaultIdleMainButtonPopUpIsActive = false;

    public const int DefaultIdlePassCounter = 3;

    public const int DefaultIdleAutoSaveBoxCount = 0;

    public const bool DefaultIdleTutorialIsActiveQuenby = false;

    public const bool DefaultQBMiniGameActive = false;

    public const bool QBPoolActive = false;

    public const bool QBIdleFirstLevelRewardsActive = false;

    public const bool QBIdleNewLevelActive = false;

    public const bool DefaultNewNamePanelActive = false;

    public const string DefaultBrushPrice = "1,1,1,1,1,1,1,1,1,1";

    public const string DefaultFramePrice = "1,1,1,1,1";

    public const int DefaultNamePanelLanding = 5;

    public const bool DefaultSrDebugger = false;

    public const bool DefaultIdleFurnitureShopActive = true;

    public const bool DefaultIdleLoopActivation = true;

    public const bool DefaultCustomEventActivation = false;

    public const int DefaultGetActiveEventID = 1;

    /// <summary>
    /// The gaps are uneven (3, 3, 4, 3, 3, 1), so the levels cannot be worked out from a start and
    /// a step, and DefaultEventTargetLevelFreq, 4, does not reproduce them.
    /// </summary>
    public const string DefaultEventTargetLevel = "6,9,12,16,19,22,23";

    public const int DefaultEventTargetLevelFreq = 4;

    public const int DefaultCoffeeLeakStartValue = 30;

    public const int DefaultCoffeeLeakDecreaseValue = 5;

    public const int DefaultCoffeeLeakAddPercent = 40;

    public const int DefaultCoffeeLeakSubPercent = 40;

    public const int DefaultCoffeeLeakScoreFactor = 3;

    public const int DefaultCoffeeFailUpgrade = 15;

    public const bool DefaultStartWithMoreCupActivation = false;

    public const int DefaultStartWithMoreCupQuantity = 4;

    public const bool DefaultDirectProduct = true;

    public const int DefaultHalloweenPumpkinAddPercent = 40;

    public const bool DefaultIdleHalloweenActive = false;

    public const bool DefaultNewLevelEndActivation = false;

    /// <summary>
    /// Holds 21 values that never fall from left to right, starting with 3 twice and ending at
    /// 1000. DefaultNewLevelEndTowerCount is 40, so a zero-based tower index used directly on the
    /// split text has a value only from 0 to 20.
    /// </summary>
    public const string DefaultNewLevelEndTowerValues = "3,3,5,8,10,15,20,45,60,80,100,150,200,250,350,500,600,700,800,900,1000";

    public const int DefaultNewLevelEndFirePowerFreq = 2;

    public const float DefaultNewLevelEndFireRateFreq = 0.001f;

    public const int DefaultNewLevelEndTowerCount = 40;

    public const int DefaultNewlevelEndIdleBoxFreq = 25;

    public const bool DefaultSpriteTowerActive = true;

    public const bool DefaultLevelEndLowDevice = false;

    public const int DefaultMoneyMachineFreq = 10;

    public const bool MechanicTutorialActive = false;

    public const string MechanicTutorialLevelOrder = "2,10,30";

    public const bool DefaultNewIdleLogic = false;

    public const int DefaultIdleTutorial = 4;

    public const int AndroidHapticDefault = 0;

    /// <summary>Customers needed for the legacy idle arcade's next map level, one per cafe map.</summary>
    public static readonly ImmutableArray<float> DefaultLevelEndNumberOfCustomerForNextLevelArray = [DefaultLevelEndNumberOfCustomerForNextLevel, DefaultLevelEndNumberOfCustomerForNextLevel2, DefaultLevelEndNumberOfCustomerForNextLevel3];

    /// <summary>The legacy idle arcade's table prices, one text per cafe map.</summary>
    public static readonly ImmutableArray<string> DefaultLevelEndIdleTablePricesArray = [DefaultLevelEndIdleTableSlotPricesShop1, DefaultLevelEndIdleTableSlotPricesShop2, DefaultLevelEndIdleTableSlotPricesShop3];
}
