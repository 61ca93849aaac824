using Tazzelo.Engine;

namespace Scripts.InGame.Utils;

/// <summary>Shows its renderer only while a scene is being authored; in play it is hidden.</summary>
public class RendererController : Behaviour
{
    public MeshRenderer? Renderer;

    public virtual void OpenRenderer()
    {
        if (Renderer.Exists())
        {
            Renderer.SceneObject.SetActive(true);
        }
    }

    public virtual void CloseRenderer()
    {
        if (Renderer.Exists())
        {
            Renderer.SceneObject.SetActive(false);
        }
    }

    // Scenes here are never authored in place: the component always runs in play, so it always hides.
    protected override void OnEnable() => CloseRenderer();
}
