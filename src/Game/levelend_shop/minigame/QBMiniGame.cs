/*
 * Runs one latte-art station from the first poured cup to the payout. OnEnable sets the start
 * value and subscribes to the trigger, the bar and the global events; Start gives the station a
 * fresh field with its own material and texture. About a second later CaptureOrShare makes one
 * field the level's shared surface and points the other stations at it. Poured cups raise the
 * collected value, the bar turns that into levels, and the pot follows. Entering starts the
 * drawing, Update floats the gains meanwhile, and leaving computes the reward and hands it to the
 * player. The shared state belongs to the world, so it may only be touched while a world exists.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using _Scripts.UI;
using FendraCore.Scripts;
using Newtonsoft.Json;
using Scripts.InGame.Buck;
using Scripts.InGame.PlayerScripts;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

namespace Quenby;

/// <summary>
/// A latte-art station on the road. Stack cups reaching it are poured into its pot (each adds its value, the pot
/// grows a level per <see cref="QBMiniGameSettings.NeededValuePerLevel"/>); the hand then carries the pot over a
/// big cup and draws the pattern with the milk; at the exit a share of the collected value plus the drawing's score
/// times the value waits for the finish. All stations of a level draw on one surface, the first station's.
/// </summary>
public sealed class QBMiniGame : Behaviour, IQBMiniGame
{
    public QBMiniGameTrigger? m_MiniGameTrigger;
    public QBMiniGamePot? m_MiniGamePot;
    public QBMiniGameSlider? m_MiniGameSlider;
    public QBMiniGameDrawer? m_MiniGamePainter;
    public IncomeFeedbackController? m_IncomeFeedback;
    public MeshRenderer? m_DrawField;
    public PaintableTexture? m_PaintableTexture;
    public SceneObject? m_DrawFieldTemplate;
    public ParticleSystem? m_BuckCollectParticle;
    public Transform? m_DefaultPosPot;
    public Transform? m_ExitPosition;
    /// <summary>
    /// Filled on first use by CapacityData when nothing was assigned.
    /// </summary>
    public PurchasableButtonData? m_CapacityData;
    public QBMiniGameDrawTypes m_TargetDrawType;
    public List<MiniGameDrawElement> m_DrawElements = [];
    /// <summary>
    /// The pattern whose pictures ApplyPattern shows; SetData changes it only when the wanted type
    /// has an element.
    /// </summary>
    public MiniGameDrawElement m_DrawElementSeleceted;
    public QBMiniGameCupType m_TargetCupType;
    public List<MiniGameCupType> m_CupTypes = [];
    /// <summary>
    /// Seconds between two looks at the score while drawing.
    /// </summary>
    public float m_IncomeFeedBackInter = 0.2f;
    /// <summary>
    /// The score must rise by more than this since the last accepted rise before another text
    /// floats up.
    /// </summary>
    public float m_IncomeFeedBackChangeThreshold = 0.025f;
    public float m_IncomeFeedBackCounter;
    public float m_LastFillPer;
    public bool m_IsDrawingActive;
    /// <summary>
    /// Begins at the bought start level's worth, not at zero, so a station can pay out even if no
    /// cup was poured.
    /// </summary>
    public float m_CollectedValue;
    /// <summary>
    /// Set by CaptureOrShare when this station's own field becomes the shared surface; StartDrawing
    /// and EndDrawing then leave the field where it is.
    /// </summary>
    public bool m_IsRealOne;
    /// <summary>
    /// Where the shared field stood before StartDrawing borrowed it; EndDrawing puts it back there.
    /// </summary>
    public Vector3 m_TempPos;
    public bool m_IsTemplate = true;
    /// <summary>
    /// Set at the end of Start. OnDisable clears the shared list only when this is set, so a
    /// station that never started cannot wipe the entries of those that did.
    /// </summary>
    public bool m_IsUsed;

    private Routine? sharing;

    /// <summary>
    /// Looked up on each access rather than kept, so the static properties below follow the current
    /// world.
    /// </summary>
    private static MiniGameState State => MiniGameState.Current;

    public static SceneObject? RealDrawField { get => State.RealDrawField; set => State.RealDrawField = value; }

    public static QBMiniGame? RealOne { get => State.RealOne; set => State.RealOne = value; }

    public static bool IsTextureCaptured { get => State.IsTextureCaptured; set => State.IsTextureCaptured = value; }

    public static Texture2D? Texture { get => State.Texture; set => State.Texture = value; }

    public static Material? Material { get => State.Material; set => State.Material = value; }

    public static List<QBMiniGame> MiniGamesInLevel => State.MiniGamesInLevel;

    private static QBMiniGameSettings Settings => PublisherExtension.GetQBMiniGameSettings();

    /// <summary>The cup-size purchase: the mini game's own reference, else the shop's data of this world.</summary>
    private PurchasableButtonData? CapacityData => m_CapacityData ??= PurchaseButtonAssets.Current.Of(PurchasableButtonDataType.BuckSize);

    public string GetData() => JsonConvert.SerializeObject(new MiniGameType { DrawType = (int)m_TargetDrawType, CupType = (int)m_TargetCupType });

    /// <summary>
    /// Must run before Start, which takes the starting picture from the draw type set here. Blank
    /// data, or the JSON text null, means type 0 for both pattern and cup.
    /// </summary>
    public void SetData(string data, bool isLevelEditor)
    {
        m_IsTemplate = false;
        var type = new MiniGameType();
        if (!string.IsNullOrWhiteSpace(data))
        {
            try
            {
                type = JsonConvert.DeserializeObject<MiniGameType>(data) ?? type;
            }
            catch (JsonException ex)
            {
                Log.Warning($"A latte-art station's data \"{data}\" does not parse ({ex.Message}); it plays the first pattern in the first cup.");
            }
        }
        m_TargetDrawType = (QBMiniGameDrawTypes)type.DrawType;
        m_TargetCupType = (QBMiniGameCupType)type.CupType;
        // An unknown draw type finds nothing (-1) and leaves the element selected before.
        var found = m_DrawElements.FindIndex(e => e.DrawType == m_TargetDrawType);
        if (found >= 0)
        {
            m_DrawElementSeleceted = m_DrawElements[found];
        }
        ApplyPattern();
        foreach (var cup in m_CupTypes)
        {
            // Visits every cup, since the one shown before has to be hidden too; a cup type
            // without a model leaves all of them hidden.
            cup.CupObject?.SetActive(cup.CupType == m_TargetCupType);
        }
    }

    /// <summary>The selected pattern's pictures on the drawing field's material.</summary>
    private void ApplyPattern()
    {
        if (!m_DrawField.Exists() || m_DrawField.SharedMaterial is not { } material)
        {
            return;
        }
        var element = m_DrawElementSeleceted;
        material.SetTexture("Outline", element.Outline);
        material.SetTexture("OrvexMask", element.MaskTexture);
        material.SetTexture("MaskTexture", element.MaskTexture);
        // Only a first value: CaptureOrShare later replaces this entry with the painted surface.
        material.SetTexture("LatteArtTexture", element.MaskTexture);
    }

    /// <summary>
    /// The pot and the bar are initialized before they get their values. Each subscription made
    /// here has its counterpart in OnDisable, so a station switched off and on again does not
    /// handle an event twice.
    /// </summary>
    protected override void OnEnable()
    {
        sharing = StartRoutine(ShareTexture());
        var s = Settings;
        // With start level 2 and 100 needed per level, the station begins at 200.
        m_CollectedValue = Registry.QBMiniGamePotStartLevel * s.NeededValuePerLevel;
        m_IsDrawingActive = false;
        m_MiniGameTrigger?.Initialize();
        if (m_MiniGamePot.Exists())
        {
            m_MiniGamePot.Initialize();
            // Only the pot's level is capped at the maximum; the collected value keeps its full
            // size and so does the reward.
            m_MiniGamePot.TryToChangePotLevel(Math.Min(Registry.QBMiniGamePotStartLevel, s.MaxPotLevel), true);
        }
        if (m_MiniGameSlider.Exists())
        {
            m_MiniGameSlider.Initialize();
            m_MiniGameSlider.ChangeFillAmount(m_CollectedValue, true);
            // Subscribed after the first fill, so a level change raised by that fill does not
            // reach the pot, which was set directly above.
            m_MiniGameSlider.LevelChanged += OnLevelChanged;
        }
        if (m_MiniGameTrigger.Exists())
        {
            m_MiniGameTrigger.BuckInteraction += OnBuckInteraction;
            m_MiniGameTrigger.PlayerInteraction += OnPlayerInteraction;
        }
        QBEventManager.MiniGameIncreaseLevel += OnMiniGameIncreaseLevel;
        QBEventManager.LevelCompleteUpgradePanelShow += OnLevelEnd;
    }

    /// <summary>
    /// Puts a copy of the spare field in place of the built one, then gives it a material and a
    /// texture of its own. CaptureOrShare relies on this having run, since the texture it publishes
    /// is made here.
    /// </summary>
    protected override void Start()
    {
        if (m_DrawField.Exists() && m_DrawFieldTemplate.Exists())
        {
            var old = m_DrawField.Transform;
            var fresh = Instantiate(m_DrawFieldTemplate, old.Position, old.Rotation, old.Parent);
            fresh.SetActive(true);
            // The scale is not among Instantiate's arguments; without this line the copy would not
            // take over the oval of the old field.
            fresh.Transform.LocalScale = old.LocalScale;
            Destroy(old.SceneObject);
            m_DrawField = fresh.GetComponent<MeshRenderer>();
            m_PaintableTexture = fresh.GetComponent<PaintableTexture>();
            if (m_DrawField.Exists() && m_DrawField.SharedMaterial is { } shared)
            {
                // The copy's material may be shared with other copies, so it gets its own;
                // otherwise one station's pattern would show on the others.
                m_DrawField.SharedMaterial = new Material(shared);
            }
            // Needed again although SetData applied the pattern, because that went to the material
            // of the field just replaced.
            ApplyPattern();
        }
        if (m_PaintableTexture.Exists())
        {
            m_PaintableTexture.SetStartTexture(LattePatterns.Surface(m_TargetDrawType));
            if (m_DrawField.Exists() && m_DrawField.SharedMaterial is { } material)
            {
                // SetStartTexture paints into a copy of the picture, so the material must show
                // that copy or the strokes would stay invisible.
                material.Texture = m_PaintableTexture.Texture;
            }
        }
        MiniGamesInLevel.Add(this);
        MiniGameSliderController.LastPercentage = 0f;
        m_IsUsed = true;
    }

    /// <summary>About a second after the level loads, the first station owns the surface and the others show it.</summary>
    private IEnumerator ShareTexture()
    {
        // The wait leaves time for the stations' Start methods, which create the fields and
        // textures to be shared.
        yield return new WaitForEndOfFrame();
        yield return new WaitForSeconds(1f);
        yield return new WaitForEndOfFrame();
        // Cleared first, so OnDisable does not try to stop a routine that is already at its end.
        sharing = null;
        CaptureOrShare();
    }

    /// <summary>Takes the level's shared surface, or shows it when another station already holds it.</summary>
    public void CaptureOrShare()
    {
        if (!m_DrawField.Exists() || m_DrawField.SharedMaterial is not { } material)
        {
            return;
        }
        // The flag alone is not enough: if the field that held the surface has been destroyed, the
        // next station to ask takes over.
        if (!IsTextureCaptured || !RealDrawField.Exists())
        {
            // Falls back to the material's picture when the station has no paintable texture of
            // its own.
            Texture = m_PaintableTexture?.Texture ?? material.Texture;
            material.SetTexture("LatteArtTexture", Texture);
            Material = material;
            RealDrawField = m_DrawField.SceneObject;
            RealOne = this;
            IsTextureCaptured = true;
            m_IsRealOne = true;
            return;
        }
        m_IsRealOne = false;
        if (Material is { } shared)
        {
            shared.SetTexture("LatteArtTexture", Texture);
            // The same material object, not a copy, so what is painted on the shared surface shows
            // here as well.
            m_DrawField.SharedMaterial = shared;
        }
        if (m_PaintableTexture.Exists() && RealDrawField.GetComponent<PaintableTexture>() is { } owner)
        {
            // Hands over the painter along with the texture, so strokes made through this station
            // land in the shared picture.
            m_PaintableTexture.Share(owner);
        }
    }

    /// <summary>
    /// Undoes OnEnable. The pending routine is stopped first, or a station switched off within the
    /// first second could still take the shared surface.
    /// </summary>
    protected override void OnDisable()
    {
        if (sharing is not null)
        {
            StopRoutine(sharing);
            sharing = null;
        }
        m_MiniGameTrigger?.DeActivation();
        m_MiniGamePot?.DeActivation();
        m_MiniGameSlider?.DeActivation();
        if (m_MiniGameSlider.Exists())
        {
            m_MiniGameSlider.LevelChanged -= OnLevelChanged;
        }
        if (m_MiniGameTrigger.Exists())
        {
            m_MiniGameTrigger.BuckInteraction -= OnBuckInteraction;
            m_MiniGameTrigger.PlayerInteraction -= OnPlayerInteraction;
        }
        QBEventManager.MiniGameIncreaseLevel -= OnMiniGameIncreaseLevel;
        QBEventManager.LevelCompleteUpgradePanelShow -= OnLevelEnd;
        // The list and the flag live in the world's state, which cannot be reached once the world
        // is gone, as when the game shuts down.
        if (m_IsUsed && World.CurrentOrNull is not null)
        {
            MiniGamesInLevel.Clear();
            IsTextureCaptured = false;
            m_IsRealOne = false;
        }
    }

    protected override void OnDestroy()
    {
        if (World.CurrentOrNull is null)
        {
            return;
        }
        MiniGamesInLevel.Clear();
        IsTextureCaptured = false;
        // Only its own reference is dropped; another station may hold the surface by now.
        if (ReferenceEquals(RealOne, this))
        {
            RealOne = null;
        }
    }

    /// <summary>A cup poured: it flies into the pot and its value, raised by the purchases and the cup's skin, is collected.</summary>
    private void OnBuckInteraction(BuckStack cup)
    {
        if (m_MiniGamePot is { BuckTargetPoint: { } target })
        {
            var at = target;
            // The callback runs when the flight ends, by which time the station may be gone, so it
            // checks both the burst and the target again. The copy is removed after 1.5 seconds.
            cup.QBMiniGameRoutine(at, () =>
            {
                if (m_BuckCollectParticle.Exists() && at.Exists())
                {
                    var burst = Instantiate(m_BuckCollectParticle.SceneObject, at.Position, Quaternion.Identity);
                    burst.SetActive(true);
                    Destroy(burst, 1.5f);
                }
            });
        }
        var doubled = GameManager.Instance is { IsDoubleHandActive: true } ? 2f : 1f;
        // The value counts at once, not when the cup lands, so a hand that reaches the enter box
        // during the flight still draws with it.
        m_CollectedValue += PourValue(doubled, Player.IncomeMultiplier, cup.BuckValue, CapacityData, cup.MilkCapacityMultiplierFromSkin);
        m_MiniGameSlider?.ChangeFillAmount(m_CollectedValue, false);
    }

    /// <summary>
    /// What one poured cup adds: f × income × value × (the cup-size effect + its step × the cup skin's milk bonus),
    /// f 2 with the double hand. The skin bonus is never below 1.
    /// </summary>
    public static float PourValue(float doubleFactor, float incomeMultiplier, float cupValue, PurchasableButtonData? capacity, float skinMultiplier)
    {
        // Without purchase data the effect is 1 and the step 0, so the skin has no influence.
        // Example: double hand 2, income 1.5, cup 10, effect 1.2, step 0.1 and skin 2 give 2 × 1.5
        // × 10 × (1.2 + 0.1 × 2) = 42.
        var effect = capacity?.EffectMultiplier ?? 1f;
        var step = capacity?.PureEffectMultiplier ?? 0f;
        return doubleFactor * incomeMultiplier * cupValue * (effect + step * Math.Max(1f, skinMultiplier));
    }

    /// <summary>What a station pays: <paramref name="rewardPer"/> percent of the value plus the score times it, truncated.</summary>
    public static int Reward(float collectedValue, float percentage, float rewardPer)
    {
        // The share is a percentage and divided by 100, while the score is a plain factor. With
        // 200 collected, a score of 0.5 and a share of 10, the reward is 20 + 100 = 120. Clamping
        // before the cast keeps very large values at the int limits.
        var reward = Math.Truncate((double)collectedValue * rewardPer / 100.0 + (double)percentage * collectedValue);
        return (int)Math.Clamp(reward, int.MinValue, int.MaxValue);
    }

    /// <summary>
    /// The bar decides when a level is reached, and the pot only follows it; false asks for the
    /// change with its animation.
    /// </summary>
    private void OnLevelChanged(int level) => m_MiniGamePot?.TryToChangePotLevel(level, false);

    private void OnPlayerInteraction(bool isExit, Player hand)
    {
        if (isExit)
        {
            EndDrawing(hand);
        }
        else
        {
            StartDrawing(hand);
        }
    }

    /// <summary>
    /// Prepares the surface and the counter first, then the drawer, then the hand and the pot, and
    /// starts the drawing last. Without a drawer or a pot nothing happens, and the hand stays in
    /// its normal mode.
    /// </summary>
    private void StartDrawing(Player hand)
    {
        var drawer = m_MiniGamePainter;
        var pot = m_MiniGamePot;
        if (!drawer.Exists() || !pot.Exists())
        {
            return;
        }
        if (!IsTextureCaptured)
        {
            // Reached before the surface was taken (a level started right at the station): take it now.
            CaptureOrShare();
        }
        // The drawing goes onto the shared surface, so its owner's counter has to measure it. It
        // must be adopted before the drawer is initialized.
        if (RealOne is { m_MiniGamePainter.ChangeCounter: { } counter } && !ReferenceEquals(RealOne, this))
        {
            drawer.ChangCounter(counter);
        }
        // Brings the shared field to this station's cup and hides the station's own, which would
        // otherwise lie in the same place. Only the position changes, so the old one is all that
        // has to be remembered.
        if (!m_IsRealOne && RealDrawField.Exists() && m_DrawField.Exists())
        {
            m_TempPos = RealDrawField.Transform.Position;
            RealDrawField.Transform.Position = m_DrawField.Transform.Position;
            m_DrawField.Enabled = false;
        }
        drawer.Initialize(pot, m_CollectedValue);
        hand.PlayerQBMiniGameEnterMode();
        m_MiniGameSlider?.DeActivation();
        pot.PotPlayerAction(hand.Transform, m_CollectedValue);
        drawer.OnDrawingStart();
        m_IsDrawingActive = true;
        m_LastFillPer = 0f;
        m_IncomeFeedBackCounter = 0f;
        QBEventManager.MiniGameStart?.Invoke();
        // Drops the score of an earlier station; otherwise Update and the reward would begin from
        // it.
        MiniGameSliderController.LastPercentage = 0f;
        MiniGameSliderController.IsDrawingActive = true;
    }

    /// <summary>
    /// Reads the score and works out the reward before the drawer is shut down, then returns the
    /// pot, moves the hand out and puts the shared field back.
    /// </summary>
    private void EndDrawing(Player hand)
    {
        var first = FirstStation();
        var percentage = MiniGameSliderController.LastPercentage;
        var reward = Reward(m_CollectedValue, percentage, Settings.RewardPer);
        // The flag is true for every station but the first. It is false as well when no station is
        // listed.
        hand.PlayerQBMiniGameExitMode(!ReferenceEquals(first, this) && first is not null, reward);
        if (m_MiniGamePot.Exists() && m_DefaultPosPot.Exists())
        {
            m_MiniGamePot.PotDefaultAction(m_DefaultPosPot);
        }
        m_MiniGamePainter?.DeActivation();
        m_IsDrawingActive = false;
        if (m_ExitPosition.Exists())
        {
            var target = m_ExitPosition.Position;
            // Raised however the move ends: the hand's own code may kill its tweens when it runs on.
            hand.Transform.TweenMove(target with { Y = hand.Transform.Position.Y }, 1f).SetTarget(hand.Transform)
                .OnKill(() => QBEventManager.MiniGameExit?.Invoke());
        }
        else
        {
            QBEventManager.MiniGameExit?.Invoke();
        }
        // The same test as in StartDrawing, so only a borrowed field is moved back and only a
        // hidden one shown again.
        if (!m_IsRealOne && RealDrawField.Exists())
        {
            RealDrawField.Transform.Position = m_TempPos;
            if (m_DrawField.Exists())
            {
                m_DrawField.Enabled = true;
            }
        }
        MiniGameSliderController.IsDrawingActive = false;
    }

    /// <summary>The level's first station along the road: the only one after which the hand rebuilds its start cups.</summary>
    private static QBMiniGame? FirstStation()
    {
        // Compares positions along z, since the list is in the order of starting, not of the road.
        // Stations already destroyed are skipped, and an empty list gives null. With stations at z
        // 120 and 40, the one at 40 is returned.
        QBMiniGame? first = null;
        foreach (var station in MiniGamesInLevel)
        {
            if (station.Exists() && (first is null || station.Transform.Position.Z < first.Transform.Position.Z))
            {
                first = station;
            }
        }
        return first;
    }

    /// <summary>A pot level bought in the menu: the station starts over at the new start level, without the pot's animation.</summary>
    private void OnMiniGameIncreaseLevel()
    {
        var s = Settings;
        var start = Registry.QBMiniGamePotStartLevel;
        // Replaces the value instead of adding to it, so cups poured before the purchase no longer
        // count.
        m_CollectedValue = start * s.NeededValuePerLevel;
        m_MiniGameSlider?.ChangeFillAmount(m_CollectedValue, true);
        m_MiniGamePot?.TryToChangePotLevel(Math.Min(start, s.MaxPotLevel), true);
    }

    /// <summary>
    /// Empties the shared list and releases the surface before the station removes itself, so the
    /// next level's stations can claim a surface of their own.
    /// </summary>
    private void OnLevelEnd()
    {
        MiniGamesInLevel.Clear();
        IsTextureCaptured = false;
        Destroy(SceneObject);
    }

    /// <summary>
    /// Looks at the score only every m_IncomeFeedBackInter seconds, and only between StartDrawing
    /// and EndDrawing.
    /// </summary>
    protected override void Update()
    {
        if (!m_IsDrawingActive)
        {
            return;
        }
        m_IncomeFeedBackCounter += Time.DeltaTime;
        if (m_IncomeFeedBackCounter < m_IncomeFeedBackInter)
        {
            return;
        }
        m_IncomeFeedBackCounter = 0f;
        var score = MiniGameSliderController.LastPercentage;
        // Measured against the last accepted score, not the last look, so slow progress adds up:
        // steps of 0.01 pass the threshold of 0.025 at the third look.
        if (score - m_LastFillPer <= m_IncomeFeedBackChangeThreshold)
        {
            return;
        }
        // For display only; the payout comes from Reward. A score of 0.3 on a value of 100 floats
        // $10.
        var gain = score * m_CollectedValue / 3f;
        // A gain that rounds to nothing would float a "$0".
        if (m_IncomeFeedback.Exists() && m_MiniGamePot.Exists() && gain >= 0.5f)
        {
            var text = Instantiate(m_IncomeFeedback, m_MiniGamePot.GetActivePotBrushPosition(), m_IncomeFeedback.Transform.Rotation);
            text.SetIncomeText(gain);
            text.SceneObject.SetActive(true);
        }
        // Moves on even when the text was held back as too small, so that gain is not shown later.
        m_LastFillPer = score;
        // Five times a second while drawing: the log file only.
        Log.Write(LogLevel.Debug, "Last Fill Per " + score.ToString(CultureInfo.InvariantCulture));
    }
}
