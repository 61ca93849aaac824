/// <summary>A frame of the name painter's shop.</summary>
public interface IFrameitem
{
    void RwButtonClick();
}
