using System.Numerics;
using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Scripts.InGame.Buck;

/// <summary>
/// The model of one cup level: body, lid and sleeve, its animators and its break effect. It sits
/// <see cref="XOffset"/> to the side inside its cup (the double hand's twins stand apart) and squashes while the
/// cup boings.
/// </summary>
public sealed class BuckModel : Behaviour
{
    private const float BoingSquash = 0.14f;
    private const float BoingFrequency = 26f;

    public int buckLevel = 1;
    public Renderer? sleeveRenderer;
    public Renderer? lidRenderer;
    public Renderer? buckRenderer;
    public List<Animator> buckAnimatorList = [];

    /// <summary>The drink inside the cup, which the liquid fillers fill; may be absent.</summary>
    public Scripts.InGame.Machines.LiquidBase? liquidBase;
    public SceneObject? destroyParticle;
    public bool showSleeveForChangeDoor;
    public bool showLidForChangeDoor = true;

    private GroundDetection? _groundDetection;
    private bool boing;
    private float boingPhase;

    public float XOffset { get; set; }

    /// <summary>The model has received a sleeve (a model taken at a level change has not, whatever it shows).</summary>
    public bool IsSleeved { get; set; }

    public bool IsLidShown => lidRenderer.Exists() && lidRenderer.SceneObject.ActiveSelf;

    public bool IsSleeveShown => sleeveRenderer.Exists() && sleeveRenderer.SceneObject.ActiveSelf;

    public GroundDetection? GroundDetection => _groundDetection;

    protected override void Awake()
    {
        _groundDetection = GetComponent<GroundDetection>();
        IsSleeved = false;
        ShowSleeveIf(false);
        ShowLidIf(false);
        if (!PublisherExtension.GetRemoteBool("drd_cup_shadows_active", false))
        {
            DisableAllShadows(Transform);
        }
    }

    protected override void Update()
    {
        Transform.LocalPosition = new Vector3(XOffset, 0f, 0f);
        if (boing)
        {
            boingPhase += Time.DeltaTime * BoingFrequency;
            var s = MathF.Sin(boingPhase) * BoingSquash;
            Transform.LocalScale = new Vector3(1f - s * 0.5f, 1f + s, 1f - s * 0.5f);
        }
    }

    public void ShowLidIf(bool shown)
    {
        if (lidRenderer.Exists())
        {
            lidRenderer.SceneObject.SetActive(shown);
        }
    }

    public void ShowSleeveIf(bool shown)
    {
        if (sleeveRenderer.Exists())
        {
            sleeveRenderer.SceneObject.SetActive(shown);
        }
    }

    /// <summary>How the model looks as an upgrade door's preview.</summary>
    public void PrepareForChangeDoor()
    {
        ShowLidIf(showLidForChangeDoor);
        ShowSleeveIf(showSleeveForChangeDoor);
    }

    public void ChangeBuckMaterial(IReadOnlyList<Material> newMaterial)
    {
        if (buckRenderer.Exists())
        {
            buckRenderer.SharedMaterials = [.. newMaterial];
        }
    }

    public void ChangeSleeveMaterial(Material targetMaterial)
    {
        if (sleeveRenderer.Exists())
        {
            sleeveRenderer.SharedMaterial = targetMaterial;
        }
    }

    public void DisableAllShadows(Transform obj)
    {
        _ = obj;
        foreach (var renderer in (ReadOnlySpan<Renderer?>)[sleeveRenderer, lidRenderer, buckRenderer])
        {
            if (renderer.Exists())
            {
                renderer.CastShadows = false;
            }
        }
    }

    /// <summary>The cup's boing: the animators' "Boing" state, and the model's own squash.</summary>
    public void SetBoing(bool value)
    {
        foreach (var animator in buckAnimatorList)
        {
            if (animator.Exists())
            {
                animator.SetBool("Boing", value);
            }
        }
        if (boing == value)
        {
            return;
        }
        boing = value;
        if (!value)
        {
            boingPhase = 0f;
            Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>The stomper's crush: the drink stops and the crush state plays.</summary>
    public void Crush()
    {
        foreach (var animator in buckAnimatorList)
        {
            if (animator.Exists())
            {
                animator.SetBool("Drink", false);
                animator.SetTrigger("Crush");
            }
        }
    }
}
