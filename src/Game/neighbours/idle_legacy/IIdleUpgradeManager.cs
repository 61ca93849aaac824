/// <summary>The legacy idle arcade's upgrades and slot opening.</summary>
public interface IIdleUpgradeManager
{
    void BtnPlayerUpSpeed(bool free);

    void BtnPlayerUpCapasity(bool free);

    void BtnBaristaUpSpeed(bool free);

    void BtnBaristaUpCapacity(bool free);

    void SlotRw();
}
