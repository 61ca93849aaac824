namespace Tazzelo.Platform.LiveOps;

/// <summary>One offer rule of the live-ops stand-in: at this trigger point, offer this store product.</summary>
public sealed record LiveOpsRule(string Trigger, string Offer, string Product, string Item, string Segment);
