namespace Zul.ObjectPooling;

/// <summary>Names the template a pooled copy was made from.</summary>
public interface IPoolObject
{
    int GetPrefabHashCode();
}
