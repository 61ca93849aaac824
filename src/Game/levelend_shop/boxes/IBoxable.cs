namespace Quenby;

/// <summary>A thing that starts working when it is taken out of an opened shop box.</summary>
public interface IBoxable
{
    void OpenBoxAction();
}
