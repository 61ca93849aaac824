using System.Globalization;
using FendraCore.Scripts;
using MonetizationSystems;
using PalomineSDK;
using Quenby;
using Scripts.InGame.PlayerScripts;
using Scripts.InGame.Skin_System.Controller;
using Scripts.Keys;
using Scripts.Managers;
using Scripts.Rewards;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Scripts.InGame.Spin;

/// <summary>
/// The prize wheel over the level-end screen, opened when three golden cups were carried over finish lines. One visit:
/// a free spin (free re-spins while the re-spin slice comes up), at most one more spin for a rewarded ad after the
/// first result, then continue, which counts the visit and empties the golden-cup counter. The disc turns in the
/// fixed step: one or more turns at full speed, then it slows linearly over two turns and the way to the drawn
/// slice, whose middle it stops on. The prize code expects the eight slices in the order of <see cref="Slice"/>.
/// </summary>
public class WheelSpinMananger : Behaviour, IWheelSpinMananger
{
    public const int SliceCount = 8;
    public const string RoundsKey = "v1_11_0_wheel_spin_round";
    public const string MoneyKey = "v1_11_0_money_Count";
    public const string DefaultMoney = "120,240,450,600";
    public const float NoThanksDelay = 2f;

    /// <summary>The slice positions the prize code reads.</summary>
    public enum Slice
    {
        HighMoney = 0,
        Buck = 1,
        Empty = 2,
        LowMoney = 3,
        ReSpin = 4,
        Hand = 5,
        MidMoney = 6,
        MidMoney2 = 7,
    }

    /// <summary>The four weight tables: free or rewarded spin, first wheel visit or a later one.</summary>
    public static readonly (string Key, string Default) FreeFirst = ("v1_11_0_item_probabilities_normal_first", "HighMoneyFirs,100/BuckFirst,3000/EmptyFirst,4/LowMoneyFirst,100/ReSpinFirst,6/HandFirst,1/MidMoneyFirst,1/MidMoneyFirst,100/");
    public static readonly (string Key, string Default) Free = ("v1_11_0_item_probabilities_normal", "HighMoney,3/Buck,3000/Empty,4/LowMoney,5/ReSpin,6/Hand,1/MidMoney,1/MidMoney,12/");
    public static readonly (string Key, string Default) RewardedFirst = ("v1_11_0_item_probabilities_rw_first", "HighMoneyFirstRw,2/BuckFirstRw,3/EmptyFirstRw,4/LowMoneyFirstRw,5/ReSpinFirstRw,6/HandFirstRw,1/MidMoneyFirstRw,1/MidMoneyFirstRw,12/");
    public static readonly (string Key, string Default) Rewarded = ("v1_11_0_item_probabilities_rw", "HighMoneyRw,4/BuckRw,3/EmptyRw,4/LowMoneyRw,5/ReSpinRw,6/HandRw,1/MidMoneyRw,1/MidMoneyRw,12/");

    public List<SpinItem> items = [];
    public List<Image> itemicon = [];
    public List<Text> itemtext = [];
    public Transform? wheel;
    public Transform? handle;
    public Button? startButton;
    public Button? collectButon;
    public Button? rewardedButton;
    public Button? continueButton;
    public Button? nothanks;
    public SceneObject? transparentlayer;

    /// <summary>The won layer's shade over each slice, by slice; the winner's stays off.</summary>
    public List<SceneObject> sliceShades = [];
    public List<Image> LightLamp = [];
    public Text? prizeText;

    public float spinSpeed = 400f;
    public float minSpinSpeed = 40f;
    public int spinRounds = 4;
    public float itemDegree;
    public bool isSpinning;
    public bool isSpinningFianl;
    public int mSpinCount;
    public float rotationSpin;
    public float finalRotation;
    public int selectedItem;
    public bool tickSFXPlayed;

    /// <summary>Rewarded spins done in this visit; it belongs to the open wheel, so a new wheel starts at 0.</summary>
    public int clickcount;
    public int orderminvalue;

    private float _enterTime;
    private bool _prizeOpen;
    private float _noThanksAt = -1f;
    private int _lampStep;

