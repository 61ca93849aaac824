using System.Numerics;
using Scripts.InGame.Skin_System;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>
/// The logo painter's interface: the background choices with their ticks, exit, clear and the save button (on its
/// converter). While it is shown the scene's light is turned so the painting is lit evenly.
/// </summary>
public class PaintPanel : Behaviour
{
    public RectTransform[] m_ImageButtonTicks = [];
    public Vector3 m_ChangedLightRotation = new(50f, 0f, 0f);
    public ConvertTexture? m_Converter;

    private int m_Index;
    private Quaternion m_LightInitialRotation = Quaternion.Identity;
    private Light? m_TurnedLight;

    public int Index => m_Index;

    protected override void OnEnable()
    {
        if (ProgressUIManager.Instance?.Light is { } light && light.Exists())
        {
            m_TurnedLight = light;
            m_LightInitialRotation = light.Transform.Rotation;
            light.Transform.EulerAngles = m_ChangedLightRotation;
        }
        BackgroundImageTickActivate(Registry.LastSelectedBackgroundImage);
    }

    protected override void OnDisable()
    {
        if (m_TurnedLight.Exists())
        {
            m_TurnedLight.Transform.Rotation = m_LightInitialRotation;
        }
        m_TurnedLight = null;
        PaintManager.Instance?.SetPainting(null);
    }

    public void Open()
    {
        SceneObject.SetActive(true);
        if (PaintManager.Instance is { } manager)
        {
            manager.SaveState();
            manager.SetPainting(Camera.Main);
        }
    }

    public void Close() => SceneObject.SetActive(false);

    /// <summary>Leaves without saving: the layer goes back to what it was when the panel opened.</summary>
    public void ExitClick()
    {
        PaintManager.Instance?.LoadState();
        QBShop.Open?.CloseLogoPaint();
    }

    public void Clear() => BackgroundImageTickActivate(0);

    /// <summary>The clear button: background 0 and, as a player expects of it, the strokes gone too.</summary>
    public void ClearClick()
    {
        Clear();
        m_Converter?.ClearAll();
    }

    public void SaveBackGroundIndex()
    {
        Registry.LastSelectedBackgroundImage = m_Index;
        Registry.Save();
    }

    public void BackgroundImageTickActivate(int index)
    {
        for (var i = 0; i < m_ImageButtonTicks.Length; i++)
        {
            var tick = m_ImageButtonTicks[i];
            if (!tick.Exists())
            {
                continue;
            }
            tick.SceneObject.SetActive(i == index);
            if (i != index)
            {
                continue;
            }
            m_Index = i;
            if (tick.Transform.Parent?.GetComponent<Image>() is { Sprite: { } sprite } && PaintManager.Instance?.Background is { } background
                && background.Exists() && background.SharedMaterial is { } material)
            {
                material.Texture = ShopWorld.Current.TextureOf(sprite);
            }
        }
    }
}
