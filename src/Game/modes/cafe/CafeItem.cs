using FendraCore.Scripts;
using PalomineSDK;
using System.Numerics;
using Tazzelo.Engine;

namespace Scripts.CafeStore;

/// <summary>
/// One slot of the coffee shop: its pieces replace each other in list order, the close of piece i opening piece i + 1.
/// </summary>
public class CafeItem : Behaviour
{
#pragma warning disable IDE1006 // the scene's field names
    public List<Furniture> furnitureList = [];
#pragma warning restore IDE1006

    public int OpenIndex { get; private set; } = -1;

    public int MaxCount { get; private set; }

    public Furniture? ActiveFurniture { get; private set; }

    public event Action? OnChangeActiveFurniture;

    public void Initialize()
    {
        MaxCount = furnitureList.Count;
        for (var i = 0; i < furnitureList.Count; i++)
        {
            var piece = furnitureList[i];
            piece.Index = i;
            piece.cafeItem = this;
            piece.OnOpenFurniture += OpenFurniture;
            piece.OnActivateFurniture += ActivateFurniture;
            if (i + 1 < furnitureList.Count)
            {
                var next = furnitureList[i + 1];
                piece.OnCloseAnimationEnded += next.OpenWithAnimation;
            }
        }
    }

    public void SubscribeCameraEvents(CafeCameraManager cameraManager)
    {
        foreach (var piece in furnitureList)
        {
            piece.OnOpenAnimationEnded += cameraManager.RemoveTargetTransform;
        }
    }

    /// <summary>The saved active piece takes the slot; the pieces before it count as opened.</summary>
    public void OpenFurniture(Furniture piece)
    {
        foreach (var other in furnitureList)
        {
            other.SceneObject.SetActive(false);
            other.Transform.LocalScale = Vector3.Zero;
        }
        piece.SceneObject.SetActive(true);
        piece.Transform.LocalScale = Vector3.One;
        OpenIndex = piece.Index;
        ActiveFurniture = piece;
        foreach (var other in furnitureList)
        {
            if (other.Index < piece.Index)
            {
                other.isOpened = true;
                other.isActive = false;
            }
        }
    }

    /// <summary>A bought piece becomes the slot's own; the one before it closes first, then this one opens.</summary>
    public void ActivateFurniture(Furniture piece)
    {
        OpenIndex = piece.Index;
        PublisherEvents.FendraEvent("coffee_shop_item_unlocked", Params.New().Set("item_name", piece.ID), false);
        var previous = ActiveFurniture;
        if (previous is not null && previous != piece)
        {
            previous.isOpened = true;
            previous.isActive = false;
            previous.inButton = false;
        }
        piece.ShowAtZero();
        piece.isOpened = true;
        piece.isActive = true;
        piece.inButton = false;
        if (previous is null || previous == piece)
        {
            piece.OpenWithAnimation();
        }
        else if (previous.Index + 1 == piece.Index)
        {
            previous.CloseWithAnimation();
        }
        else
        {
            // Only a neighbour's close opens a piece: one bought out of order opens on its own after the close.
            previous.OnCloseAnimationEnded += OpenOnce;
            previous.CloseWithAnimation();

            void OpenOnce()
            {
                previous.OnCloseAnimationEnded -= OpenOnce;
                piece.OpenWithAnimation();
            }
        }
        ActiveFurniture = piece;
        OnChangeActiveFurniture?.Invoke();
    }
}
