/// <summary>The data text of a level item: captured from it when a level is saved, handed back when it is loaded.</summary>
public interface ICustomData
{
    string GetData();

    void SetData(string data, bool isLevelEditor);
}
