/*
 * Decides whether an interstitial, a banner or the rate-us prompt may appear now, from remote
 * settings, the player's level and the time since the last show. The Init methods copy the
 * settings into fields and start the first-play delays; TickFirstPlayDelays must then run
 * regularly, because a started lock opens nowhere else. ShouldShowInterstitial and
 * ShouldShowBanner report their answer as an event and return it, showing nothing themselves. The
 * interstitial checks compare the clock and level with stamps written by the show and close
 * callbacks. The rate-us path does act: once its checks pass it asks the store for a review, and
 * the stamps move when the prompt is reported as shown.
 */
using System.Collections;
using System.Globalization;
using PalomineSDK;
using Tazzelo.Engine;

namespace SorvelGames.Advertisements;

/// <summary>
/// The layer's own pacing rules for interstitials and banners, and the rate-us prompt. The game paces interstitials
/// itself; these checks answer and report when asked. The first-play delays count whole seconds of real time in the
/// layer's per-frame step, so the checks never race a timer thread.
/// </summary>
public partial class SVAdvertisementManager
{
    public const string InterstitialRulesTag = "INTERSTITIAL-RULES";
    public const string BannerRulesTag = "BANNER-RULES";
    public const string RateUsTag = "RATE-US";

    /// <summary>
    /// Three separate countdowns, so interstitials, banners and the rate-us prompt can open at
    /// different times. They begin unlocked and lock when Start gets a positive count.
    /// </summary>
    private readonly FirstPlayDelay _intDelay = new();
    private readonly FirstPlayDelay _bannerDelay = new();
    private readonly FirstPlayDelay _rateUsDelay = new();
    /// <summary>
    /// Makes the init one-shot, so a second call can't restart the first-play countdown.
    /// </summary>
    private bool _rulesInitialized;
    private bool _bannerRulesInitialized;
    private bool _isInterstitialEnabled = true;
    /// <summary>
    /// Seconds between interstitials; 0 switches off the interval, the rewarded cooldown and the
    /// wait after start together.
    /// </summary>
    private int _interstitialDisplayInterval = 60;
    private int _firstLevelToDisplay = 15;
    private int _levelFrequency = 2;
    private int _firstInterstitialDelay;
    /// <summary>
    /// "level_based" applies the level rules, "incremental" the wait after start, and "all" both;
    /// any other text applies neither.
    /// </summary>
    private string _interShowLogic = "level_based";
    private int _firstInterDisplayTimeAfterStart = 90;
    private bool _rewardedResetsInterTimer = true;
    private bool _rewardedResetsInterLevelFrequency = true;
    /// <summary>
    /// Seconds since startup at the last plain interstitial. 0 stands for none yet, and an
    /// interstitial shown in place of a rewarded ad doesn't move it.
    /// </summary>
    private double _lastTimeAdDisplayed;
    /// <summary>
    /// Extra seconds added to the remaining interval in IsTimerReady; set back to 0 at init and
    /// when a plain interstitial shows.
    /// </summary>
    private int _addedValue;
    private int _lastLevelAdDisplayed;
    /// <summary>
    /// Stamped when the rewarded ad closes, not when it appears, so the cooldown runs from the end
    /// of the video.
    /// </summary>
    private double _lastTimeRewardedDisplayed;
    private double _timeSinceLastTimeAdDisplayed;
    private bool _isBannerEnabled;
    private int _firstBannerDelay = 1200;
    private int _rateUsDisplayInterval = 100000;
    private int _firstRateUsDisplayAfterStart = 600;
    private int _firstRateUsLevelToDisplay = 10;
    private int _rateUsLevelFrequency = 100000;
    private int _firstRateUsDelay = 600;
    private string _rateUsShowLogic = "level_based";
    private double _lastTimeRateUsDisplayed;
    private int _lastLevelRateUsDisplayed;
    private double _timeSinceLastRateUsDisplayed;

    /// <summary>The rate-us switch; no setting turns it on, so it stays off unless the component is told.</summary>
    public bool IsRateUsEnabled { get; set; }

    public bool IsInterstitialDelayLocked => _intDelay.Locked;

    public bool IsBannerDelayLocked => _bannerDelay.Locked;

    /// <summary>
    /// Play time in whole seconds, truncated: 90500 gives 90. Without a core instance it counts as
    /// 0 and the full delay applies.
    /// </summary>
    private static int PlayedSeconds => (int)((PalomineCore.Instance?.timeSpend ?? 0) / 1000);

