using Tazzelo.Engine;

namespace Quenby;

/// <summary>One background choice of the paint panel: its button selects the background at its place among its siblings.</summary>
public class PaintBackground : Behaviour
{
    public PaintPanel? m_Panel;

    public void SelectClick()
    {
        if (m_Panel.Exists())
        {
            m_Panel.BackgroundImageTickActivate(Transform.GetSiblingIndex());
        }
    }
}