    private GameManager? _gameManager;
    private GoldenBuckSkinTabController? _goldenBuckSkinTabController;
    private GoldenHandSkinTabController? _goldenHandSkinTabController;

    /// <summary>The spin's end: the slice drawn, once it has been shown.</summary>
    public event Action<int>? SpinEnded;

    protected override void Awake()
    {
        if (items.Count == 0)
        {
            WheelSpinBuilder.BuildInto(this);
        }
        _gameManager = GameManager.Instance;
        _enterTime = Time.Elapsed;
        // Fewer than three turns leave no room for the full-speed turn and the two slowing ones; the spin would be
        // refused and the visit stuck, so a low remote value is raised to three.
        var rounds = PublisherExtension.GetRemoteInt(RoundsKey, ConstantValueKeys.DefaultWheelSpinRound);
        if (rounds < 3)
        {
            Log.Warning("Prize wheel: " + RoundsKey + " " + rounds.ToString(CultureInfo.InvariantCulture) + " is below 3; the wheel turns 3 times.");
            rounds = 3;
        }
        spinRounds = rounds;
        _goldenBuckSkinTabController = GoldenBuckSkinTabController.Instance;
        _goldenHandSkinTabController = GoldenHandSkinTabController.Instance;
        SetSkinIcons();
        LoadTable(TableFor(rewarded: false));
        ShowOnly(startButton);
    }

    protected override void Start() => itemDegree = 360f / Math.Max(1, items.Count);

    public bool IsWheelSpinning() => isSpinning || isSpinningFianl;

    /// <summary>The free spin; ignored while the wheel turns.</summary>
    public void OnSpinButtonClick()
    {
        if (IsWheelSpinning())
        {
            return;
        }
        LoadTable(TableFor(rewarded: false));
        PublisherEvents.FendraEvent("spin_button_tapped", Params.New().Set("time_spent", TimeSpent()), false);
        _enterTime = 0f;
        Spin(rewarded: false);
    }

    /// <summary>The second spin: a rewarded ad whose reward spins again; a failed or skipped ad does nothing.</summary>
    public void RewardedShow()
    {
        if (IsWheelSpinning())
        {
            return;
        }
        PublisherEvents.FendraEvent("second_spin_tapped", Params.New().Set("time_spent", TimeSpent()), false);
        _enterTime = 0f;
        AdsManager.Instance?.PlayRewardedAd(new RewardedSpinAgain(this));
    }

    public void RWButtonClick()
    {
        if (IsWheelSpinning())
        {
            return;
        }
        LoadTable(TableFor(rewarded: true));
        if (Spin(rewarded: true))
        {
            clickcount++;
        }
    }

    /// <summary>Pays the shown prize once and offers the next step: the rewarded spin, or continue after it.</summary>
    public void CollectButonClick()
    {
        if (!_prizeOpen || IsWheelSpinning())
        {
            return;
        }
        _prizeOpen = false;
        PublisherEvents.FendraEvent("spin_collect_tapped", Params.New().Set("time_spent", TimeSpent()).Set("tapped_amount", clickcount + 1), false);
        _enterTime = 0f;
        transparentlayer?.SetActive(false);
        ResetPulse();
        Pay((Slice)selectedItem);
        OfferNext();
        SetSkinIcons();
        if (clickcount == 0)
        {
            _enterTime = Time.Elapsed;
        }
    }

    /// <summary>Ends the visit: counted, the golden-cup counter emptied, the save written, the popup gone.</summary>
    public void ContinueClick()
    {
        if (IsWheelSpinning())
        {
            return;
        }
        PublisherEvents.FendraEvent("spin_continue_tapped", null, false);
        if (Record() is { } record)
        {
            record.SetWheelSpinTime(record.WheelSpinTime + 1);
            record.SetChestKeyIndex(0);
            _gameManager!.SaveRecord();
        }
        clickcount = 0;
        Destroy(SceneObject);
    }

    /// <summary>No thanks leaves the wheel as continue does: the visit is over either way.</summary>
    public void NoThanksClick() => ContinueClick();

