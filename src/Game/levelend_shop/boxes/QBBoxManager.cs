using System.Numerics;
using Tazzelo.Engine;

namespace Quenby;

/// <summary>Makes the shop's boxes and opens every one still closed when the player leaves.</summary>
public class QBBoxManager : Behaviour
{
    public QBBox? m_BoxTemplate;

    private readonly List<QBBox> m_Boxes = [];

    public IReadOnlyList<QBBox> Boxes => m_Boxes;

    public void AddBox(QBBox box)
    {
        if (!m_Boxes.Contains(box))
        {
            m_Boxes.Add(box);
        }
    }

    public void RemoveBox(QBBox box) => m_Boxes.Remove(box);

    /// <summary>A box at the position under the parent, standing 0.5 up; the caller moves the wrapped thing into its container.</summary>
    public QBBox GenerateBoxAsObject(Vector3 position, Transform? parent)
    {
        var template = m_BoxTemplate ?? throw new InvalidOperationException("The shop has no box template.");
        var box = Instantiate(template.SceneObject, position, Quaternion.Identity, parent).GetComponent<QBBox>()!;
        box.Transform.LocalPosition = box.Transform.LocalPosition with { Y = 0.5f };
        // Registered now as well as at its start, so leaving in the frame it was made still opens it.
        AddBox(box);
        return box;
    }

    /// <summary>Opens every box still closed, in registration order.</summary>
    public void OnBoxClickActions()
    {
        foreach (var box in m_Boxes.ToArray())
        {
            if (box.Exists())
            {
                box.OnBoxClicked();
            }
        }
        m_Boxes.Clear();
    }
}
