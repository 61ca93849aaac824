using Tazzelo.Engine;

/// <summary>A name card of a runner level: it shows the painted name in the chosen frame and follows each new save.</summary>
public class NameCardListener : Behaviour, INameCardListener
{
    public MeshRenderer? nameCardRenderer;
    public MeshRenderer? Renderer;
    public List<Material> MatList = [];

    private PaintNameManager? manager;

    protected override void OnEnable()
    {
        manager = PaintNameServices.Manager() as PaintNameManager;
        if (manager is null)
        {
            Log.Error("I could not find paint manager - Listener");
            return;
        }
        if (manager.UsedNamePaint)
        {
            Show();
        }
        manager.AddSubscribe(this);
        manager.OnChangeName += Show;
    }

    protected override void OnDisable() => Unsubscribe();

    public void Unsubscribe()
    {
        if (manager is null)
        {
            return;
        }
        manager.OnChangeName -= Show;
        manager.RemoveSubscribe(this);
        manager = null;
    }

    /// <summary>The picture on the card face, the selected frame around it.</summary>
    public void Show()
    {
        if (manager?.CurrentMat is not { } picture)
        {
            return;
        }
        if (nameCardRenderer is not null)
        {
            nameCardRenderer.Enabled = true;
            nameCardRenderer.SharedMaterial = picture;
        }
        var frame = manager.FrameChanger();
        if (Renderer is not null && frame >= 0 && frame < MatList.Count)
        {
            Renderer.SharedMaterial = MatList[frame];
        }
    }
}
