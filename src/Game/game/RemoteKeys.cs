/*
 * Collects key texts as compile-time constants, plus two immutable arrays that line up per-map
 * keys by index. No lookup, default or check happens here: callers pass a constant to whatever
 * reads the configuration. Since constants are copied into the code that uses them, an assembly
 * that refers to one must be rebuilt after its text changes. The constant names can be renamed
 * freely with their uses, but the texts must go on matching the remote side character for
 * character.
 */
using System.Collections.Immutable;

namespace Scripts.Keys;

/// <summary>
/// The names of the remote-configuration keys the game reads. Each is read where it is used, with its default
/// written there; a few texts keep odd spellings (a dotless ı, a final blank, a colon) because the remote
/// configuration uses them exactly so.
/// </summary>
public static class RemoteKeys
{
    public const string DRDCupShadowsActive = "drd_cup_shadows_active";

    public const string DRDQualitySettings = "drd_quality_settings_active";

    public const string DRDFPSLimitActive = "drd_fps_limit_active";

    public const string DRDFPSLimit = "drd_fps_limit";

    public const string BuckHorizontalFollowSpeed = "v1_gameplay_buck_horizontal_follow_speed";

    public const string SwerveSpeed = "v1_gameplay_swerve_speed";

    /// <summary>
    /// The text ties this speed to the swingrail, which the constant's general name does not show.
    /// </summary>
    public const string RotationSpeed = "swingrail_rotation_speed";

    /// <summary>
    /// Separate from MinSwerveDistance below: the two texts differ only in their last words, so
    /// check which threshold a caller means before swapping them.
    /// </summary>
    public const string MinDistanceToMove = "v1_gameplay_min_distance_to_move";

    public const string MinSwerveDistance = "v1_gameplay_min_swerve_distance";

    public const string StackDistanceMultiplier = "v1_gameplay_stack_distance_multiplier";

    public const string PlayerForwardSpeed = "v1_gameplay_forward_move_speed";

    public const string PlayerBonusSpeed = "v1_gameplay_bonus_move_speed";

    public const string PlayerRushSpeed = "v1_gameplay_rush_move_speed";

    public const string InterAdTriggerTime = "v1_ads_inter_ad_trigger_time";

    /// <summary>
    /// This switch and the next cover two different moments, the click on the next-level button and
    /// the completion of the level, so turning one off leaves the other as it was.
    /// </summary>
    public const string EnableInterAdOnNextLevelButtonClicked = "v1_ads_enable_inter_ad_on_next_level_button_clicked";

    public const string EnableInterAdOnLevelCompleted = "v1_ads_enable_inter_ad_on_level_completed";

    public const string InterAdStartLevelNumber = "v1_ads_inter_ad_start_level_number";

    public const string StoreReviewShowLevelNumber = "v1_ads_store_review_show_level_number";

    public const string EnableAdsDebug = "v1_ads_settings_enable_debug";

    public const string AllFurnitureData = "v1_coffeeshop_all_furniture_data";

    /// <summary>
    /// A separate entry from AllFurnitureData, not a replacement of its text; a value set under one
    /// key is not seen by a reader of the other.
    /// </summary>
    public const string AllFurnitureDataVersionTwo = "v1_coffeeshop_all_furniture_data_version_two";

    public const string CoffeeShopOpenLevelNumber = "v1_coffeeshop_coffee_shop_open_level_number";

    public const string CafeCameraSwerveSpeed = "v1_coffeeshop_cafe_camera_swerve_speed";

    public const string CafeCameraIdleTime = "v1_coffeeshop_cafe_camera_idle_time";

    public const string CafeRewardedMoneyValue = "v1_coffeeshop_cafe_get_money_value";

    public const string OpenCoffeeShopRedDotMinimumScore = "v1_coffeeshop_open_coffee_shop_red_dot_minimum_score";

    public const string FurnitureOpenWaitTime = "v1_coffeeshop_furniture_open_wait_time";

    public const string EnableCoffeeShopLeftRewarded = "v1_coffeeshop_enable_coffee_shop_left_rewarded";

