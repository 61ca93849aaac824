/// <summary>A brush of the name painter's shop.</summary>
public interface IBrushItem
{
    void RwButtonClick();
}
