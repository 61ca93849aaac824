namespace PalomineSDK;

#pragma warning disable IDE1006 // field names are the JSON keys
public sealed class ContainerData
{
    public float width;

    public float height;
}
#pragma warning restore IDE1006
