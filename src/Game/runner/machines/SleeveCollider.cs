using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Scripts.InGame.Machines;

/// <summary>
/// The trigger of a sleeve machine: opens on the first cup, then sleeves each cup passing through; a cup pays for
/// its sleeve once. A cup being sleeved wears the machine's sleeve for its level (the entry of its level, else the
/// last); without entries it keeps its own.
/// </summary>
public sealed class SleeveCollider : Behaviour
{
    public Animator? sleeveAnimator;
    public Renderer? sleeveMeshRenderer;
    public int price = 1;

    private bool _isLeft;
    private Material? _sleeveShowMaterial;
    private List<SleeveMaterialProfile> _sleeveMaterialProfileList = [];
    private bool _isTriggered;

    public bool IsTriggered => _isTriggered;

    public void SetCollider(Material? showMaterial, bool isLeft, List<SleeveMaterialProfile> profiles)
    {
        _sleeveShowMaterial = showMaterial;
        _isLeft = isLeft;
        _sleeveMaterialProfileList = profiles;
        if (sleeveAnimator.Exists() && sleeveAnimator.HasController)
        {
            sleeveAnimator.SetBool("IsLeft", _isLeft);
        }
        if (sleeveMeshRenderer.Exists() && _sleeveShowMaterial is not null)
        {
            sleeveMeshRenderer.SharedMaterial = _sleeveShowMaterial;
        }
    }

    /// <summary>The sleeve of a cup of <paramref name="level"/>: its entry, else the last one, else none.</summary>
    public Material? SleeveFor(int level)
    {
        if (_sleeveMaterialProfileList.Count == 0)
        {
            return null;
        }
        var entry = _sleeveMaterialProfileList.Find(p => p.level == level) ?? _sleeveMaterialProfileList[^1];
        return entry.material;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (MachineCup.Of(other) is not { } cup)
        {
            return;
        }
        if (!_isTriggered)
        {
            _isTriggered = true;
            if (sleeveAnimator.Exists() && sleeveAnimator.HasController)
            {
                sleeveAnimator.SetTrigger("Open");
            }
        }
        TrackServices.Haptics?.GiveSoftHaptic();
        if (cup.CurrentBuckModel is { IsSleeved: false } && SleeveFor(cup.CurrentBuckLevel) is { } sleeve)
        {
            cup.CurrentBuckModel.ChangeSleeveMaterial(sleeve);
            cup.SecondBuckModel?.ChangeSleeveMaterial(sleeve);
        }
        cup.ShowSleeve(price, true);
    }
}
