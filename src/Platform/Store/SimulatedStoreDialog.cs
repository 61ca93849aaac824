using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;

namespace Tazzelo.Platform.Store;

/// <summary>
/// The simulated store's modal purchase sheet over everything: the product, its price and Buy, Cancel and Fail
/// (with the failure reason of the configuration). The dimmed back takes every pointer, so nothing under it can be
/// pressed while it is open. Choosing closes it.
/// </summary>
public sealed class SimulatedStoreDialog : Behaviour
{
    public const string Title = "Simulated store";
    public const int SortingOrder = 900;

    private SimulatedStore? store;

    public StoreProduct? Product { get; private set; }

    public Button? BuyButton { get; private set; }

    public Button? CancelButton { get; private set; }

    public Button? FailButton { get; private set; }

    public static SimulatedStoreDialog Open(SimulatedStore store, StoreProduct product)
    {
        var root = UiKit.ScreenCanvas("Simulated Store Dialog", SortingOrder).SceneObject;
        DontDestroyOnLoad(root);
        var back = UiKit.Dim(root, "Back", new Color(0f, 0f, 0f, 0.7f));
        var sheetRect = UiKit.Span(back.SceneObject, "Sheet", new Vector2(0.08f, 0.3f), new Vector2(0.92f, 0.7f));
        UiKit.Fill(sheetRect, new Color(0.96f, 0.96f, 0.98f));
        var sheet = sheetRect.SceneObject;
        Label(sheet, "Title", "<b>" + Title + "</b>", 0.82f, 1f, 64, new Color(0.1f, 0.1f, 0.15f));
        Label(sheet, "Product", product.Id, 0.62f, 0.8f, 46, new Color(0.2f, 0.2f, 0.3f));
        Label(sheet, "Price", "<b>" + product.LocalizedPriceString + "</b>", 0.42f, 0.62f, 60, new Color(0.1f, 0.45f, 0.2f));
        var dialog = root.AddComponent<SimulatedStoreDialog>();
        dialog.store = store;
        dialog.Product = product;
        dialog.BuyButton = Choice(sheet, "Buy", "BUY", 0.04f, 0.36f, new Color(0.2f, 0.7f, 0.35f), dialog.Buy);
        dialog.CancelButton = Choice(sheet, "Cancel", "CANCEL", 0.36f, 0.64f, new Color(0.5f, 0.5f, 0.55f), dialog.Cancel);
        dialog.FailButton = Choice(sheet, "Fail", "FAIL\n" + store.Config.FailReason, 0.64f, 0.96f, new Color(0.85f, 0.3f, 0.3f), dialog.Fail);
        store.Dialog = dialog;
        return dialog;
    }

    public void Buy() => Choose(s => s.Buy(Product!));

    public void Cancel() => Choose(s => s.Fail(Product!, StorePurchaseFailure.UserCancelled));

    public void Fail() => Choose(s => s.Fail(Product!, s.Config.FailReason));

    /// <summary>Closes without an answer (a newer purchase replaced this one).</summary>
    public void Close()
    {
        if (store is not null && ReferenceEquals(store.Dialog, this))
        {
            store.Dialog = null;
        }
        store = null;
        Destroy(SceneObject);
    }

    private void Choose(Action<SimulatedStore> answer)
    {
        // One answer per sheet: a second press in the same frame finds the store already let go.
        if (store is not { } s)
        {
            return;
        }
        Close();
        answer(s);
    }

    private static void Label(SceneObject parent, string name, string value, float bottom, float top, int size, Color color)
        => UiKit.Label(UiKit.Span(parent, name, new Vector2(0, bottom), new Vector2(1, top), new Vector2(30, 0), new Vector2(-30, 0)), value, size, color);

    private static Button Choice(SceneObject parent, string name, string caption, float left, float right, Color color, Action onClick)
    {
        var button = UiKit.Button(UiKit.Span(parent, name, new Vector2(left, 0.06f), new Vector2(right, 0.32f), new Vector2(10, 0), new Vector2(-10, 0)), color, onClick);
        UiKit.Caption(button, "<b>" + caption + "</b>", 32, Color.White);
        return button;
    }
}
