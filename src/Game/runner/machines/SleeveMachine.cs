using Tazzelo.Engine;

namespace Scripts.InGame.Machines;

/// <summary>The sleeve machine: hands its look and its per-level sleeves to its trigger part when it wakes.</summary>
public sealed class SleeveMachine : Behaviour
{
    public Material? showMaterial;
    public bool isLeft;
    public List<SleeveMaterialProfile> sleeveMaterialProfileList = [];

    private SleeveCollider? _sleeveCollider;

    protected override void Awake()
    {
        _sleeveCollider = SceneObject.GetComponentInChildren<SleeveCollider>();
        _sleeveCollider?.SetCollider(showMaterial, isLeft, sleeveMaterialProfileList);
    }
}