    public const string CoffeeShopLeftRewardedStartLevelNumber = "v1_coffeeshop_coffee_shop_left_rewarded_start_level_number";

    /// <summary>
    /// Goes with CoffeeShopLandTargetScores below, which holds the scores. The pair that works by
    /// level number has its own switch and list further down, under the v1_10 prefix.
    /// </summary>
    public const string EnableCoffeeShopLandOnReachingTargetScore = "v1_coffeeshop_enable_coffee_shop_land_on_reaching_target_score";

    public const string CoffeeShopLandTargetScores = "v1_coffeeshop_coffee_shop_land_target_scores";

    public const string EnablePaintSaveRewardedOnlyOnce = "v1_paintname_enable_paint_name_only_once";

    public const string OpenPaintNameLevelNumber = "v1_paintname_open_paint_name_level_number";

    /// <summary>
    /// The version part here is v1_10_3, while the two paint-name keys above use plain v1. Prefixes
    /// vary within one feature, so a key cannot be built from a common prefix and a feature name.
    /// </summary>
    public const string EnablePaintNameRewardedAd = "v1_10_3_paintname_enable_paint_name_rewarded_ad";

    public const string EnableSkinProgress = "v1_skinshop_enable_skin_progress";

    public const string SkinProgressVariables = "v1_skinshop_skin_progress_variables";

    /// <summary>
    /// V2 in the name corresponds to the final _2 of the text; the text still begins with v1. It
    /// also says cup_skin where the key for SkinProgressVariables says skin.
    /// </summary>
    public const string V2SkinProgressVariables = "v1_skinshop_cup_skin_progress_variables_2";

    public const string SkinHandProgressVariables = "v1_skinshop_hand_progress_variables";

    public const string GoldenCupBuckSkinVariables = "v1_11_0_skinshop_goldencup_buck_skin_progress_variables";

    public const string GoldenCupHandSkinVariables = "v1_11_0_skinshop_goldencup_hand_skin_progress_variables";

    public const string EnableRecipeReward = "v1_ads_enable_recipe_reward";

    public const string AllLevelsData = "v1_leveldata_all_levels_data";

    public const string SwipeToStartTutorialDisableLevel = "v1_settings_swipe_to_start_tutorial_disable_level";

    public const string RoadMaterialData = "v1_8_settings_road_material_data";

    public const string DelayAdsInitDuration = "v1_8_settings_delay_ads_init_duration";

    public const string DelayFirstLoadingDuration = "v1_8_settings_delay_first_loading_duration";

    public const string AndroidHapticDefault = "android_haptic_default";

    /// <summary>
    /// The text spells the word "inital", as do many of the upgrade keys that follow, while the
    /// constant names write Initial. Take the text from the constant and do not retype it from the
    /// name.
    /// </summary>
    public const string IsActiveInitialBuckCount = "v1_8_upgrade_enable_inital_buck_count_upgrade";

    public const string InitialBuckCountTargetLevel = "v1_8_upgrade_open_inital_buck_count_level_number";

    public const string EarnUpgradeInitialBuckCount = "v1_8_upgrade_earn_inital_buck_count_amount_per_button_click";

    /// <summary>
    /// Despite the similar names, this is the cost's starting value, while
    /// IsActiveInitialBuckCountCostScore below is the switch for buying with in-game currency.
    /// </summary>
    public const string UpgradeInitialBuckCountCostScore = "v1_8_upgrade_buck_ingame_currency_cost_inital_value";

    public const string IsActiveInitialBuckCountCostScore = "v1_8_upgrade_enable_buying_with_ingame_currency";

    public const string UpgradeInitialBuckMaxCount = "v1_8_upgrade_inital_buck_count_max_count";

    public const string IsActivateSpecialEvent = "v1_8_special_enable_special_event";

    public const string IsActivateGetMoreBucksText = "v1_8_upgrade_enable_get_more_bucks_text";

    /// <summary>
    /// The text says the multiplier is a percentage, which the constant's name leaves out; a reader
    /// has to allow for that unit when scaling a score.
    /// </summary>
    public const string LevelEndHighScoreMultiplierBasedOnLevelNumber = "v1_8_highscore_multiplier_percent_based_on_level_number";

