using Tazzelo.Engine;

namespace FendraCore.Scripts;

/// <summary>A sample pooled component that says when it is handed out and given back.</summary>
public class PoolItemExample : Behaviour, IPoolable
{
    public void Pool() => Log.Info("Pool");

    public void Drop()
    {
        Log.Info("Hide");
        SceneObject.SetActive(false);
    }
}