    /// <summary>
    /// Pays money once: the record takes it and is written at once, so a crash cannot lose it; the score manager's
    /// running total takes it as the flying coins land (each coin credits its share), or at once when no coins fly.
    /// </summary>
    public void EarnMoney(int money)
    {
        var score = RunnerServices.Score;
        if (score is not null)
        {
            score.increaseLevelScore = false;
        }
        if (Record() is { } record)
        {
            record.Score += money;
        }
        var spawner = CoinSpawner.Instance;
        if (spawner.Exists() && score is not null)
        {
            var start = new System.Numerics.Vector3(Screen.Width * EngineRandom.Range(0.45f, 0.55f), Screen.Height * EngineRandom.Range(0.45f, 0.55f), 0f);
            spawner.SpawnCoins(start, money, 60, false, true, false);
        }
        else
        {
            score?.IncreaseScore(money);
        }
        PublisherEvents.FendraTransactionEvent(money, money + (score?.GameScore ?? 0), "wheelSpin", false, "dollar");
        if (_gameManager.Exists())
        {
            _gameManager.SaveRecord();
        }
    }

    public void EarnDiamond(int diamond)
    {
        if (_gameManager.Exists())
        {
            _gameManager.UpdateBalanceDiff(diamond, CurrencyType.Diamond);
        }
    }

    /// <summary>Entry <paramref name="tier"/> of the remote money list; outside it, the last amount read.</summary>
    public int MoneyRemote(int tier)
    {
        var list = PublisherExtension.GetRemoteString(MoneyKey, DefaultMoney) ?? DefaultMoney;
        var pieces = list.Split(',');
        if (tier >= 0 && tier < pieces.Length && int.TryParse(pieces[tier], NumberStyles.Integer, CultureInfo.InvariantCulture, out var amount))
        {
            orderminvalue = amount;
        }
        return orderminvalue;
    }

    /// <summary>Entry <paramref name="tier"/> of the diamond list; a short list answers its last entry.</summary>
    public static int DiamondRemote(int tier)
    {
        var list = PublisherExtension.GetSpinDiamonds();
        return list.Count == 0 ? 0 : list[Math.Clamp(tier, 0, list.Count - 1)];
    }

    public void GiveGoldenBuckPrize()
    {
        if (_goldenBuckSkinTabController.Exists() && _goldenBuckSkinTabController.HasAvailableBuck())
        {
            _goldenBuckSkinTabController.UnlockObjectForSpinFromRemote();
            return;
        }
        PayTier(3);
    }

    public void GiveGoldenHandPrize()
    {
        if (_goldenHandSkinTabController.Exists() && _goldenHandSkinTabController.HasAvailableHand())
        {
            _goldenHandSkinTabController.UnlockObjectForSpinFromRemote();
            return;
        }
        PayTier(0);
    }