    public const string SaveLoadFirebaseDebug = "v1_8_debug_enable_save_load_firebase_debug";

    /// <summary>
    /// Differs from IsActiveInitialUpgradeV2 only in the version part, v1_9 against v1_10. They are
    /// two independent switches, so setting one says nothing about the other.
    /// </summary>
    public const string IsActiveInitialUpgrade = "v1_9_enable_inital_upgrade";

    public const string InitialUpgradeCost = "v1_9_inital_upgrade_cost";

    public const string InitialUpgradeCostMultiplier = "v1_9_inital_upgrade_cost_multiplier";

    /// <summary>
    /// The name speaks of earned money, the text of a cup price; search the remote configuration by
    /// the text.
    /// </summary>
    public const string InitialUpgradeEarnMoney = "v1_9_inital_upgrade_cup_price";

    public const string InitialUpgradeStartingLevel = "v1_9_inital_upgrade_start_level";

    public const string SwingAngleLimit = "swing_angle_limit";

    /// <summary>
    /// The version shows twice, in the v1_10 prefix and in the version_2 ending.
    /// UpgradeInitialBuckMaxCount keeps its own v1_8 key, so a limit set there does not reach
    /// readers of this one.
    /// </summary>
    public const string UpgradeInitialBuckMaxCountV2 = "v1_10_upgrade_inital_buck_max_count_version_2";

    public const string EnableNewInitialBuckUpgradeV2 = "v1_10_upgrade_inital_buck_enable_version_2";

    /// <summary>
    /// The level-number counterpart of EnableCoffeeShopLandOnReachingTargetScore; its list is
    /// CoffeeShopLandTargetLevels, not the list of scores.
    /// </summary>
    public const string EnableCoffeeShopLandOnReachingTargetLevelNumber = "v1_10_coffeeshop_enable_land_on_reaching_target_level_number";

    public const string CoffeeShopLandTargetLevels = "v1_10_coffeeshop_land_target_levels";

    public const string IsActiveInitialUpgradeV2 = "v1_10_enable_inital_upgrade";

    public const string GoldenCupActive = "v1_11_0_golden_cup_active";

    public const string GoldenCupfrequency = "v1_11_0_golden_cup_frequency";

    public const string GoldenStartLevel = "v1_11_0_golden_cup_start_level";

    public const string GoldenCupStartMovementDistance = "v1_11_0_golden_cup_start_movement_distance";

    public const string SaveYourCupTime = "v1_11_0_save_your_cup_time";

    /// <summary>
    /// First of four probability keys that vary in two ways: normal or rw, and with or without the
    /// _first ending. The four entries are independent, so a change meant for all cases has to be
    /// made in each of them.
    /// </summary>
    public const string ItemChanceFirst = "v1_11_0_item_probabilities_normal_first";

    public const string ItemChanceFirstRw = "v1_11_0_item_probabilities_rw_first";

    public const string ItemChance = "v1_11_0_item_probabilities_normal";

    public const string ItemChanceRw = "v1_11_0_item_probabilities_rw";

    /// <summary>
    /// The capital C in money_Count is part of the key; lower-casing it to match its neighbours
    /// would give a different string.
    /// </summary>
    public const string MoneyCount = "v1_11_0_money_Count";

    public const string MovingGolden = "v1_11_0_golden_moving";

    public const string GoldenSpeedTimer = "v1_11_0_golden_moving_speed_timer";

    /// <summary>
    /// This text is the beginning of the text of GoldenSpeedTimer above, so a search or filter by
    /// prefix finds both; compare whole keys.
    /// </summary>
    public const string GoldenSpeed = "v1_11_0_golden_moving_speed";

    public const string GoldenSlowDownSpeed = "v1_11_0_golden_moving_slowdown_speed";

    public const string WheelSpinRound = "v1_11_0_wheel_spin_round";

    public const string LevelOrderAB = "v1_11_3_level_order_ab";

    public const string LevelOrderQBMiniGame = "v1_11_3_level_order_qb_mini_game";

