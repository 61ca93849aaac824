using FendraCore.Scripts;

namespace Quenby;

/// <summary>
/// One in-run purchase button of the latte-art mini game: its effect step and stored level. The cost table
/// comes from the remote key named by the button; the level is kept in the preference registry.
/// </summary>
[Serializable]
public class PurchasableButtonData
{
    /// <summary>The effect gained per purchased level.</summary>
    public float m_EffectMultiplier;

    /// <summary>The remote key of this button's cost data.</summary>
    public string remoteKey = "";

    /// <summary>The preference key of this button's stored level index.</summary>
    public string levelKey = "";

    public string? RemoteData { get; private set; }

    /// <summary>The stored level index + 1.</summary>
    public int CurrentLevel { get; private set; } = 1;

    public float EffectMultiplier => 1f + m_EffectMultiplier * (CurrentLevel - 1);

    public void SetRemoteData() => RemoteData = PublisherExtension.GetRemoteString(remoteKey, PublisherExtension.Invalid);

    public void InitData() => CurrentLevel = (levelKey.Length == 0 ? 0 : Math.Max(0, Registry.GetPurchaseLevel(levelKey))) + 1;
}
