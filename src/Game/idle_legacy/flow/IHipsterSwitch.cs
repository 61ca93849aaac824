namespace Tazzelo.IdleLegacy;

/// <summary>The scene's offer switch for the hipster's special table, as the controller asks it to show or hide the table.</summary>
public interface IHipsterSwitch
{
    void HipsterActivation(bool active);
}
