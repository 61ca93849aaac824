/// <summary>The win screen of a special-event level.</summary>
public interface ICustomEventWin
{
    void FinishRW();

    void FinishNormal();
}
