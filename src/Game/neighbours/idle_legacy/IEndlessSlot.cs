/// <summary>The legacy idle arcade's hipster slot.</summary>
public interface IEndlessSlot
{
    void Readyslot();
}
