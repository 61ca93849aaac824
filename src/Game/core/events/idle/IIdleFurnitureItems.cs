/// <summary>One furniture skin of an idle arcade's catalogue, as the skin events carry it.</summary>
public interface IIdleFurnitureItems
{
    /// <summary>The skin's identifier, as the remote document and the preferences name it.</summary>
    string ID { get; }
}
