/// <summary>The legacy idle arcade's next-level button.</summary>
public interface INextLevel
{
    void ButtonColorReset();
}