    /// <summary>
    /// Has neither the version prefix nor the lower-case words of its neighbours, so code that
    /// sorts or filters keys by prefix has to treat it separately.
    /// </summary>
    public const string LevelFunnel = "LevelFunnel";

    public const string IdleMainButtonActive = "idle_panel_active";

    /// <summary>
    /// The final colon belongs to the key. IdleMainButtonGoIdlePrice below ends in one too, but
    /// IdleMainButtonGoIdleRwCount and IdleMainButtonNeededBoxCount do not.
    /// </summary>
    public const string IdleNumberOfBoxForGoIdle = "idle_panel_box_count:";

    /// <summary>
    /// The name reads like a yes-or-no choice, while the text calls the entry a type; look at the
    /// reading code for the accepted values before changing it remotely.
    /// </summary>
    public const string IdleMainButtonGoIdleWithRw = "idle_panel_type";

    public const string IdleMainButtonGoIdlePrice = "idle_panel_money_amount:";

    public const string IdleMainButtonGoIdleRwCount = "idle_panel_rw_count";

    public const string NewIdleLogic = "new_idle_logic";

    public const string IdleTutorial = "idle_tutorial";

    /// <summary>
    /// Holds the count, while IdleMainButtonNeededBoxConditionIsActive below switches the condition
    /// itself. This key is also distinct from IdleNumberOfBoxForGoIdle, whose text says box_count
    /// and ends in a colon.
    /// </summary>
    public const string IdleMainButtonNeededBoxCount = "idle_panel_needed_box_count";

    public const string IdleMainButtonNeededBoxConditionIsActive = "idle_panel_needed_box_condition_is_active";

    public const string IdleMainButtonPopUpIsActive = "idle_panel_pop_up_is_active";

    public const string IdlePassCounter = "idle_pass_counter";

    public const string IdleTutorialIsActiveQuenby = "idle_tutorial_is_active_quenby";

    public const string ProgressiveInAppAddIsActive = "progressive_inappadd_is_active";

    public const string ProgressiveBuckSkins = "progressive_buck_skin_progress_variables";

    public const string ProgressiveHandSkins = "progressive_hand_skin_progress_variables";

    public const string QuivaneInAppAddIsActive = "quivane_inapp_is_active";

    public const string QBChallengeLevels = "qb_challenge_levels";

    public const string QBChallengeLevelHealthInfo = "qb_challenge_level_health_info";

    public const string QBSellDoorActiveKey = "is_sell_door_active";

    public const string QBMiniGameActiveKey = "qb_is_mini_game_active";

    /// <summary>
    /// Here the text itself ends in _key. For the neighbouring constants the Key ending belongs to
    /// the C# name only and is absent from the text.
    /// </summary>
    public const string QBMiniGameSettingsKey = "qb_mini_game_settings_key";

    public const string QBPurchaseBuckCountDataKey = "qb_purchase_buck_count_data";

    /// <summary>
    /// Size in the name stands against capacity in the text.
    /// </summary>
    public const string QBPurchaseSizeDataKey = "qb_purchase_capacity_data";

    public const string QBPurchaseIncomeDataKey = "qb_purchase_income_data";

    public const string QBPurchaseUpgradeBuckDataKey = "qb_purchase_upgrade_buck_data";

    public const string QBPurchaseUpgradePopupData = "qb_purchase_upgrade_popup_data";

    public const string QBPoolActiveKey = "qb_pool_active";

    public const string QBIdleFirstLevelRewardsActiveKey = "qb_idle_first_level_rewards_active";

    public const string QBIdleNewLevelActiveKey = "qb_idle_new_level_active";

    /// <summary>
    /// From here to QBLevelEndingCamSwerveThreshold the words after qb_levelending_ are run
    /// together without underscores, so these texts cannot be derived from the constant names by
    /// the usual splitting into words.
    /// </summary>
    public const string QBLevelEndingEconomyData = "qb_levelending_economydata";

    public const string QBLevelEndingSpeedData = "qb_levelending_speeddata";

    public const string QBLevelEndingEarningData = "qb_levelending_earningdata";

