/// <summary>The picture of a furniture type of the remote document, by its ID (a sprite name).</summary>
public sealed record SorvelIdleFurnitureData(string ID, string Sprite);
