using Tazzelo.Engine;

namespace Scripts.InGame.SkinShop;

/// <summary>The skin shop as the game core sees it; until the shop is built it only raises its back event.</summary>
public class SkinShopManager : Behaviour
{
    public event Action? OnBackButtonPressed;

    public bool IsOpen { get; private set; }

    public void CheckVersion()
    {
    }

    public void OpenShop() => IsOpen = true;

    public void CloseShop()
    {
        IsOpen = false;
        OnBackButtonPressed?.Invoke();
    }
}
