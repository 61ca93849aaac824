/// <summary>
/// An item whose data text has a format that a level asset can get wrong. Level validation asks it, on the
/// template, whether a text parses, and which placed objects (by UID) the text refers to.
/// </summary>
public interface ICustomDataFormat
{
    /// <summary>False with a reason when <paramref name="data"/> does not parse; otherwise adds the UIDs it refers to.</summary>
    bool TryReadData(string data, List<long> referencedUids, out string error);
}
