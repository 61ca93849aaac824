using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>A stage's staff: how many combined members it has (raised by an upgrade) and their template.</summary>
public sealed class StaffGenerationSettings
{
    public int m_MaxServiceAndCookStaffCount = 1;
    public int m_DefaultStaffCount = 1;
    public bool HasPlayer;
    public Sprite? Icon;
    public Sprite? MSIcon;
    public List<SceneObject> ServiceAndCookStaffs = [];
}
