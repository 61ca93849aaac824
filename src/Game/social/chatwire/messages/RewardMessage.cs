namespace PalomineSocial.Chat.Model;

/// <summary>A granted reward and who took it.</summary>
public sealed class RewardMessage : ChatMessage
{
    public RewardMessage()
        : base(ChatMessageType.REWARD)
    {
    }

    public string? RewardId { get; set; }

    public int MaxReceiver { get; set; }

    public List<string> Receivers { get; set; } = [];

    public bool IsClaimedByMe { get; set; }

    /// <summary>Marks the reward as claimed by the own player.</summary>
    public void Claim() => IsClaimedByMe = true;
}
