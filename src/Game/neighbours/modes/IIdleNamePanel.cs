/// <summary>The idle cafe's name painter.</summary>
public interface IIdleNamePanel
{
    void Save();
}