    public const string QBLevelEndingRunnerEarningData = "qb_levelending_runnerearningdata";

    public const string QBLevelEndingInvestorData = "qb_levelending_investordata";

    public const string QBLevelEndingResourcesData = "qb_levelending_resourcesdata";

    public const string QBLevelEndingTipBoxData = "qb_levelending_tipboxdata";

    public const string QBLevelEndingIsGenerationSlotAnimationActive = "qb_levelending_isgenerationslotanimationactive";

    public const string QBLevelEndingCamSwerveThreshold = "qb_levelending_camswervethreshold";

    /// <summary>
    /// The text is just idle_active. IdleMainButtonActive uses idle_panel_active, so the two are
    /// easy to confuse when searching but are separate switches.
    /// </summary>
    public const string LevelEndIdleActive = "idle_active";

    public const string CoffeeShopActive = "coffee_shop_active";

    /// <summary>
    /// The name is singular but the text says prices; check how the reader parses the value before
    /// entering a single number.
    /// </summary>
    public const string LevelEndOneCoffePrice = "idle_order_unit_prices";

    public const string LevelEndRwNumberOfExtraBox = "idle_rw_number_of_extra_box";

    public const string LevelEndDoneButtonDelay = "idle_done_button_delay";

    public const string LevelEndDoneButtonDelayReturn = "idle_done_button_delay_return";

    public const string LevelEndIntActive = "idle_inter_active";

    public const string LevelEndIntCooldown = "idle_inter_cooldown";

    /// <summary>
    /// The text begins with "disabe", without the l, and has to stay so to match the remote key.
    /// </summary>
    public const string DisableIdleMovementAtInter = "disabe_idle_movement_at_inter";

    public const string LevelEndCustomerSpeed = "idle_customer_walk_speed";

    public const string LevelEndCustomerConsumptionSpeed = "idle_customer_consumption_speed";

    /// <summary>
    /// The lower end of the order range; the upper end is the next key. Being separate entries,
    /// they can be changed one at a time, and nothing here checks that the minimum stays at or
    /// below the maximum.
    /// </summary>
    public const string LevelEndCustomerMinOrderRange = "idle_customer_order_min_range";

    public const string LevelEndCustomerMaxOrderRange = "idle_customer_order_max_range";

    /// <summary>
    /// First entry of LevelEndNumberOfCustomerForNextLevelArray, and the one without a number.
    /// Index 0 gives this text, index 1 the one ending in _2 and index 2 the one ending in _3, so
    /// the ending is the index plus one.
    /// </summary>
    public const string LevelEndNumberOfCustomerForNextLevel = "idle_number_of_customer_for_next_level";

    public const string LevelEndNumberOfCustomerForNextLevel2 = "idle_number_of_customer_for_next_level_2";

    public const string LevelEndNumberOfCustomerForNextLevel3 = "idle_number_of_customer_for_next_level_3";

    /// <summary>
    /// Barista and station are mixed in the texts: the first speed and capacity use barista, while
    /// the upgrade costs, upgraded specs and maximums below say station under Barista names.
    /// </summary>
    public const string LevelEndBaristaSpeed = "idle_barista_first_speed";

    public const string LevelEndBaristaCapacity = "idle_barista_first_capacity";

    public const string LevelEndPlayerSpeed = "idle_player_first_speed";

    public const string LevelEndPlayerCapacity = "idle_player_first_capacity";

    public const string LevelEndScoreBoxAmount = "idle_score_box_amount";

    public const string LevelEndScoreBoxLimit = "idle_score_box_limit";

    public const string LevelEndBaristaIncreaseCosts = "idle_station_upgrade_costs";

    /// <summary>
    /// The name mentions speed alone, but the text says specs, as does the player's counterpart
    /// below.
    /// </summary>
    public const string LevelEndBaristaSpeedIncreaseAmount = "idle_station_upgraded_specs";

    public const string LevelEndPlayerIncreaseCosts = "idle_player_upgrade_costs";

    public const string LevelEndPlayerSpeedIncreaseAmount = "idle_player_upgraded_specs";

