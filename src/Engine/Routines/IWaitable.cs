namespace Tazzelo.Engine;

/// <summary>Something a routine can yield to wait on, polled once a frame after the Update phase.</summary>
public interface IWaitable
{
    bool KeepWaiting { get; }
}
