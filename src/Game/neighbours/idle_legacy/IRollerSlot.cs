/// <summary>The legacy idle arcade's roller-skates slot.</summary>
public interface IRollerSlot
{
    void RollerActive();
}
