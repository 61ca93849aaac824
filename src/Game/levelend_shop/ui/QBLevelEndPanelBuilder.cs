using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;

namespace Quenby;

/// <summary>
/// The shop's canvas in the runner scene, hidden until the shop opens: the coin and diamond balances along the top
/// and the play button at the bottom. It draws under the HUD, so the HUD's door covers it in the transitions.
/// </summary>
public static class QBLevelEndPanelBuilder
{
    public const int SortingOrder = 9;

    private static readonly Color Ink = new(0.16f, 0.18f, 0.26f);
    private static readonly Color Play = new(0.2f, 0.74f, 0.36f);

    public static QBLevelEndPanel Build()
    {
        var canvas = UiKit.ScreenCanvas("QBLevelEnd Canvas", SortingOrder, ScreenFit.WholeReference, startActive: false);
        var root = canvas.SceneObject;
        var panel = root.AddComponent<QBLevelEndPanel>();

        panel.m_CoinText = Balance(root, "Coins", new Vector2(40f, -60f));
        panel.m_DiamondText = Balance(root, "Diamonds", new Vector2(-40f, -60f), right: true);

        var play = UiKit.Button(UiKit.At(root, "Play Button", UiAnchor.Bottom, new Vector2(0f, 150f), new Vector2(560f, 210f)), Play, panel.OnPlayButtonClicked, UiKit.ButtonSprite);
        panel.m_PlayButton = play;
        panel.m_PlayText = UiKit.Caption(play, string.Format(System.Globalization.CultureInfo.InvariantCulture, QBLevelEndPanel.PlayCaption, 1), 64f, Color.White).Bold();

        panel.EarningPanel = EarningPanelBuilder.Build(root);

        var overlay = UiKit.Fill(UiKit.Stretch(root, "White Overlay"), new Color(1f, 1f, 1f, 0f));
        overlay.SceneObject.SetActive(false);
        panel.WhiteOverlay = overlay;
        return panel;
    }

    private static Text Balance(SceneObject root, string name, Vector2 position, bool right = false)
    {
        var rect = UiKit.At(root, name, right ? UiAnchor.TopRight : UiAnchor.TopLeft, position, new Vector2(380f, 110f));
        UiKit.Panel(rect, Color.White);
        return UiKit.Label(UiKit.Stretch(rect.SceneObject, "Value", 14f), "0", 58f, Ink).Bold().ShrinkToFit();
    }
}
