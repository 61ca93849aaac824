using System.Numerics;
using GameAssets.Scripts.InGame;
using StudioSorvel.Service;
using Tazzelo.Engine;

/// <summary>One product object (a cup, a donut, a bagel): its kind, its height for stacking, and the cup skin chosen in the furniture shop.</summary>
public class SorvelIdleOrderItem : Behaviour
{
    public OrderTypes _type;

    public MeshRenderer? _meshRenderer;

    /// <summary>Skin materials; the first is the default look.</summary>
    public List<CoffeeCupMat> _coffeeCupMats = [];

    private EventBus? _eventBus;

    public OrderTypes OrderType => _type;

    protected override void Awake()
    {
        _eventBus = ServiceLocator.Instance.Resolve<EventBus>();
        _eventBus.Subscribe<GameEvents.OnSetItemSelected>(OnSetItemSelected);
        ApplyMaterial(GetMaterial(SorvelIdlePlayerPrefsManager.GetFurnitureTypeSelectedItem(AllFurnitureTypes.CoffeeCup)));
    }

    /// <summary>The skin's material; an empty ID is the default look, an unknown one none (the look stays).</summary>
    public Material? GetMaterial(string id)
        => string.IsNullOrEmpty(id) ? _coffeeCupMats.FirstOrDefault()?.Mat : _coffeeCupMats.Find(m => m.ID == id)?.Mat;

    /// <summary>The full size of the first renderer's bounds on the item or under it.</summary>
    public Vector3 GetMeshRendererBoundSize()
        => GetComponentInChildren<MeshRenderer>() is { } renderer ? renderer.Bounds.Size : Vector3.Zero;

    private void OnSetItemSelected(GameEvents.OnSetItemSelected e)
    {
        if (e.furnitureType == AllFurnitureTypes.CoffeeCup && e.item is IdleFurnitureItems item)
        {
            ApplyMaterial(item.itemMaterial);
        }
    }

    private void ApplyMaterial(Material? material)
    {
        if (material is not null && _meshRenderer.Exists())
        {
            _meshRenderer.SharedMaterial = material;
        }
    }

    protected override void OnDestroy() => _eventBus?.Unsubscribe<GameEvents.OnSetItemSelected>(OnSetItemSelected);
}
