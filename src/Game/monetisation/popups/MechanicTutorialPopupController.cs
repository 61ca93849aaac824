using Scripts.InGame.PlayerScripts;
using Tazzelo.Engine;

namespace Scripts.Popup;

/// <summary>The mechanic-tutorial popup: plays the tutorial of one position of the level list and gives the hand back when done.</summary>
public class MechanicTutorialPopupController : Behaviour
{
    public VideoPlayerController? videoPlayerController;
    public MechanicData[] datas = [];

    /// <summary>The two mechanics the tutorials show.</summary>
    public enum Mechanics
    {
        CTM = 0,
        SWING = 1,
    }

    public void SetData(int mechanicId)
    {
        var data = datas[mechanicId];
        videoPlayerController?.SetData(data.clip, data.title, data.desc);
    }

    public void OnClickCloseButton()
    {
        if (PlayerHolder.instance?.Hand is { } hand)
        {
            hand.EnableForwardMovement();
            hand.EnableInput();
        }
        Destroy(SceneObject);
    }
}