    /// <summary>
    /// Uses one clock reading for the three countdowns. A late call catches up on the missed
    /// seconds.
    /// </summary>
    private void TickFirstPlayDelays(double now)
    {
        _intDelay.Tick(now);
        _bannerDelay.Tick(now);
        _rateUsDelay.Tick(now);
    }

    /// <summary>
    /// The settings are copied into fields here and not read again by later calls, so the remote
    /// values must be in place before the first one.
    /// </summary>
    public void InitInterstitialRules()
    {
        if (_rulesInitialized)
        {
            return;
        }
        _rulesInitialized = true;
        PalomineLog.Log(InterstitialRulesTag, "Initializing Interstitial Rules");
        _addedValue = 0;
        var remote = Remote;
        _isInterstitialEnabled = remote.GetBool("ludoset_interstitial_enabled", true);
        _interstitialDisplayInterval = remote.GetInt("ludoset_ads_interstitial_display_interval", 60);
        _firstLevelToDisplay = remote.GetInt("ludoset_ads_interstitial_first_level_to_display", 15);
        _levelFrequency = remote.GetInt("ludoset_ads_interstitial_level_frequency", 2);
        _firstInterstitialDelay = remote.GetInt("ludoset_ads_first_interstitial_delay", 0);
        // A null setting becomes empty text, which matches no logic and is reported as "unknown".
        _interShowLogic = remote.Get("ludoset_ads_display_logic", "level_based") ?? "";
        _firstInterDisplayTimeAfterStart = remote.GetInt("ludoset_ads_interstitial_first_int_display_after_start", 90);
        _rewardedResetsInterTimer = remote.GetBool("ludoset_ads_rewarded_resets_interstitial_timer", true);
        _rewardedResetsInterLevelFrequency = remote.GetBool("ludoset_ads_rewarded_resets_interstitial_level_frequency", true);
        // Only the part of the delay not yet covered by earlier play is counted: 600 with 200
        // seconds played starts at 400, while 600 with 900 played gives -300 and doesn't lock.
        _intDelay.Start(_firstInterstitialDelay - PlayedSeconds, Time.RealtimeSinceStartup);
    }

    public void InitBannerRules()
    {
        if (_bannerRulesInitialized)
        {
            return;
        }
        _bannerRulesInitialized = true;
        PalomineLog.Log(BannerRulesTag, "Initializing Banner Rules");
        // Banners stay off unless the setting turns them on; before this call the field is false
        // as well.
        _isBannerEnabled = Remote.GetBool("ludoset_banner_enabled", false);
        _firstBannerDelay = Remote.GetInt("ludoset_ads_first_banner_delay", 1200);
        _bannerDelay.Start(_firstBannerDelay - PlayedSeconds, Time.RealtimeSinceStartup);
    }

    /// <summary>The interstitial time rule at <paramref name="realTimeSinceStartup"/> seconds.</summary>
    public bool IsTimerReady(double realTimeSinceStartup)
    {
        // The lock is tested first so that an interval of 0 can't let an ad through during the
        // first-play delay.
        if (_intDelay.Locked)
        {
            return false;
        }
        if (_interstitialDisplayInterval == 0)
        {
            return true;
        }
        if (_rewardedResetsInterTimer && _lastTimeRewardedDisplayed > 0)
        {
            // With a rewarded ad closed at 100, an interval of 60 and now 130, 30 seconds remain.
            // The cast drops the fraction, so 0.9 seconds left counts as 0 and passes.
            var rewardedRemaining = (int)(_lastTimeRewardedDisplayed - realTimeSinceStartup + _interstitialDisplayInterval);
            if (rewardedRemaining >= 1)
            {
                PalomineLog.Log(InterstitialRulesTag, "TimerLock: Rewarded cooldown still in interval: " + rewardedRemaining.ToString(CultureInfo.InvariantCulture));
                return false;
            }
        }
        if (_lastTimeAdDisplayed == 0)
        {
            // Before the first interstitial there is no stamp to measure from. With the default of
            // 90, "incremental" and "all" refuse at 80 seconds and allow at 90; other logics allow
            // at once.
            return _interShowLogic is "incremental" or "all" ? _firstInterDisplayTimeAfterStart <= realTimeSinceStartup : true;
        }
        _timeSinceLastTimeAdDisplayed = realTimeSinceStartup - _lastTimeAdDisplayed;
        // With the last ad at 200, now 245 and an interval of 60, 15 seconds remain plus
        // _addedValue; a result of 1 or more blocks.
        var remaining = _addedValue + (int)(_interstitialDisplayInterval - _timeSinceLastTimeAdDisplayed);
        if (remaining >= 1)
        {
            PalomineLog.Log(InterstitialRulesTag, "TimerLock: Still in interval: " + remaining.ToString(CultureInfo.InvariantCulture));
            return false;
        }
        return true;
    }

