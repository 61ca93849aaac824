namespace Scripts.InGame.SkinShop;

/// <summary>The role by which the shop finds and drives one tab.</summary>
public interface IMappable
{
    object? MyInstance { get; }

    void InteractionButton(string key);

    void Initialize();

    void CheckVersion();
}
