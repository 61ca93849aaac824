namespace Scripts.InGame.SkinShop;

/// <summary>Whether the special events whose skins the shop offers have been finished; none means not finished.</summary>
public interface ISpecialEventStatus
{
    int GetHalloweenFinishEvent();

    int GetFinishSpecialEvent(int index);
}