    /// <summary>
    /// Sets slice texts and weights from a table text: entries "name,weight" each ended by "/"; entry k sets slice k.
    /// What follows the last "/" is ignored and slices past the table's entries keep their values.
    /// </summary>
    public static void LoadTable(List<SpinItem> slices, string table)
    {
        var parts = table.Split('/');
        for (var k = 0; k < parts.Length - 1 && k < slices.Count; k++)
        {
            var pair = parts[k].Split(',');
            slices[k].text = pair[0];
            if (pair.Length > 1 && int.TryParse(pair[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var chance))
            {
                slices[k].chance = chance;
            }
            else
            {
                Log.Warning("Prize wheel: the weight of slice " + k.ToString(CultureInfo.InvariantCulture) + " in \"" + parts[k] + "\" is no number; it keeps " + slices[k].chance.ToString(CultureInfo.InvariantCulture) + ".");
            }
        }
    }

    /// <summary>
    /// The slice a draw <paramref name="r"/> in 0..999 selects: each slice holds a share of 1000 by its weight, in
    /// order; the first whose running total exceeds r. -1 when the weights sum to 0 or less.
    /// </summary>
    public static int Pick(IReadOnlyList<SpinItem> slices, int r)
    {
        var sum = 0;
        foreach (var slice in slices)
        {
            sum += slice.chance;
        }
        if (sum <= 0)
        {
            return -1;
        }
        var total = 0f;
        var last = -1;
        for (var i = 0; i < slices.Count; i++)
        {
            if (slices[i].chance <= 0)
            {
                continue;
            }
            total += 1000f / sum * slices[i].chance;
            last = i;
            if (total > r)
            {
                return i;
            }
        }
        // Float rounding can leave the running total a hair under 1000: the last weighted slice takes the rest.
        return last;
    }

    /// <summary>The drawn slice's stop angle: the middle of the slice, turning clockwise.</summary>
    public static float FinalRotation(float itemDegree, int selected) => -itemDegree * (selected + 0.5f);

    protected override void FixedUpdate()
    {
        if (!IsWheelSpinning())
        {
            return;
        }
        var step = Time.FixedDeltaTime;
        if (isSpinning)
        {
            rotationSpin -= spinSpeed * step;
            while (rotationSpin <= -360f)
            {
                rotationSpin += 360f;
                mSpinCount++;
            }
            if (mSpinCount >= spinRounds - 2)
            {
                rotationSpin = 0f;
                isSpinning = false;
                isSpinningFianl = true;
            }
        }
        else
        {
            var whole = 720f - finalRotation;
            var d = ((mSpinCount - spinRounds) * 360f) + 720f - rotationSpin;
            var speed = minSpinSpeed + ((spinSpeed - minSpinSpeed) * (1f - (d / whole)));
            rotationSpin -= speed * step;
            while (mSpinCount < spinRounds && rotationSpin <= -360f)
            {
                rotationSpin += 360f;
                mSpinCount++;
            }
            if (mSpinCount >= spinRounds && rotationSpin <= finalRotation)
            {
                rotationSpin = finalRotation;
                isSpinningFianl = false;
            }
        }
        if (wheel is not null)
        {
            wheel.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, rotationSpin);
        }
        TurnHandle();
        if (!IsWheelSpinning())
        {
            SpinEnd();
        }
    }

    protected override void Update()
    {
        if (_noThanksAt >= 0f && Time.Elapsed >= _noThanksAt)
        {
            _noThanksAt = -1f;
            if (!IsWheelSpinning() && rewardedButton is not null && rewardedButton.SceneObject.ActiveSelf)
            {
                nothanks?.SceneObject.SetActive(true);
            }
        }
        if (isSpinning || isSpinningFianl)
        {
            ChaseLamps();
        }
        else if (_prizeOpen && selectedItem >= 0 && selectedItem < itemicon.Count)
        {
            // The won slice's icon breathes until the prize is collected.
            var s = 1f + (0.25f * (1f + MathF.Sin(Time.Elapsed * MathF.PI * 2f)));
            itemicon[selectedItem].Transform.LocalScale = new System.Numerics.Vector3(s, s, 1f);
        }
    }

    private bool Spin(bool rewarded)
    {
        if (items.Count < 3)
        {
            Log.Error("Minimum Items Count Is 3.");
            return false;
        }
        if (spinRounds < 3)
        {
            Log.Error("Minimum Spin Count Is 3.");
            return false;
        }
        if (spinSpeed <= 0f || minSpinSpeed <= 0f)
        {
            Log.Error("Negative speed or 0 value will not work.");
            return false;
        }
        itemDegree = 360f / items.Count;
        SetInteractable(false);
        nothanks?.SceneObject.SetActive(false);
        _noThanksAt = -1f;
        prizeText?.SceneObject.SetActive(false);
        if (wheel is not null)
        {
            wheel.LocalEulerAngles = System.Numerics.Vector3.Zero;
        }
        if (handle is not null)
        {
            handle.LocalEulerAngles = System.Numerics.Vector3.Zero;
        }
        mSpinCount = 0;
        rotationSpin = 0f;
        var picked = Pick(items, EngineRandom.Range(0, 1000));
        if (picked < 0)
        {
            Log.Warning("Prize wheel: the slice weights sum to 0 or less; the default table is drawn from.");
            LoadTable(items, TableFor(rewarded).Default);
            picked = Pick(items, EngineRandom.Range(0, 1000));
        }
        selectedItem = picked;
        finalRotation = FinalRotation(itemDegree, selectedItem);
        tickSFXPlayed = false;
        isSpinning = true;
        return true;
    }

