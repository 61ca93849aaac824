/// <summary>The items of one side of the name shop, in their shop order.</summary>
public class NewNamePanelBrushDataBase<T>
    where T : BrushDataDetail
{
    public List<T> brushs = [];
}
