namespace Scripts.InGame.SkinShop;

/// <summary>A challenge tab that takes over the podium step when the kind's selected skin is a challenge skin.</summary>
public interface IChallengePodium
{
    void SetSelectedSkinInPodium();
}
