using Tazzelo.Engine;

namespace Quenby;

/// <summary>
/// The cafe's logo sign: it faces the shop camera, shows the saved logo once one has been painted and the invitation
/// to design one until then. Tapping it (its clickable box) opens the logo painter.
/// </summary>
public class CafeLogo : Behaviour
{
    public Transform? LogoParent;
    public SceneObject? Logo;
    public SceneObject? DesignYourLogo;

    protected override void Start()
    {
        if (LogoParent.Exists() && QBShop.Open?.m_Camera is { } camera && camera.Exists())
        {
            var view = camera.Transform;
            LogoParent.Rotation = EngineMath.LookRotation(-view.Forward, view.Up);
        }
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        var saved = Registry.LogoGenerated;
        if (Logo.Exists() && Logo.ActiveSelf != saved)
        {
            Logo.SetActive(saved);
        }
        if (DesignYourLogo.Exists() && DesignYourLogo.ActiveSelf == saved)
        {
            DesignYourLogo.SetActive(!saved);
        }
    }
}
