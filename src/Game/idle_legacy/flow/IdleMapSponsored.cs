using System.Numerics;
using Tazzelo.Engine;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// One map's pieces of the sponsored variant: its banner and extras, the places of the shared tip box and name board,
/// the shelves to lower and the wall pictures. The map's links hand them to the controller when the map shows.
/// </summary>
public sealed class IdleMapSponsored
{
    public SceneObject? Banner;
    public SceneObject? Buck;
    public Transform? TipBoxPlace;
    public Transform? LogoPlace;
    public List<Transform> Shelves = [];
    public float ShelfDrop = idleController.SponsoredShelfDrop;
    public Transform? PictureFirst;
    public Vector3 PictureFirstPosition;
    public Transform? PictureSecond;
    public Vector3 PictureSecondPosition;

    public void HandTo(idleController controller)
    {
        controller.m_ProgressiveAddWallBanner = Banner;
        controller.m_ProgressiveBuck = Buck;
        controller.m_ProgressiveAddTipBoxPosition = TipBoxPlace;
        controller.m_DesignYourLogoNewPos = LogoPlace;
        controller.m_CookieShelfs.Clear();
        controller.m_CookieShelfs.AddRange(Shelves);
        controller.m_CookieShelfDrop = ShelfDrop;
        controller.m_PictureFirst = PictureFirst;
        controller.m_PictureFirstSponsoredPosition = PictureFirstPosition;
        controller.m_PictureSecond = PictureSecond;
        controller.m_PictureSecondSponsoredPosition = PictureSecondPosition;
    }
}
