using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Scripts.InGame.Utils;

/// <summary>The store-review component of the rate-us step; the desktop has no store review to show.</summary>
public sealed class AndroidReviewer : Behaviour, IStoreReviewer
{
    public void PlayReview()
    {
    }
}
