using Tazzelo.Engine;

namespace StudioSorvel;

/// <summary>A level object's component that can give its state as a record and take it back.</summary>
public abstract class DataCaptureBase<T> : Behaviour
{
    public abstract T GetData();

    public abstract void SetData(T data, bool isLevelEditor);
}
