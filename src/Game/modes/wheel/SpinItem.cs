namespace Scripts.InGame.Spin;

/// <summary>One slice of the prize wheel: the prize name of the loaded weight table and its draw weight.</summary>
public sealed class SpinItem
{
    public SpinItem(string text, int chance = 1)
    {
        this.text = text;
        this.chance = chance;
    }

    public string text;

    public int chance;
}