    private void SpinEnd()
    {
        PublisherEvents.FendraEvent("spin_prize_won", Params.New().Set("prize", items[selectedItem].text), false);
        _enterTime = Time.Elapsed;
        var slice = (Slice)selectedItem;
        if (slice == Slice.ReSpin)
        {
            collectButon?.SceneObject.SetActive(false);
            startButton?.SceneObject.SetActive(true);
        }
        else if (slice == Slice.Empty)
        {
            OfferNext();
        }
        else
        {
            _prizeOpen = true;
            ShowWonLayer();
            collectButon?.SceneObject.SetActive(true);
            startButton?.SceneObject.SetActive(false);
            if (clickcount > 0)
            {
                rewardedButton?.SceneObject.SetActive(false);
                nothanks?.SceneObject.SetActive(false);
            }
        }
        SetInteractable(true);
        if (prizeText is not null)
        {
            prizeText.Value = PrizeName(slice);
            prizeText.SceneObject.SetActive(true);
        }
        if (slice != Slice.Empty)
        {
            RunnerServices.PlaySfx("SFX_SpinDone", false);
            RunnerServices.Haptics?.GiveHardHaptic();
        }
        LightAll();
        SpinEnded?.Invoke(selectedItem);
    }

    private void ShowWonLayer()
    {
        for (var k = 0; k < sliceShades.Count; k++)
        {
            sliceShades[k].SetActive(k != selectedItem);
        }
        transparentlayer?.SetActive(true);
    }

    /// <summary>After a result is done with: the rewarded spin once (no thanks two seconds later), else continue.</summary>
    private void OfferNext()
    {
        collectButon?.SceneObject.SetActive(false);
        startButton?.SceneObject.SetActive(false);
        if (clickcount <= 0)
        {
            rewardedButton?.SceneObject.SetActive(true);
            _noThanksAt = Time.Elapsed + NoThanksDelay;
        }
        else
        {
            rewardedButton?.SceneObject.SetActive(false);
            nothanks?.SceneObject.SetActive(false);
            continueButton?.SceneObject.SetActive(true);
        }
    }

    private void Pay(Slice slice)
    {
        switch (slice)
        {
            case Slice.HighMoney:
                PayTier(2);
                break;
            case Slice.Buck:
                GiveGoldenBuckPrize();
                break;
            case Slice.LowMoney:
                PayTier(0);
                break;
            case Slice.Hand:
                GiveGoldenHandPrize();
                break;
            case Slice.MidMoney:
            case Slice.MidMoney2:
                PayTier(1);
                break;
            case Slice.ReSpin:
                collectButon?.SceneObject.SetActive(false);
                startButton?.SceneObject.SetActive(true);
                break;
        }
    }

    private void PayTier(int tier)
    {
        if (PublisherExtension.GetIsQbLevelEndActive())
        {
            EarnDiamond(DiamondRemote(tier));
        }
        else
        {
            EarnMoney(MoneyRemote(tier));
        }
    }

    /// <summary>What the slice pays now, for its label and the result line.</summary>
    public string PrizeName(Slice slice) => slice switch
    {
        Slice.Empty => "EMPTY",
        Slice.ReSpin => "SPIN AGAIN",
        Slice.Buck when _goldenBuckSkinTabController.Exists() && _goldenBuckSkinTabController.HasAvailableBuck() => "GOLDEN CUP",
        Slice.Hand when _goldenHandSkinTabController.Exists() && _goldenHandSkinTabController.HasAvailableHand() => "GOLDEN HAND",
        _ => TierText(slice switch { Slice.HighMoney => 2, Slice.Buck => 3, Slice.MidMoney or Slice.MidMoney2 => 1, _ => 0 }),
    };

    private string TierText(int tier) => PublisherExtension.GetIsQbLevelEndActive()
        ? DiamondRemote(tier).ToString(CultureInfo.InvariantCulture) + " GEMS"
        : "$" + MoneyRemote(tier).ToString(CultureInfo.InvariantCulture);

