/// <summary>The prize wheel's second spin.</summary>
public interface IWheelSpinMananger
{
    void RWButtonClick();
}
