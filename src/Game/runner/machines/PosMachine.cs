using System.Numerics;
using FendraCore.Scripts;
using Scripts.InGame.PlayerScripts;
using Tazzelo.Engine;

namespace Scripts.InGame.Machines;

/// <summary>
/// The till: buys each cup passing through onto its belt, which runs for <see cref="maxTime"/> seconds after each
/// sale, and reports the sales ("buck_sold") once the hand has passed it. The counts are never reset, so a later
/// report starts from the earlier totals. With the remote "is_sell_door_active" off there are no tills.
/// </summary>
public sealed class PosMachine : Behaviour
{
    public const string SpeedKey = "_Speed";

    public Transform? buckParent;
    public float moveParentSpeed = 1f;
    public float maxTime = 15f;
    public Renderer? meshRenderer;
    public bool isLeft;
    public float offsetSpeed = 0.01f;

    private float _timer;
    private bool _canMove;
    private float _direction = 1f;
    private bool playerCheck;
    private int buckBefore;
    private int buckSold;
    private int buckAfter;

    public int BuckBefore => buckBefore;

    public int BuckSold => buckSold;

    public int BuckAfter => buckAfter;

    public bool IsBeltRunning => _canMove;

    protected override void Awake()
    {
        _direction = isLeft ? -1f : 1f;
        if (meshRenderer.Exists())
        {
            meshRenderer.Material.SetVector(SpeedKey, new Vector4(0f, offsetSpeed * _direction, 0f, 0f));
        }
    }

    protected override void OnEnable()
    {
        if (!PublisherExtension.GetRemoteBool("is_sell_door_active", true))
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (MachineCup.Of(other) is not { } cup || !buckParent.Exists())
        {
            return;
        }
        buckBefore = Math.Max(buckBefore, PlayerHolder.instance?.Hand?.StackList.Count ?? 0);
        playerCheck = true;
        _canMove = true;
        buckSold += 1;
        cup.SellBuck(buckParent, true);
    }

    protected override void FixedUpdate()
    {
        var dt = Time.FixedDeltaTime;
        if (_canMove && buckParent.Exists())
        {
            _timer += dt;
            var p = buckParent.LocalPosition;
            buckParent.LocalPosition = p with { X = p.X + moveParentSpeed * dt * _direction };
            if (meshRenderer.Exists())
            {
                var m = meshRenderer.Material;
                m.TextureOffset += new Vector2(0f, offsetSpeed * _direction * 50f * dt);
            }
            if (_timer >= maxTime)
            {
                _canMove = false;
                _timer = 0f;
            }
        }
        if (playerCheck && PlayerHolder.instance is { } holder && holder.Transform.Position.Z > Transform.Position.Z)
        {
            playerCheck = false;
            buckAfter = buckBefore - buckSold;
            var at = Transform.Position;
            holder.Hand?.SendBuckSoldEvent(buckBefore, buckAfter, buckSold, at.X, at.Z);
        }
    }
}
