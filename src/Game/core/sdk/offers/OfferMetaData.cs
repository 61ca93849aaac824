/*
 * Collects what is known about the player into one record that goes to the live-ops adapter with
 * an eligibility request. The caller creates a Builder with a trigger point, chains setters for
 * purchases, currency, inventory and boss or challenge counts, then calls Build. Build adds the
 * level, ad, session and offer counters itself from MetaDataUtils, so the builder has no setters
 * for those. Nothing is validated on the way, and a setter that is left out leaves its field at
 * zero or null.
 */
namespace PalomineSDK;

#pragma warning disable CA1034 // field names are the offer request's JSON keys; the builder belongs to the record
/// <summary>What the live-ops adapter is told about the player when it decides on an offer.</summary>
public sealed class OfferMetaData
{
    /// <summary>
    /// The eligibility check writes this to the log, where null shows as empty text.
    /// </summary>
    public string? triggerPoint;
    public int totalIAPCount;
    public float totalIAPLTV;
    public CurrencyAmount? currencyAmount;
    public float totalCurrencyTransactionAmount;
    /// <summary>
    /// The same list object that was handed to the builder, so later changes by the caller show up
    /// here.
    /// </summary>
    public List<InventoryItem>? inventoryItems;
    public int sessionIAPCount;
    public float sessionIAPLTV;
    public string? subscriptionType;
    public List<string>? purchasedProducts;
    public float sessionCurrencyTransactionAmount;
    /// <summary>
    /// The eight boss and challenge names start with a capital, and that case is part of the key,
    /// so aligning them with the fields around them would change the request.
    /// </summary>
    public int TotalBossLevelStartedCount;
    public int TotalBossLevelCompletedCount;
    public int TotalChallengeLevelStartedCount;
    public int TotalChallengeLevelCompletedCount;
    public int SessionBossLevelStartedCount;
    public int SessionChallengeLevelStartedCount;
    public int SessionBossLevelCompletedCount;
    public int SessionChallengeLevelCompletedCount;

    // The player counters, taken from the SDK's metadata when the record is built.
    public int currentLevel;
    public string? currentLevelId;
    /// <summary>
    /// Never null after Build, which creates the object even when the state and id inside it are
    /// null.
    /// </summary>
    public LastPlayedLevel? lastPlayedLevel;
    public int totalInterstitialCount;
    public int totalRewardedCount;
    public int totalLevelCompleteCount;
    public int totalLevelStartCount;
    public int totalSessionCount;
    public float totalAdLTV;
    /// <summary>
    /// Text rather than a number, despite its name; Build passes on what GetLastXLevelsFailCount
    /// returns.
    /// </summary>
    public string? lastXLevelsFailCount;
    public List<string>? offers;
    public int sessionInterstitialCount;
    public int sessionRewardedCount;
    public int sessionLevelCompleteCount;
    public int dailySessionCount;
    public float sessionAdLTV;
    public List<string>? sessionListOfOffers;
    public int sessionFailCount;
    public int sessionRecurringFailCount;
    public int sessionLevelStartCount;
    public Dictionary<string, long>? firstOfferTimestamps;
    public List<string>? purchasedOffers;
    public Dictionary<string, int>? offerCounts;

    // Not filled by this SDK.
    public long totalPlaytime;
    /// <summary>
    /// Build leaves both playtimes at 0, so a 0 here does not mean that the player has not played.
    /// </summary>
    public long sessionPlaytime;

    /// <summary>
    /// Each setter overwrites one private field and returns this same builder, which is what makes
    /// chaining work. Build does not reset anything: a second call gives a new record with the
    /// counters read afresh, but it shares the currency object and the two caller-supplied lists
    /// with the first.
    /// </summary>
    public sealed class Builder
    {
        /// <summary>
        /// Fixed by the constructor, so another trigger point needs another builder.
        /// </summary>
        private readonly string? _triggerPoint;
        private int _totalIAPCount;
        private float _totalIAPLTV;
        private CurrencyAmount? _currencyAmount;
        private float _totalCurrencyTransactionAmount;
        private List<InventoryItem>? _inventoryItems;
        private int _sessionIAPCount;
        private float _sessionIAPLTV;
        private string? _subscriptionType;
        private List<string>? _purchasedProducts;
        private float _sessionCurrencyTransactionAmount;
        private int _TotalBossLevelStartedCount;
        private int _TotalBossLevelCompletedCount;
        private int _TotalChallengeLevelStartedCount;
        private int _TotalChallengeLevelCompletedCount;
        private int _SessionBossLevelStartedCount;
        private int _SessionChallengeLevelStartedCount;
        private int _SessionBossLevelCompletedCount;
        private int _SessionChallengeLevelCompletedCount;

        /// <summary>
        /// Null is accepted here and passed through to the record.
        /// </summary>
        public Builder(string? triggerPoint) => _triggerPoint = triggerPoint;

        /// <summary>
        /// Takes the finished total and does not add to it: TotalIAPCount(2) followed by
        /// TotalIAPCount(3) leaves 3.
        /// </summary>
        public Builder TotalIAPCount(int value) { _totalIAPCount = value; return this; }

        public Builder TotalIAPLTV(float value) { _totalIAPLTV = value; return this; }

        /// <summary>
        /// Keeps a reference, not a copy: if the caller sets coin to 50 on the same object after
        /// Build, the built record reads 50 too.
        /// </summary>
        public Builder CurrencyAmount(CurrencyAmount? value) { _currencyAmount = value; return this; }

        public Builder TotalCurrencyTransactionAmount(float value) { _totalCurrencyTransactionAmount = value; return this; }

