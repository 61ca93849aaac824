using Tazzelo.Engine;

namespace Code.Client.Runner;

/// <summary>A placed item with a data text; its placeholder mesh shows while the level is edited and hides in play.</summary>
public class CustomItemBase : Behaviour, ICustomData
{
    /// <summary>The placeholder; its object (a child of the item) is what shows and hides.</summary>
    public MeshRenderer? Renderer;

    public virtual void SetData(string data, bool isLevelEditor)
    {
        if (isLevelEditor)
        {
            OpenRenderer();
        }
        else
        {
            CloseRenderer();
        }
    }

    public virtual string GetData() => "";

    public virtual void Trigger()
    {
    }

    public virtual void OpenRenderer()
    {
        if (Renderer.Exists())
        {
            Renderer!.SceneObject.SetActive(true);
        }
    }

    public virtual void CloseRenderer()
    {
        if (Renderer.Exists())
        {
            Renderer!.SceneObject.SetActive(false);
        }
    }
}