    /// <summary>
    /// Only the ending _first separates this text from that of LevelEndPlayerIncreaseCosts; the
    /// barista pair is built the same way. Losing the ending would silently select the other entry.
    /// </summary>
    public const string LevelEndPlayerFirstCost = "idle_player_upgrade_costs_first";

    public const string LevelEndBaristaFirstCost = "idle_station_upgrade_costs_first";

    public const string LevelEndIdleCoffeSlotPrice = "idle_coffee_slot_price";

    /// <summary>
    /// Not part of LevelEndIdleTablePricesArray, which takes the _v2 texts for all three maps. To
    /// change what readers of that array get, edit the _v2 entries.
    /// </summary>
    public const string LevelEndIdleTablePricesShop1 = "idle_table_prices_shop1";

    public const string LevelEndIdleTablePricesShop1v2 = "idle_table_prices_shop1_v2";

    public const string LevelEndIdleTablePricesShop2 = "idle_table_prices_shop2";

    public const string LevelEndIdleTablePricesShop2v2 = "idle_table_prices_shop2_v2";

    /// <summary>
    /// Third and last entry of LevelEndIdleTablePricesArray, at index 2. A further map needs an
    /// element there too, since an index of 3 throws; the customer-count array has the same length
    /// and the same limit.
    /// </summary>
    public const string LevelEndIdleTablePricesShop3v2 = "idle_table_prices_shop3_v2";

    public const string LevelEndIdleZoomIn = "idle_zoom_in";

    public const string LevelEndIdleZoomOut = "idle_zoom_out";

    /// <summary>
    /// Levelend appears in this name and the next but in neither text, which are plainly
    /// idle_level_frequency and idle_start_level.
    /// </summary>
    public const string IdleLevelendfrequency = "idle_level_frequency";

    public const string IdleLevelendStartLevel = "idle_start_level";

    public const string IdleMoneyLostSpeed = "idle_money_lost_speed";

    public const string IdleCoffeCountShow = "idle_coffee_count_show";

    public const string IdleBoxFinishFirsShow = "idle_box_finish_show_direct";

    public const string LevelEndBoxSpeed = "idle_box_first_speed";

    public const string IdleSpriteActivaiton = "idle_sprite_activation_time";

    public const string IdleFinishWaitTime = "idle_finishui_close_time";

    public const string IdleUpgradeareavariant = "idle_upgrade_area_variant";

    public const string IdleAutoSave = "idle_auto_save";

    /// <summary>
    /// Top in these four names is max in the texts, and the Barista pair again uses station.
    /// </summary>
    public const string IdlePayerTopSpeed = "idle_player_max_speed";

    public const string IdlePayerTopCapacity = "idle_player_max_capacity";

    public const string IdleBaristaTopSpeed = "idle_station_max_speed";

    public const string IdleBaristaTopCapacity = "idle_station_max_capacity";

    /// <summary>
    /// The name speaks of a delay, the text of a capacity. Find the remote entry by its text, and
    /// read the calling code for what the number does before changing it.
    /// </summary>
    public const string IdleSlotMoneyFallDelay = "idle_slot_money_capacity";

    public const string IdleCourierWaitTime = "idle_courier_wait_time";

    public const string IdleCourierFrequencyTime = "idle_courier_frequency_time";

    public const string IdleCourierSlotPrice = "idle_courier_slot_price";

    public const string IdleCourierSpeed = "idle_courier_speed";

    public const string IdleOrderChangerTime = "idle_order_changer_time";

    public const string IdleSecondLevelActive = "idle_second_level_active";

    public const string DirectProductActivation = "idle_direct_give_product_activation";

    public const string IdleLoopIsActivation = "idle_loop_activation";

    public const string IdleTipBoxActive = "idle_tip_box_active";

    public const string IdleTipBoxRwCount = "idle_tipbox_rw_count";

    public const string IdleTipBoxTime = "idle_tip_box_time";

    public const string IdleTipBoxMoney = "idle_tip_box_money";

    public const string IdleCafeNameActive = "idle_cafe_name_active";

    public const string LevelEndItemSpawnCam = "idle_new_item_spawn_cam";