    /// <summary>
    /// The first rule that fails names the result, so a player below the start level gets
    /// LevelNotReached even when the frequency rule would refuse too. A negative setting drops its
    /// rule.
    /// </summary>
    public AdShowResult CheckLevelRules()
    {
        var level = CurrentLevel;
        if (_firstLevelToDisplay == -1 && _levelFrequency == -1)
        {
            return AdShowResult.Allowed;
        }
        // The level must exceed the setting: with 15, level 15 is refused and 16 passes.
        if (_firstLevelToDisplay >= 0 && level <= _firstLevelToDisplay)
        {
            return AdShowResult.LevelNotReached;
        }
        // After an ad at level 20 with a frequency of 2, level 21 is refused and 22 passes.
        if (_levelFrequency >= 0 && level - _lastLevelAdDisplayed < _levelFrequency)
        {
            return AdShowResult.LevelFrequency;
        }
        return AdShowResult.Allowed;
    }

    /// <summary>The interstitial rule check, reported as "ads_interstitial_rule_check".</summary>
    public AdShowResult ShouldShowInterstitial()
    {
        // One clock reading serves both the decision and the report, so the times sent match the
        // answer.
        var now = Time.RealtimeSinceStartup;
        // The order decides which reason is reported. The first-play lock is tested ahead of
        // IsTimerReady, which would refuse as well, so it shows up as FirstDelayLock and not as
        // TimerCooldown.
        var result = !_isInterstitialEnabled ? AdShowResult.InterstitialDisabled
            : _isAdFreeDay ? AdShowResult.AdFreePeriod
            : _intDelay.Locked ? AdShowResult.FirstDelayLock
            : !IsTimerReady(now) ? AdShowResult.TimerCooldown
            : _interShowLogic is "level_based" or "all" ? CheckLevelRules()
            : AdShowResult.Allowed;
        var level = CurrentLevel;
        var parameters = Params.New()
            .Set("result", result.ToString())
            .Set("display_logic", string.IsNullOrEmpty(_interShowLogic) ? "unknown" : _interShowLogic)
            .Set("level", level)
            .Set("time_since_start", (int)now);
        switch (result)
        {
            case AdShowResult.AdFreePeriod:
                AddAdFreeParameters(parameters);
                break;
            case AdShowResult.TimerCooldown:
                // -1 marks an ad kind not seen yet, which keeps it apart from a real 0 seconds.
                parameters.Set("time_since_last_ad", _lastTimeAdDisplayed > 0 ? (int)(now - _lastTimeAdDisplayed) : -1)
                    .Set("time_since_last_rewarded", _lastTimeRewardedDisplayed > 0 ? (int)(now - _lastTimeRewardedDisplayed) : -1)
                    .Set("display_interval", _interstitialDisplayInterval);
                break;
            case AdShowResult.LevelNotReached:
                parameters.Set("first_level_to_display", _firstLevelToDisplay);
                break;
            case AdShowResult.LevelFrequency:
                parameters.Set("level_frequency", _levelFrequency).Set("levels_since_last_ad", level - _lastLevelAdDisplayed);
                break;
            case AdShowResult.FirstDelayLock:
                parameters.Set("first_delay_remaining", _intDelay.Remaining);
                break;
            case AdShowResult.InterstitialDisabled:
                parameters.Set("ludoset_interstitial_enabled", 0);
                break;
        }
        // Sent on every call, allowed or refused, so a caller that polls this check multiplies the
        // events.
        Palomine.Event("ads_interstitial_rule_check", level, parameters, null);
        return result;
    }

    /// <summary>The banner rule check, reported as "ads_banner_rule_check".</summary>
    public AdShowResult ShouldShowBanner()
    {
        var result = !_isBannerEnabled ? AdShowResult.BannerDisabled
            : _isAdFreeDay ? AdShowResult.AdFreePeriod
            : _bannerDelay.Locked ? AdShowResult.BannerDelayLock
            : AdShowResult.Allowed;
        var parameters = Params.New().Set("result", result.ToString());
        switch (result)
        {
            case AdShowResult.AdFreePeriod:
                AddAdFreeParameters(parameters);
                break;
            case AdShowResult.BannerDelayLock:
                parameters.Set("banner_delay_remaining", _bannerDelay.Remaining);
                break;
            case AdShowResult.BannerDisabled:
                parameters.Set("ludoset_banner_enabled", 0);
                break;
        }
        // The level plays no part in the banner rules, so -1 goes where the interstitial check
        // passes the level.
        Palomine.Event("ads_banner_rule_check", -1, parameters, null);
        return result;
    }

