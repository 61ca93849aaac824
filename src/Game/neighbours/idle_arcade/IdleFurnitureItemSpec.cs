using Tazzelo.Engine;

/// <summary>One scene object of a furniture type: what its skins change and how a change is shown.</summary>
public sealed class IdleFurnitureItemSpec
{
    /// <summary>The holders whose meshes a mesh skin replaces.</summary>
    public List<MeshRenderer> meshList = [];

    /// <summary>The renderers whose materials a material skin replaces; the first one's visibility says whether the object shows.</summary>
    public List<MeshRenderer> meshRendererList = [];

    public VirtualCamera? camera;

    public ParticleSystem? particle;

    public ParticleSystem? appearParticle;

    /// <summary>Skins leave this object alone.</summary>
    public bool DontChange;

    /// <summary>Whole-object skins replace its children; its first child may carry the appearance animation.</summary>
    public Transform? Parent;
}
