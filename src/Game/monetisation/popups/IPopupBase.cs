namespace Scripts.Popup;

/// <summary>A popup as a rewarded claim sees it: its type, its reward and its closing.</summary>
public interface IPopupBase
{
    PopupType PopupType { get; }

    void EarnReward();

    void OnPopupClosed();
}