    private static void AddAdFreeParameters(Params parameters)
    {
        var installed = PalomineCore.Instance?.FirstInstallTime ?? 0;
        // 86400000 milliseconds make one day and the fraction is dropped: 130000000 gives 1.
        parameters.Set("days_since_install", (int)((PalomineSDK.Utils.Timestamp() - installed) / 86400000))
            .Set("ad_free_days", Remote.GetInt("ad_free_days", 1));
    }

    /// <summary>
    /// Call it once, with IsRateUsEnabled already set: an enabled call restarts the delay and, for
    /// "incremental", starts another schedule.
    /// </summary>
    public void InitRateUs()
    {
        PalomineLog.Log(RateUsTag, "Initializing RateUs functionality");
        if (!IsRateUsEnabled)
        {
            PalomineLog.Log(RateUsTag, "Rate Us disabled via remote config");
            return;
        }
        var remote = Remote;
        _rateUsDisplayInterval = remote.GetInt("ludoset_rate_us_display_interval", 100000);
        _firstRateUsDisplayAfterStart = remote.GetInt("ludoset_rate_us_first_display_after_start", 600);
        _firstRateUsLevelToDisplay = remote.GetInt("ludoset_rate_us_first_level_to_display", 10);
        _rateUsLevelFrequency = remote.GetInt("ludoset_rate_us_level_frequency", 100000);
        _rateUsShowLogic = remote.Get("ludoset_rate_us_display_logic", "level_based") ?? "";
        _firstRateUsDelay = remote.GetInt("ludoset_rate_us_first_delay", 600);
        _rateUsDelay.Start(_firstRateUsDelay - PlayedSeconds, Time.RealtimeSinceStartup);
        if (_rateUsShowLogic == "incremental")
        {
            StartRoutine(RateUsSchedule());
        }
    }

    /// <summary>
    /// Each turn is only an attempt; IsRateUsTimerReady still decides whether the prompt is
    /// requested.
    /// </summary>
    private IEnumerator RateUsSchedule()
    {
        yield return new WaitForSecondsRealtime(_firstRateUsDisplayAfterStart);
        while (true)
        {
            ShowRateUsIncremental();
            // At least one second passes between turns, even with an interval of 0 or less.
            yield return new WaitForSecondsRealtime(Math.Max(1, _rateUsDisplayInterval));
        }
    }

    /// <summary>
    /// Any logic other than "incremental", empty text included, takes the level-based path.
    /// </summary>
    public void ShowRateUs()
    {
        if (!IsRateUsEnabled)
        {
            PalomineLog.Log(RateUsTag, "Rate Us disabled via remote config");
        }
        else if (_rateUsShowLogic == "incremental")
        {
            ShowRateUsIncremental();
        }
        else
        {
            ShowRateUsLevelBased();
        }
    }

    public void ShowRateUsLevelBased()
    {
        // Both answers are fetched before the test, without short-circuiting, because the refusal
        // event reports each of them.
        var levelReady = IsRateUsLevelReady();
        var timerReady = IsRateUsTimerReady(Time.RealtimeSinceStartup);
        if (levelReady && timerReady)
        {
            RequestRateUs();
            return;
        }
        PalomineLog.Log(RateUsTag, "LOCKED on ShowRateUs");
        Palomine.Event("RateUsEvent_NotShowCalled", CurrentLevel, Params.New()
            .Set("is_level_ready", levelReady ? "True" : "False")
            .Set("is_timer_ready", timerReady ? "True" : "False")
            .Set("time_since_last_time_rate_us_displayed", _timeSinceLastRateUsDisplayed)
            .Set("last_displayed_rate_us_time", _lastTimeRateUsDisplayed), null);
    }

