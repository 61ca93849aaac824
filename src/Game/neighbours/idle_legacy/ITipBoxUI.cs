/// <summary>The legacy idle arcade's tip box.</summary>
public interface ITipBoxUI
{
    void GiveTip();
}
