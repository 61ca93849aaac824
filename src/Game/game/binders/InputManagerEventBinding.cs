using FendraCore.Scripts;

namespace Scripts.Managers.EventBinding;

/// <summary>The input manager raises nothing that others hear; this binder attaches nothing.</summary>
public class InputManagerEventBinding : IGameManagerEventBinder
{
    public void Bind(object state)
    {
    }
}
