namespace Tazzelo.Engine;

/// <summary>Keeps the links it is given instead of opening them (tests, and hosts without a desktop).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<Uri> opened = [];

    public IReadOnlyList<Uri> Opened => opened;

    public void Open(Uri url) => opened.Add(url);
}
