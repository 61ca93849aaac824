/// <summary>A furniture button of the coffee shop and its interface manager.</summary>
public interface IFurnitureButton
{
    ICafeUIManager CafeUIManager { get; }
}
