namespace Tazzelo.Engine;

/// <summary>
/// Something the window host draws, with its materials. <see cref="SharedMaterial"/> may be shared by many renderers;
/// the first read of <see cref="Material"/> gives this renderer its own copy, so changing it touches no one else.
/// </summary>
public abstract class Renderer : Behaviour
{
    internal int renderIndex = -1;

    [Serialized]
    private Material?[] sharedMaterials = [];

    // Which slots already hold this renderer's own copy.
    private bool[] instanced = [];

    // The world keeping this renderer's drawn state (while enabled), and whether it is on that world's change list.
    internal RenderWorld? renderWorld;
    internal bool queuedChange;

    [Serialized]
    private bool castShadows = true;

    [Serialized]
    private bool receiveShadows = true;

    [Serialized]
    private int sortingOrder;

    public bool CastShadows
    {
        get => castShadows;
        set
        {
            castShadows = value;
            NoteChanged();
        }
    }

    public bool ReceiveShadows
    {
        get => receiveShadows;
        set
        {
            receiveShadows = value;
            NoteChanged();
        }
    }

    /// <summary>Among transparent surfaces, higher draws later (on top).</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            sortingOrder = value;
            NoteChanged();
        }
    }

    /// <summary>The first material slot.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set => SetSlot(0, value, ownCopy: false);
    }

    /// <summary>A copy of all material slots (set to replace them).</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])sharedMaterials.Clone();
        set
        {
            sharedMaterials = value is null ? [] : (Material?[])value.Clone();
            instanced = new bool[sharedMaterials.Length];
            NoteChanged();
        }
    }

    public int MaterialCount => sharedMaterials.Length;

    /// <summary>This renderer's own material: made from the shared one on first read (or a new white one when there is none).</summary>
    public Material Material
    {
        get => InstanceAt(0);
        set => SetSlot(0, value, ownCopy: true);
    }

    /// <summary>This renderer's own copies of every slot (set to replace them).</summary>
    public Material[] Materials
    {
        get
        {
            var result = new Material[sharedMaterials.Length];
            for (var i = 0; i < result.Length; i++)
            {
                result[i] = InstanceAt(i);
            }
            return result;
        }
        set
        {
            sharedMaterials = value is null ? [] : [.. value];
            instanced = new bool[sharedMaterials.Length];
            Array.Fill(instanced, true);
            NoteChanged();
        }
    }

    /// <summary>The material drawn in slot <paramref name="index"/> without making a copy (null when empty).</summary>
    public Material? GetSharedMaterial(int index) => (uint)index < (uint)sharedMaterials.Length ? sharedMaterials[index] : null;

    /// <summary>The world-space box around what this renderer draws.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The object's layer, which cameras filter by.</summary>
    public int Layer => SceneObject.Layer;

    private Material InstanceAt(int index)
    {
        if (index >= sharedMaterials.Length)
        {
            Array.Resize(ref sharedMaterials, index + 1);
        }
        if (instanced.Length < sharedMaterials.Length)
        {
            Array.Resize(ref instanced, sharedMaterials.Length);
        }
        var current = sharedMaterials[index];
        if (instanced[index] && current is not null)
        {
            return current;
        }
        var copy = current is null ? new Material("Default") : new Material(current) { Name = current.Name + " (Instance)" };
        sharedMaterials[index] = copy;
        instanced[index] = true;
        NoteChanged();
        return copy;
    }

    private void SetSlot(int index, Material? material, bool ownCopy)
    {
        if (index >= sharedMaterials.Length)
        {
            Array.Resize(ref sharedMaterials, index + 1);
        }
        if (instanced.Length < sharedMaterials.Length)
        {
            Array.Resize(ref instanced, sharedMaterials.Length);
        }
        sharedMaterials[index] = material;
        instanced[index] = ownCopy && material is not null;
        NoteChanged();
    }

    /// <summary>Tells the world keeping this renderer's drawn state that something it draws from changed.</summary>
    private protected void NoteChanged() => renderWorld?.RendererChanged(this);

    private protected override void OnEngineEnable() => RenderWorld.For(this)?.Add(this);

    private protected override void OnEngineDisable() => RenderWorld.For(this)?.Remove(this);
}
