/// <summary>The legacy idle arcade's event panel.</summary>
public interface IIdleEventPanel
{
    void GoEvent();
}