    private void SetSkinIcons()
    {
        for (var i = 0; i < itemtext.Count && i < SliceCount; i++)
        {
            itemtext[i].Value = PrizeName((Slice)i);
        }
        SetSkinIcon((int)Slice.Buck, _goldenBuckSkinTabController.Exists() && _goldenBuckSkinTabController.HasAvailableBuck() ? _goldenBuckSkinTabController.GetNextObjectSprite() : null);
        SetSkinIcon((int)Slice.Hand, _goldenHandSkinTabController.Exists() && _goldenHandSkinTabController.HasAvailableHand() ? _goldenHandSkinTabController.GetNextObjectSprite() : null);
    }

    private void SetSkinIcon(int slice, string? sprite)
    {
        if (slice >= itemicon.Count)
        {
            return;
        }
        var icon = itemicon[slice];
        if (sprite is not null)
        {
            icon.SpriteName = sprite;
            icon.Color = Color.White;
        }
        else
        {
            // Nothing of the kind is left: the slice shows the money case it pays instead.
            icon.SpriteName = WheelSpinBuilder.MoneyCaseSprite;
            icon.Color = WheelSpinBuilder.MoneyColor;
            if (icon.SceneObject.GetComponent<RectTransform>() is { } rect)
            {
                rect.SizeDelta = new System.Numerics.Vector2(100f, 100f);
            }
        }
    }

    private (string Key, string Default) TableFor(bool rewarded)
    {
        var first = (Record()?.WheelSpinTime ?? 0) <= 0;
        return rewarded ? (first ? RewardedFirst : Rewarded) : (first ? FreeFirst : Free);
    }

    private void LoadTable((string Key, string Default) table) => LoadTable(items, PublisherExtension.GetRemoteString(table.Key, table.Default) ?? table.Default);

    private ActiveSaveData? Record() => _gameManager.Exists() ? _gameManager.ActiveSaveData : null;

    private int TimeSpent() => (int)Math.Round(Time.Elapsed - _enterTime, MidpointRounding.ToEven);

    private void TurnHandle()
    {
        if (handle is null || itemDegree <= 0f)
        {
            return;
        }
        var into = -rotationSpin % itemDegree;
        var half = itemDegree / 2f;
        var quarter = itemDegree / 4f;
        if (into > half)
        {
            tickSFXPlayed = false;
            into = half;
        }
        float z;
        if (into > quarter)
        {
            z = 45f - ((into - quarter) / quarter * 45f);
        }
        else
        {
            z = into / quarter * 45f;
            if (!tickSFXPlayed)
            {
                tickSFXPlayed = true;
                RunnerServices.PlaySfx("SpinBeep", false);
                RunnerServices.Haptics?.GiveSuccessHaptic();
            }
        }
        handle.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, z);
    }

    private void ChaseLamps()
    {
        if (LightLamp.Count == 0)
        {
            return;
        }
        _lampStep = (_lampStep + 1) % LightLamp.Count;
        for (var i = 0; i < LightLamp.Count; i++)
        {
            LightLamp[i].Color = i == _lampStep ? WheelSpinBuilder.LampLit : WheelSpinBuilder.LampUnlit;
        }
    }

    private void LightAll()
    {
        foreach (var lamp in LightLamp)
        {
            lamp.Color = WheelSpinBuilder.LampLit;
        }
    }

    private void ResetPulse()
    {
        foreach (var icon in itemicon)
        {
            icon.Transform.LocalScale = System.Numerics.Vector3.One;
        }
    }

    private void ShowOnly(Button? button)
    {
        foreach (var b in new[] { startButton, collectButon, rewardedButton, continueButton, nothanks })
        {
            b?.SceneObject.SetActive(ReferenceEquals(b, button));
        }
    }

    private void SetInteractable(bool on)
    {
        if (startButton is not null)
        {
            startButton.Interactable = on;
        }
        if (rewardedButton is not null)
        {
            rewardedButton.Interactable = on;
        }
    }
}
