namespace FendraCore.Scripts;

/// <summary>The store-review component that the rate-us step adds to a new scene object.</summary>
public interface IStoreReviewer
{
    void PlayReview();
}
