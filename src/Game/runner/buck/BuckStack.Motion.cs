using System.Collections;
using System.Numerics;
using FendraCore.Scripts;
using Scripts.InGame.PlayerScripts;
using StudioSorvel.CoroutineHelper;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

namespace Scripts.InGame.Buck;

public sealed partial class BuckStack
{
    public const string BoingParameter = "Boing";
    public const string CrushTrigger = "Crush";
    public const float LowestHeight = -20f;
    public const float HighestHeight = 100f;

    /// <summary>How long a break effect stays before it is removed.</summary>
    private const float EffectLifetime = 1.5f;


    private readonly BoingWaits _boingWaits = new();
    private bool _boingPumpRunning;
    private Transform? _jumpTransform;
    private Vector3 _explodeTargetPos;
    private Vector3 _explodeStartPos;
    private float _explosionTimer;
    private Vector3 _hitPos;

    /// <summary>Seconds left on the cut-off arc, 1 → 0 over 0.5 s.</summary>
    public float ExplosionTimer => _explosionTimer;

    protected override void FixedUpdate()
    {
        MovingGolden();
        if (IsInStack && CanOrganize)
        {
            BoingStep();
        }
        if (!potCup && !staticBuck)
        {
            ExplosionStep();
        }
        HeightLimit();
    }

