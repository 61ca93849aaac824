namespace Tazzelo.Engine;

/// <summary>Hands a checked link (http, https or mailto) to whatever shows it.</summary>
public interface IUrlOpener
{
    void Open(Uri url);
}
