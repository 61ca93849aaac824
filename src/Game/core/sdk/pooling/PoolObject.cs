using Tazzelo.Engine;

namespace Zul.ObjectPooling;

/// <summary>The stamp on every pooled copy: the identity of its template, so the copy finds its way back.</summary>
public sealed class PoolObject : Behaviour, IPoolObject
{
    [Serialized]
    private int _prefabHashCode;

    public void Init(int prefabHashcode) => _prefabHashCode = prefabHashcode;

    public int GetPrefabHashCode() => _prefabHashCode;
}
