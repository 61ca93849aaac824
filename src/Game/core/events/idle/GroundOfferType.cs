/// <summary>What a ground offer of the arcade grants.</summary>
public enum GroundOfferType
{
    Box = 0,
    Money = 1,
    Both = 2,
}