    public void ShowRateUsIncremental()
    {
        var timerReady = IsRateUsTimerReady(Time.RealtimeSinceStartup);
        if (timerReady)
        {
            RequestRateUs();
            return;
        }
        PalomineLog.Log(RateUsTag, "LOCKED on ShowRateUs");
        Palomine.Event("RateUsEvent_NotShowCalled", CurrentLevel, Params.New()
            .Set("is_timer_ready", "False")
            .Set("time_since_last_time_rate_us_displayed", _timeSinceLastRateUsDisplayed)
            .Set("last_displayed_rate_us_time", _lastTimeRateUsDisplayed), null);
    }

    public bool IsRateUsTimerReady(double realTimeSinceStartup)
    {
        if (_rateUsDelay.Locked)
        {
            return false;
        }
        if (_rateUsDisplayInterval == 0)
        {
            return true;
        }
        // Lets the first prompt through early in the run. Without it the wait would be measured
        // from startup, and the default interval of 100000 seconds would hold the prompt back for
        // over a day.
        if (_lastTimeRateUsDisplayed == 0 && realTimeSinceStartup < _rateUsDisplayInterval)
        {
            return true;
        }
        _timeSinceLastRateUsDisplayed = realTimeSinceStartup - _lastTimeRateUsDisplayed;
        // Shown at 1000 with an interval of 600, the prompt is refused at 1500 with 100 seconds
        // left and allowed at 1599.5, where 0.5 truncates to 0.
        return (int)(_rateUsDisplayInterval - _timeSinceLastRateUsDisplayed) < 1;
    }

    public bool IsRateUsLevelReady()
    {
        if (_rateUsDelay.Locked)
        {
            return false;
        }
        var level = CurrentLevel;
        var first = _firstRateUsLevelToDisplay;
        var frequency = _rateUsLevelFrequency;
        if (first == -1 && frequency == -1)
        {
            return true;
        }
        if (first == -1 && frequency >= 0)
        {
            return level - _lastLevelRateUsDisplayed >= frequency;
        }
        if (frequency == -1 && first >= 0)
        {
            return level > first;
        }
        // Both rules apply. With a first level of 10 and a frequency of 5, the prompt opens at
        // level 11; after one at level 12 the next comes from 17. A stamp below 1 means no prompt
        // yet, so the frequency is skipped.
        return (_lastLevelRateUsDisplayed < 1 || level - _lastLevelRateUsDisplayed >= frequency) && level > first;
    }

    private void OnLevelCompleted()
    {
        // Needs the exact text "level_based"; an empty or unknown logic does nothing here, unlike
        // in ShowRateUs.
        if (IsRateUsEnabled && _rateUsShowLogic == "level_based")
        {
            ShowRateUsLevelBased();
        }
    }

    private void RequestRateUs()
    {
        PalomineLog.Log(RateUsTag, "ShowRateUs called");
        // Sent before the store answers, so the stamps in it are those of the previous prompt.
        Palomine.Event("RateUsEvent_ShowCalled", CurrentLevel, Params.New()
            .Set("time_since_last_time_rate_us_displayed", _timeSinceLastRateUsDisplayed)
            .Set("last_displayed_rate_us_time", _lastTimeRateUsDisplayed), null);
        PalomineStoreReview.RequestReview(shown =>
        {
            // A prompt that wasn't shown leaves the stamps alone, so the next check isn't held
            // back by it.
            if (shown)
            {
                _lastTimeRateUsDisplayed = Time.RealtimeSinceStartup;
                _lastLevelRateUsDisplayed = CurrentLevel;
                PalomineLog.Log(RateUsTag, "Rate Us popup was shown successfully");
            }
            else
            {
                PalomineLog.Log(RateUsTag, "Rate Us popup couldn't be shown");
            }
        });
    }

    /// <summary>
    /// A first-play delay: locked while seconds remain, counting one down per whole second of real time; the lock
    /// clears on the tick after the count reached 0. A delay already covered by earlier play never locks.
    /// </summary>
    private sealed class FirstPlayDelay
    {
        private double nextTickAt;

        public int Remaining { get; private set; }

        public bool Locked { get; private set; }

        public void Start(int remaining, double now)
        {
            Remaining = remaining;
            Locked = remaining > 0;
            nextTickAt = now + 1;
        }

        public void Tick(double now)
        {
            // A loop, so a long frame counts down all the seconds it missed. Start(2, 10) has
            // steps due at 11, 12 and 13: Remaining goes to 1, then 0, then the lock opens.
            while (Locked && now >= nextTickAt)
            {
                // Moves on from the due time and not from now, so late calls add no drift.
                nextTickAt += 1;
                if (Remaining <= 0)
                {
                    Locked = false;
                }
                else
                {
                    Remaining--;
                }
            }
        }
    }
}
