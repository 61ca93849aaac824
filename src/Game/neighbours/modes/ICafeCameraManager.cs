/// <summary>The coffee-shop camera that flies to a new piece of furniture.</summary>
public interface ICafeCameraManager
{
    void SetTargetTransform(IFurniture furniture, IFurnitureButton furnitureButton);
}
