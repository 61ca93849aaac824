/// <summary>The legacy idle arcade's box spawner.</summary>
public interface IBoxSpawner
{
    void AddNewBoxedWithRw(int count);
}
