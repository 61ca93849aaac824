using System.Collections;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Scripts.Popup;

/// <summary>Plays a tutorial clip once; when it ends the popup plays its "out" animation and closes 1.93 s later.</summary>
public class VideoPlayerController : Behaviour
{
    public const string OutTrigger = "out";
    public const float CloseDelay = 1.93f;

    public Animator? _animator;
    public VideoPlayer? _videoPlayer;
    public MechanicTutorialPopupController? controller;
    public Text? titleText;
    public Text? descText;

    protected override void Awake()
    {
        if (_videoPlayer is not null)
        {
            _videoPlayer.LoopPointReached += EndReached;
            _videoPlayer.IsLooping = false;
        }
    }

    protected override void OnDestroy()
    {
        if (_videoPlayer is not null)
        {
            _videoPlayer.LoopPointReached -= EndReached;
        }
    }

    /// <summary>Sets the clip and texts and starts the clip (a player woken before its clip was set has not started it).</summary>
    public void SetData(VideoClip? clip, string? title, string? desc)
    {
        if (_videoPlayer is not null)
        {
            _videoPlayer.Clip = clip;
            _videoPlayer.Play();
        }
        if (titleText is not null)
        {
            titleText.Value = title ?? "";
        }
        if (descText is not null)
        {
            descText.Value = desc ?? "";
        }
    }

    public void EndReached(VideoPlayer source)
    {
        source.Pause();
        _animator?.SetTrigger(OutTrigger);
        StartRoutine(CloseLater());
    }

    private IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(CloseDelay);
        controller?.OnClickCloseButton();
    }
}