        /// <summary>Keeps the given list itself, not a copy.</summary>
        public Builder AddInventoryItems(List<InventoryItem>? value) { _inventoryItems = value; return this; }

        public Builder SessionIAPCount(int value) { _sessionIAPCount = value; return this; }

        public Builder SessionIAPLTV(float value) { _sessionIAPLTV = value; return this; }

        public Builder SubscriptionType(string? value) { _subscriptionType = value; return this; }

        /// <summary>
        /// Replaces the whole list despite the word Add: a call with [a] and then one with [b]
        /// leaves only [b]. The list itself is kept, so the caller shares it with the record.
        /// </summary>
        public Builder AddPurchasedProduct(List<string>? value) { _purchasedProducts = value; return this; }

        public Builder SessionCurrencyTransactionAmount(float value) { _sessionCurrencyTransactionAmount = value; return this; }

        public Builder TotalBossLevelStartedCount(int value) { _TotalBossLevelStartedCount = value; return this; }

        /// <summary>
        /// Stored independently of the started count; the builder accepts a completed count that is
        /// higher.
        /// </summary>
        public Builder TotalBossLevelCompletedCount(int value) { _TotalBossLevelCompletedCount = value; return this; }

        public Builder TotalChallengeLevelStartedCount(int value) { _TotalChallengeLevelStartedCount = value; return this; }

        public Builder TotalChallengeLevelCompletedCount(int value) { _TotalChallengeLevelCompletedCount = value; return this; }

        public Builder SessionBossLevelStartedCount(int value) { _SessionBossLevelStartedCount = value; return this; }

        public Builder SessionChallengeLevelStartedCount(int value) { _SessionChallengeLevelStartedCount = value; return this; }

        public Builder SessionBossLevelCompletedCount(int value) { _SessionBossLevelCompletedCount = value; return this; }

        public Builder SessionChallengeLevelCompletedCount(int value) { _SessionChallengeLevelCompletedCount = value; return this; }

        /// <summary>
        /// Joins the caller's values with the SDK's counters as they stand at this moment. A level
        /// finished between Build and the request is not in the record, so build it right before
        /// asking for an offer.
        /// </summary>
        public OfferMetaData Build()
        {
            // Fetched once so that the reads below go to the same object.
            var meta = MetaDataUtils.GetInstance();
            // The two dictionaries and purchasedOffers are copied, so an offer accepted after
            // Build does not change a record already built. Copying needs a source: a null
            // firstOfferTimestamps, PurchasedOffers or offerCounts in the metadata would throw
            // here, while an empty one gives an empty copy. The offers and sessionListOfOffers
            // lists are stored just as their getters return them.
            return new OfferMetaData
            {
                triggerPoint = _triggerPoint,
                totalIAPCount = _totalIAPCount,
                totalIAPLTV = _totalIAPLTV,
                currencyAmount = _currencyAmount,
                totalCurrencyTransactionAmount = _totalCurrencyTransactionAmount,
                inventoryItems = _inventoryItems,
                sessionIAPCount = _sessionIAPCount,
                sessionIAPLTV = _sessionIAPLTV,
                subscriptionType = _subscriptionType,
                purchasedProducts = _purchasedProducts,
                sessionCurrencyTransactionAmount = _sessionCurrencyTransactionAmount,
                TotalBossLevelStartedCount = _TotalBossLevelStartedCount,
                TotalBossLevelCompletedCount = _TotalBossLevelCompletedCount,
                TotalChallengeLevelStartedCount = _TotalChallengeLevelStartedCount,
                TotalChallengeLevelCompletedCount = _TotalChallengeLevelCompletedCount,
                SessionBossLevelStartedCount = _SessionBossLevelStartedCount,
                SessionChallengeLevelStartedCount = _SessionChallengeLevelStartedCount,
                SessionBossLevelCompletedCount = _SessionBossLevelCompletedCount,
                SessionChallengeLevelCompletedCount = _SessionChallengeLevelCompletedCount,
                currentLevel = meta.GetCurrentLevel(),
                currentLevelId = meta.GetCurrentLevelId(),
                lastPlayedLevel = new LastPlayedLevel
                {
                    levelState = meta.GetLastLevelState(),
                    levelNumber = meta.GetLastLevel(),
                    levelId = meta.GetLastLevelId(),
                },
                totalInterstitialCount = meta.GetTotalInterstitialCount(),
                totalRewardedCount = meta.GetTotalRewardedCount(),
                totalLevelCompleteCount = meta.GetLevelCompleteCount(),
                totalLevelStartCount = meta.GetLevelStartCount(),
                totalSessionCount = meta.GetTotalSessionCount(),
                totalAdLTV = meta.GetTotalAdLtv(),
                lastXLevelsFailCount = meta.GetLastXLevelsFailCount(),
                offers = meta.GetLastXOffers(),
                sessionInterstitialCount = meta.GetSessionInterstitialCount(),
                sessionRewardedCount = meta.GetSessionRewardedCount(),
                sessionLevelCompleteCount = meta.GetSessionLevelCompleteCount(),
                dailySessionCount = meta.GetDailySessionCount(),
                sessionAdLTV = meta.GetSessionAdLtv(),
                sessionListOfOffers = meta.GetSessionLastXOffers(),
                sessionFailCount = meta.GetSessionLevelFailCount(),
                sessionRecurringFailCount = meta.GetSessionLevelRecurringFailCount(),
                sessionLevelStartCount = meta.GetSessionLevelStartCount(),
                firstOfferTimestamps = new Dictionary<string, long>(meta.firstOfferTimestamps),
                purchasedOffers = [.. meta.PurchasedOffers],
                offerCounts = new Dictionary<string, int>(meta.offerCounts),
            };
        }
    }
}
#pragma warning restore CA1034
