/*
 * Runs one gift spot from hidden to walkable and back, driven by the ground-offer manager. After
 * Initialize the manager asks CheckOfferIsVisible before it calls ShowOfferObj, and calls
 * HideOfferObj when the gift moves on or is accepted. Growing and shrinking are scale tweens on
 * _models, while the bob moves _modelParent. The _active flag ties the two halves together: it
 * turns true only once the gift stands at full size, and the trigger handlers fire their popup
 * events only while it is set.
 */
using System.Numerics;
using GameAssets.Scripts.InGame;
using StudioSorvel;
using StudioSorvel.CoroutineHelper;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

/// <summary>
/// One spot of the cafe floor where the gift can lie. Shown, the gift grows in a second later and bobs; the player
/// walking onto it opens the ground-offer popup, stepping off closes it.
/// </summary>
public class SorvelIdleGroundOffer : Behaviour
{
    public const float GrowTime = 0.35f;

    public Transform? _models;
    public Collider? _collider;
    public SceneObject? _moneyOffer;
    public SceneObject? _boxOffer;
    public SceneObject? _bothOffer;
    public ParticleSystem? _particle;
    public Transform? _modelParent;

    private bool _canShow;
    private EventBus? _eventBus;
    private bool _initialized;
    private GroundOfferType _type;
    private Camera? _camera;
    private bool _active;
    private Tween? _bob;

    public bool CanShow => _canShow;

    public bool Initialized => _initialized;

    /// <summary>The gift is fully shown and can be walked into.</summary>
    public bool Active => _active;

    public GroundOfferType Type => _type;

    public void Initialize()
    {
        _eventBus = ServiceLocator.Instance.Resolve<EventBus>();
        if (_collider.Exists())
        {
            _collider.AddTriggerListener(CollisionType.Enter, (other, _) => Entered(other));
            _collider.AddTriggerListener(CollisionType.Exit, (other, _) => Exited(other));
        }
        if (_models.Exists())
        {
            // Starts at zero scale so the first show has something to grow from; the object itself
            // is not switched off here.
            _models.LocalScale = Vector3.Zero;
        }
        _particle?.SceneObject.SetActive(false);
        _camera = Camera.Main;
        _initialized = true;
    }

    /// <summary>Whether the spot is on screen now (in front of the camera and inside its picture).</summary>
    public bool CheckOfferIsVisible()
    {
        // The camera is cached and looked up again only once the cached one no longer exists.
        _camera = _camera.Exists() ? _camera : Camera.Main;
        if (!_camera.Exists())
        {
            // Without a camera the spot counts as not visible, so the manager passes over it.
            _canShow = false;
            return false;
        }
        var p = _camera.WorldToScreenPoint(Transform.Position);
        // A point behind the camera projects mirrored into the picture; it is not on screen.
        _canShow = p.Z > 0f && p.X > 0f && p.X < Screen.Width && p.Y > 0f && p.Y < Screen.Height;
        return _canShow;
    }

    /// <summary>
    /// The whole body waits one second, so with GrowTime the gift can be walked into about 1.35
    /// seconds after the call.
    /// </summary>
    public void ShowOfferObj(GroundOfferType type) => Run.After(1f, () =>
    {
        // The spot can be destroyed during the one-second wait.
        if (!this.Exists())
        {
            return;
        }
        _type = type;
        _moneyOffer?.SetActive(type == GroundOfferType.Money);
        _boxOffer?.SetActive(type == GroundOfferType.Box);
        _bothOffer?.SetActive(type == GroundOfferType.Both);
        ShowParticle(true);
        // With no model to grow there is no tween to wait for, so the spot becomes active straight
        // away.
        if (!_models.Exists())
        {
            _active = true;
            return;
        }
        // A shrink from HideOfferObj may still be running and would pull the same scale back
        // towards zero.
        Tweens.Kill(_models);
        _models.TweenScale(Vector3.One, GrowTime).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            // The bob loops forever and HideOfferObj leaves it running, so the old one must end
            // here or two loops would move the same transform.
            _bob?.Kill();
            if (_modelParent.Exists())
            {
                _bob = _modelParent.TweenLocalMoveY(1.5f, 3f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
            }
            _active = true;
        });
    }).SetTag(SorvelIdleManager.RunIdleTag);

    public void HideOfferObj()
    {
        // Cleared before the shrink starts, so walking into a vanishing gift opens no popup.
        _active = false;
        if (_models.Exists())
        {
            Tweens.Kill(_models);
            _models.TweenScale(Vector3.Zero, GrowTime).SetEase(Ease.InQuad);
        }
        ShowParticle(false);
    }

    private void ShowParticle(bool shown)
    {
        if (!_particle.Exists())
        {
            return;
        }
        _particle.SceneObject.SetActive(shown);
        if (shown)
        {
            _particle.Play();
        }
    }

    private void Entered(Collider other)
    {
        // The search goes up through the parents, so a collider on a child of the player counts,
        // while other characters are ignored.
        if (_initialized && _active && other.GetComponentInParent<SorvelIdlePlayer>() is not null)
        {
            _eventBus?.Fire(new GameEvents.OnSorvelIdleShowGroundOfferPopupPanel(_type));
        }
    }

    private void Exited(Collider other)
    {
        if (_initialized && _active && other.GetComponentInParent<SorvelIdlePlayer>() is not null)
        {
            _eventBus?.Fire(new GameEvents.OnSorvelIdleHideGroundOfferPopupPanel());
        }
    }
}