    /// <summary>A boing <see cref="BoingDelay"/> seconds from now; stopped with the cup's routines.</summary>
    public void PlayBoing()
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }
        _boingWaits.Add(BoingDelay);
        if (!_boingPumpRunning)
        {
            StartRoutine(BoingPump());
            if (!_boingPumpRunning)
            {
                // Refused (the cup is being torn down): nothing will wake the boing.
                _boingWaits.Clear();
            }
        }
    }

    public void PlayBoingWithoutDelay() => BoingTimer += boingTime;

    /// <summary>One routine per cup wakes its boings as they come due, however many waves are on their way.</summary>
    private IEnumerator BoingPump()
    {
        _boingPumpRunning = true;
        try
        {
            while (_boingWaits.Count > 0)
            {
                yield return _boingWaits;
                for (var due = _boingWaits.TakeDue(); due > 0; due--)
                {
                    BoingTimer += boingTime;
                }
            }
        }
        finally
        {
            // Stopped (the cup's routines stopped, the cup switched off or destroyed): the waiting boings go with it.
            _boingPumpRunning = false;
            _boingWaits.Clear();
        }
    }

    private void BoingStep()
    {
        var boing = BoingTimer > 0f;
        if (boing)
        {
            BoingTimer -= Time.FixedDeltaTime;
        }
        else
        {
            BoingTimer = 0f;
        }
        if (goldenCup)
        {
            // The golden cup has no model list: its own animator boings.
            if (anim.Exists())
            {
                anim.SetBool(BoingParameter, boing);
            }
            return;
        }
        _currentBuckModel?.SetBoing(boing);
        _secondBuckModel?.SetBoing(boing);
    }

    /// <summary>A cup cut off the stack flies back onto the road, landing ahead of where it was, within the hand's bounds.</summary>
    public void Explode()
    {
        var player = TargetPlayer;
        if (player is null || player.IsBonusEnabled)
        {
            return;
        }
        DisableGroundCheck(false);
        var target = Transform.Position + EngineRandom.InsideUnitSphere * 4f + new Vector3(0f, 0f, 6f);
        target.X = Math.Clamp(target.X, -player.XBound, player.XBound);
        if (Physics.Raycast(target + new Vector3(0f, 7f, 0f), -EngineMath.Up, out var hit, 10f, targetLayer))
        {
            target = hit.Point;
        }
        _explodeTargetPos = target;
        _explodeStartPos = Transform.Position;
        _explosionTimer = 1f;
    }

    public void TurnAvailable()
    {
        CanHitPlayer = true;
        CanOrganize = false;
    }

    private void ExplosionStep()
    {
        if (_explosionTimer <= 0f)
        {
            EnableGroundCheck(false);
            _explosionTimer = 0f;
            return;
        }
        _explosionTimer -= 2f * Time.FixedDeltaTime;
        var probe = new Vector3(_explodeTargetPos.X, 20f, _explodeTargetPos.Z);
        if (Physics.Raycast(probe + new Vector3(0f, 40f, 0f), -EngineMath.Up, out var hit, 150f, groundLayer))
        {
            _hitPos = hit.Point;
        }
        var t = Math.Clamp(1f - _explosionTimer, 0f, 1f);
        Transform.Position = new Vector3(
            _explodeStartPos.X + (_explodeTargetPos.X - _explodeStartPos.X) * t,
            _hitPos.Y + 0.55f + yCurve(1f - _explosionTimer),
            _explodeStartPos.Z + (_explodeTargetPos.Z - _explodeStartPos.Z) * t);
        CanInteract = _explosionTimer <= 0.2f;
    }

    private void HeightLimit()
    {
        if (m_IgnoreHeight)
        {
            return;
        }
        var y = (meshRoot.Exists() ? meshRoot : Transform).Position.Y;
        if (y <= LowestHeight || y >= HighestHeight)
        {
            DestroyOnHit();
        }
    }

    /// <summary>Breaks the cup with its effect; an ordinary cup is switched off for the pool, a pot or fly cup destroyed.</summary>
    public void DestroyOnHit()
    {
        if (goldenCup)
        {
            // The golden cup has no model list, only its own golden model.
            if (GoldenModel is { } golden && golden.destroyParticle.Exists())
            {
                Destroy(Instantiate(golden.destroyParticle, Transform.Position + new Vector3(0f, 2f, 0f), Quaternion.Identity), EffectLifetime);
            }
            LevelCupHooks.Recycle(SceneObject);
            return;
        }
        if (_currentBuckModel is not { } model || !model.destroyParticle.Exists())
        {
            return;
        }
        var at = Transform.Position + new Vector3(0f, 2f, 0f);
        // The effects are short bursts; they go by themselves once played.
        Destroy(Instantiate(model.destroyParticle, at, Quaternion.Identity), EffectLifetime);
        if (_secondBuckModel is { } twin && twin.destroyParticle.Exists() && twin.SceneObject.ActiveSelf)
        {
            Destroy(Instantiate(twin.destroyParticle, at, Quaternion.Identity), EffectLifetime);
        }
        if (potCup || flyBuck)
        {
            LevelCupHooks.ForgetSpawned(SceneObject);
            Destroy(SceneObject);
            return;
        }
        SceneObject.SetActive(false);
        Transform.SetParent(null, keepWorld: true);
    }

    public void Fall()
    {
        if (TargetPlayer is not { IsBonusEnabled: false })
        {
            return;
        }
        RemoveFromPlayerOnInteract(false, true, false, true, true, true);
        RunnerServices.PlaySfx("SFX_FreeHand", false);
        CanInteract = false;
        DropThroughGap();
    }

    /// <summary>
    /// A gap is painted on a road whose collider goes on underneath, so the cup cannot simply lose its ground: its
    /// snapping stops for good, its colliders go (it touches nothing on its way down) and the whole cup falls on its
    /// own body until the height limit takes it.
    /// </summary>
    private void DropThroughGap()
    {
        DisableGroundCheck(true);
        MakeKinematic();
        if (boxCollider.Exists())
        {
            boxCollider.Enabled = false;
        }
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = false;
            body.UseGravity = true;
        }
    }

    /// <summary>The cup's own body back to the still, kinematic trigger body it was made with.</summary>
    private void StillBody()
    {
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = true;
            body.UseGravity = false;
            body.Velocity = Vector3.Zero;
        }
    }

    public void OnWallHit()
    {
        if (TargetPlayer is not { IsBonusEnabled: false })
        {
            return;
        }
        OfferRescue();
        RemoveFromPlayerOnInteract(true, true, false, true, false, true);
        RunnerServices.PlaySfx("SFX_CrashedObstacle", true);
        DestroyOnHit();
    }

    public void Crush()
    {
        if (TargetPlayer is not { IsBonusEnabled: false })
        {
            return;
        }
        RemoveFromPlayerOnInteract(false, true, false, true, true, true);
        StopAllRoutines();
        DisableGroundCheck(true);
        MakeKinematic();
        RunnerServices.PlaySfx("SFX_CrashedObstacle", true);
        if (goldenCup)
        {
            if (anim.Exists())
            {
                anim.SetTrigger(CrushTrigger);
            }
        }
        else
        {
            _currentBuckModel?.Crush();
            _secondBuckModel?.Crush();
        }
        if (meshRoot.Exists())
        {
            var p = meshRoot.LocalPosition;
            meshRoot.LocalPosition = new Vector3(p.X, -0.19f, p.Z);
        }
        CanInteract = false;
        if (boxCollider.Exists())
        {
            boxCollider.Enabled = false;
        }
    }

    public void ThrowOff(Transform targetTransform)
    {
        if (TargetPlayer is { IsBonusEnabled: true })
        {
            return;
        }
        RemoveFromPlayerOnInteract(false, false, false, true, false, true);
        StopAllRoutines();
        DisableGroundCheck(true);
        MakeKinematic();
        Transform.SetParent(targetTransform, keepWorld: true);
        RunnerServices.PlaySfx("SFX_CrashedObstacle", true);
        if (boxCollider.Exists())
        {
            boxCollider.Enabled = false;
        }
    }

    /// <summary>A road cup refused by a full stack jumps off the road to its side and sinks until the height limit takes it.</summary>
    private void ThrowOutside(BuckStack buckStack)
    {
        buckStack.StopAllRoutines();
        buckStack.DisableGroundCheck(true);
        buckStack.MakeKinematic();
        var t = buckStack.Transform;
        t.SetParent(null, keepWorld: true);
        if (buckStack.boxCollider.Exists())
        {
            buckStack.boxCollider.Enabled = false;
        }
        var p = t.Position;
        var target = new Vector3(p.X < 0f ? -8f : 8f, p.Y - 4f - MathF.Abs(p.Y), p.Z);
        var jump = t.TweenJump(target, 8f, 1, 1.35f).SetEase(Ease.OutQuad);
        Run.After(0.81f, () =>
        {
            jump.Kill();
            if (!buckStack.Exists())
            {
                return;
            }
            if (buckStack.hardCollider.Exists())
            {
                buckStack.hardCollider.Enabled = true;
            }
            if (buckStack.boxCollider.Exists())
            {
                buckStack.boxCollider.Enabled = true;
            }
            t.TweenMoveY(-30f, 1.5f).SetEase(Ease.Linear);
        });
    }

    /// <summary>The finish jump: the cup leaves the stack, glides into the jump target and pays out.</summary>
    public void Jump(Transform jumpTarget)
    {
        CanOrganize = false;
        CanInteract = false;
        _jumpTransform = jumpTarget;
        if (ConfigVars.Instance.price_tag_highscore_logic_active && Player.Instance is { } hand)
        {
            // The removal below takes the same amount off again, so the label keeps the cup's value.
            hand.CurrentValue += BuckValue;
        }
        RemoveFromPlayerOnInteract(false, true, false, true, false, true);
        MakeKinematic();
        if (meshRoot.Exists())
        {
            var p = meshRoot.LocalPosition;
            meshRoot.LocalPosition = new Vector3(p.X, 0f, p.Z);
        }
        if (SceneObject.ActiveInHierarchy)
        {
            StartRoutine(JumpRoutine());
        }
    }

    private IEnumerator JumpRoutine()
    {
        if (!_jumpTransform.Exists())
        {
            yield break;
        }
        Transform.SetParent(_jumpTransform, keepWorld: true);
        var startPos = Transform.LocalPosition;
        var startRot = Transform.LocalRotation;
        var t = 0f;
        while (true)
        {
            t += 2f * Time.DeltaTime;
            var k = Math.Clamp(t, 0f, 1f);
            Transform.LocalPosition = Vector3.Lerp(startPos, Vector3.Zero, k);
            Transform.LocalRotation = Quaternion.Slerp(startRot, Quaternion.Identity, k);
            if (meshRoot.Exists())
            {
                var p = meshRoot.LocalPosition;
                meshRoot.LocalPosition = new Vector3(p.X, jumpYCurve(k), p.Z);
            }
            if (t >= 1f)
            {
                break;
            }
            yield return WaitForEndOfFrame.Instance;
        }
        RunnerServices.PlaySfx("SFX_BonusHandCollectCup", false);
        PayOut();
    }

    /// <summary>The physical collider off.</summary>
    public void MakeKinematic()
    {
        if (hardCollider.Exists())
        {
            hardCollider.Enabled = false;
        }
    }

    private void EnableHardRigidbody()
    {
        if (flyBuck || potCup || staticBuck)
        {
            return;
        }
        if (hardRigidbody.Exists())
        {
            hardRigidbody.IsKinematic = false;
            hardRigidbody.Velocity = Vector3.Zero;
        }
        if (hardCollider.Exists())
        {
            hardCollider.Enabled = true;
        }
        m_IgnoreHeight = false;
    }

    public void DisableHardRigidbody()
    {
        if (hardRigidbody.Exists())
        {
            hardRigidbody.IsKinematic = true;
        }
        if (hardCollider.Exists())
        {
            hardCollider.Enabled = false;
        }
        m_IgnoreHeight = true;
    }

    /// <summary>Back to the rest pose the cup woke with (a pooled cup being put away).</summary>
    private void ResetBuck()
    {
        if (MoneyPrefab.Exists())
        {
            Destroy(MoneyPrefab);
        }
        MoneyPrefab = null;
        DisableHardRigidbody();
        EnableHardRigidbody();
        StillBody();
        ResetSwingRail();
        MoneyinHere = false;
        PreMoneyinHere = false;
        _explosionTimer = 0f;
        BoingTimer = 0f;
        Transform.Position = defaultPos;
        Transform.EulerAngles = defaultRot;
        Transform.LocalScale = defaultScale;
        if (meshRoot.Exists())
        {
            meshRoot.LocalPosition = defaultChildPos;
            meshRoot.LocalEulerAngles = defaultChildRot;
            meshRoot.LocalScale = defaultChildScale;
        }
    }

    public void ForgetLevel()
    {
        parentPoint = null;
        _jumpTransform = null;
        _targetPlayer = null;
    }

    /// <summary>Ground snapping off; <paramref name="dontEnableAgain"/> keeps it off until a forced switch-on.</summary>
    public void DisableGroundCheck(bool dontEnableAgain)
    {
        _dontEnableGroundCheckAgain = dontEnableAgain;
        _groundDetection ??= meshRoot?.GetComponent<GroundDetection>();
        _groundDetection?.DisableGroundCheck();
    }

    public void EnableGroundCheck(bool force)
    {
        if (force)
        {
            _dontEnableGroundCheckAgain = false;
        }
        else if (_dontEnableGroundCheckAgain)
        {
            return;
        }
        _groundDetection ??= meshRoot?.GetComponent<GroundDetection>();
        _groundDetection?.EnableGroundCheck();
    }
}
