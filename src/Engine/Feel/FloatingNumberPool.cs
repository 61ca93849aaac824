namespace Tazzelo.Engine;

/// <summary>Spare copies of each floating-number template, handed out again instead of copying anew.</summary>
internal sealed class FloatingNumberPool : EngineSystem
{
    private readonly Dictionary<FloatingNumber, Stack<FloatingNumber>> spares = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<FloatingNumber, (int Live, int Next)> slots = new(ReferenceEqualityComparer.Instance);

    /// <summary>Slots for <see cref="FloatingNumber.Spread"/>: counted from 0 since the last time none was showing, five in turn.</summary>
    public int NextSlot(FloatingNumber template)
    {
        var (live, next) = slots.GetValueOrDefault(template);
        if (live <= 0)
        {
            next = 0;
        }
        slots[template] = (live + 1, next + 1);
        return next % 5;
    }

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
        if (slots.TryGetValue(template, out var s))
        {
            slots[template] = (s.Live - 1, s.Next);
        }
        if (!spares.TryGetValue(template, out var stack))
        {
            stack = new Stack<FloatingNumber>();
            spares[template] = stack;
        }
        stack.Push(copy);
    }
}
