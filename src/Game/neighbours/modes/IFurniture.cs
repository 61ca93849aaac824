/// <summary>A piece of coffee-shop furniture: its id and its two prices.</summary>
public interface IFurniture
{
    string Id { get; }

    int DiamondPrice { get; }

    int MoneyCost { get; }
}
