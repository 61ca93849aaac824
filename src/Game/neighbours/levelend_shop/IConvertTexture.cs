namespace Quenby;

/// <summary>The cafe-logo painter's save step.</summary>
public interface IConvertTexture
{
    void GetRewardAndSave();
}
