/// <summary>The coffee-shop interface's buttons.</summary>
public interface ICafeUIManager
{
    void ResetButtons();
}
