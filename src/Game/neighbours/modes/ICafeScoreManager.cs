/// <summary>The coffee-shop scene's balances.</summary>
public interface ICafeScoreManager
{
    int Diamond { get; set; }

    void IncreaseScore(int amount);
}
