using System.Numerics;
using Tazzelo.Engine;

namespace Scripts.InGame.Buck;

/// <summary>
/// Keeps a cup, the pot or the hand on the road: a short ray straight down each frame, and the parent (or, for a
/// pot, this object) put <see cref="MinDistanceFromGround"/> above the point it hits. The hand's body falls
/// when there is no road under it. The rays of all of a world's snappers are cast together after Update
/// (<see cref="GroundSnapping"/>).
/// </summary>
public sealed class GroundDetection : Behaviour
{
    public float minDistanceFromGround = 0.5f;
    public LayerMask groundLayer = RoadLayers.RoadMask;
    public bool isHand;
    public bool pot;

    private Rigidbody? _rigidbody;
    private Transform? _transform;
    private Transform? _parentTransform;
    private Vector3 _hitPos;
    private Vector3 _hitNormal;
    private bool _rigidbodyDisabled;

    public float MinDistanceFromGround => minDistanceFromGround;

    public bool DisableGroundDetection { get; set; }

    /// <summary>The last ground point the ray found.</summary>
    public Vector3 HitPosition => _hitPos;

    public Vector3 HitNormal => _hitNormal;

    protected override void Awake()
    {
        _transform = Transform;
        _parentTransform = pot ? null : Transform.Parent;
        _rigidbody = GetComponent<Rigidbody>();
    }

    protected override void OnEnable() => World.Current.GetSystem<GroundSnapping>().Add(this);

    protected override void OnDisable() => World.CurrentOrNull?.GetSystem<GroundSnapping>().Remove(this);

    /// <summary>This frame's ray: whether it found ground, and where.</summary>
    internal bool CastGroundRay(out RaycastHit hit)
    {
        hit = default;
        return !DisableGroundDetection && GroundRay(out hit);
    }

    /// <summary>Puts the snapped object over the ground the ray found (or lets the hand's body fall without one).</summary>
    internal void HandleGroundPos(bool grounded, in RaycastHit hit)
    {
        if (DisableGroundDetection)
        {
            return;
        }
        var self = _transform!;
        if (grounded)
        {
            if (isHand)
            {
                ActivateRigidbody();
                if (_rigidbody.Exists())
                {
                    var v = _rigidbody.Velocity;
                    _rigidbody.Velocity = new Vector3(v.X, 0f, v.Z);
                }
            }
            var y = hit.Point.Y + minDistanceFromGround;
            if (pot || !_parentTransform.Exists())
            {
                var p = self.Position;
                self.Position = new Vector3(p.X, y, p.Z);
                return;
            }
            var parent = _parentTransform.Position;
            _parentTransform.Position = new Vector3(parent.X, y, parent.Z);
            var local = self.LocalPosition;
            self.LocalPosition = new Vector3(local.X, 0f, local.Z);
        }
        else if (isHand)
        {
            DeactivateRigidbody();
        }
    }

    private bool GroundRay(out RaycastHit hit)
    {
        if (!Physics.Raycast(_transform!.Position + new Vector3(0f, 2f, 0f), -EngineMath.Up, out hit, 10f, groundLayer))
        {
            return false;
        }
        _hitPos = hit.Point;
        _hitNormal = hit.Normal;
        return true;
    }

    private void DeactivateRigidbody()
    {
        if (_rigidbodyDisabled)
        {
            return;
        }
        _rigidbodyDisabled = true;
        if (_rigidbody.Exists())
        {
            _rigidbody.UseGravity = false;
            _rigidbody.IsKinematic = true;
        }
    }

    private void ActivateRigidbody()
    {
        if (!_rigidbodyDisabled)
        {
            return;
        }
        _rigidbodyDisabled = false;
        if (_rigidbody.Exists())
        {
            _rigidbody.UseGravity = true;
            _rigidbody.IsKinematic = false;
        }
    }

    public void DisableGroundCheck()
    {
        DisableGroundDetection = true;
        DeactivateRigidbody();
    }

    public void EnableGroundCheck()
    {
        DisableGroundDetection = false;
        ActivateRigidbody();
    }
}