    public const string LevelEndDoubleName = "idle_double_name";

    public const string IdleShopActive = "idle_shop_active";

    public const string IdleShopRwCount = "idle_shop_rw_count";

    /// <summary>
    /// This text is also the beginning of NamePanelLanding's name_panel_v2_level_freq, so match the
    /// whole key and not a prefix.
    /// </summary>
    public const string NewNamePanelActive = "name_panel_v2";

    public const string BrushPrice = "pen_price_remotes";

    public const string FramePrice = "frame_price_remotes";

    public const string NamePanelLanding = "name_panel_v2_level_freq";

    public const string IdleFurnitureShopActive = "idle_furniture_shop_active";

    public const string SrDebuggerActivation = "srdebugger_active";

    public const string CustomEventActivation = "custom_event_activation";

    /// <summary>
    /// The third letter-position from the end of "actıve" is the dotless ı; an editor or tool that
    /// normalises it to an ordinary i changes the key.
    /// </summary>
    public const string GetActiveEvent = "actıve_event_id";

    public const string StartWithMoreCupActivation = "start_with_more_cups_on";

    public const string StartWithMoreCupQuantity = "start_with_more_cups_quantity";

    public const string Idlehipsteractive = "idle_hipster_active";

    public const string Idlehipstertime = "idle_hipster_active_time";

    public const string IdleHipsterMoney = "idle_hipster_money_per_amount";

    public const string IdleRollerActive = "idle_roller_active";

    public const string IdleRollerSpeed = "idle_roller_speed";

    /// <summary>
    /// The text mentions neither pumpkins nor percent, so a search for the constant's words will
    /// not find the remote entry.
    /// </summary>
    public const string HalloweenPumpkinAddPercent = "halloween_special_positive_impact";

    public const string IdleHalloweenActivation = "idle_halloween_active";

    public const string NewLevelEndActivation = "new_level_end_active";

    public const string NewLevelEndTowerValues = "new_level_end_tower_values";

    /// <summary>
    /// Freq in this name, and in the fire-rate and idle-box names below, is coef in the texts. This
    /// key and the two after it also start with level_end, not new_level_end.
    /// </summary>
    public const string NewLevelEndFirePowerFreq = "level_end_fire_power_coef";

    public const string NewLevelEndMaxFirePower = "level_end_fire_power_max";

    /// <summary>
    /// The blank before the closing quote is part of the key; trimming it, by hand or by a
    /// formatting tool, would ask for another entry.
    /// </summary>
    public const string NewLevelEndFireRateFreq = "level_end_fire_rate_coef ";

    public const string NewLevelEndTowerCount = "new_level_end_tower_count";

    public const string NewlevelEndIdleBoxFreq = "new_level_end_idlebox_coef";

    /// <summary>
    /// The capital D of 2D is part of the text, in a key that is otherwise lower case.
    /// </summary>
    public const string NewlevelEndSpriteTowerActive = "new_level_end_2D_tower";

    public const string LevelEndLowDevice = "level_end_low_device";

    public const string MoneyMachineFreq = "money_machine_freq";

    public const string MechanicTutorialActiveKey = "mechanic_tutorial_active";

    /// <summary>
    /// Holds the level order, while MechanicTutorialActiveKey above is the switch; the two are
    /// separate entries and are read separately.
    /// </summary>
    public const string MechanicTutorialLevelOrderKey = "mechanic_tutorial_level_order";

    /// <summary>The legacy idle arcade's customers-for-next-level keys, one per cafe map.</summary>
    public static readonly ImmutableArray<string> LevelEndNumberOfCustomerForNextLevelArray = [LevelEndNumberOfCustomerForNextLevel, LevelEndNumberOfCustomerForNextLevel2, LevelEndNumberOfCustomerForNextLevel3];

    /// <summary>The legacy idle arcade's table-price keys, one per cafe map.</summary>
    public static readonly ImmutableArray<string> LevelEndIdleTablePricesArray = [LevelEndIdleTablePricesShop1v2, LevelEndIdleTablePricesShop2v2, LevelEndIdleTablePricesShop3v2];
}
