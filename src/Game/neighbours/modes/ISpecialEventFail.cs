/// <summary>The fail screen of a special-event level.</summary>
public interface ISpecialEventFail
{
    void UpgradeFill();

    void TryAgain();
}
