namespace Tazzelo.Engine;

/// <summary>Spare copies of each floating-number template, handed out again instead of copying anew.</summary>
internal sealed class FloatingNumberPool : EngineSystem
{
    private readonly Dictionary<FloatingNumber, Stack<FloatingNumber>> spares = new(ReferenceEqualityComparer.Instance);

    public FloatingNumber Take(FloatingNumber template)
    {
        if (spares.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var spare = stack.Pop();
                // A scene change may have destroyed spares that lived in it.
                if (spare.Exists())
                {
                    return spare;
                }
            }
        }
        var copy = EngineObject.Instantiate(template.SceneObject).GetComponent<FloatingNumber>()!;
        copy.BindTemplate(template);
        return copy;
    }

    public void Give(FloatingNumber template, FloatingNumber copy)
    {
        if (!spares.TryGetValue(template, out var stack))
        {
            stack = new Stack<FloatingNumber>();
            spares[template] = stack;
        }
        stack.Push(copy);
    }
}
