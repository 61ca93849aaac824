/*
 * Lets the debug panel show and change one member of a container object without knowing the
 * container's type. The constructor settles the kind once, while values are read from the
 * container on each access, so the panel follows changes made elsewhere. Nudge and SetShare work
 * out a number and pass it to SetNumber, which clamps it, converts it to the member's type and
 * hands it to Write; Toggle goes to Write directly. Write and Press both run inside Guard, which
 * logs the failures it catches.
 */
using System.Globalization;
using System.Reflection;
using Tazzelo.Engine;

namespace Tazzelo.Platform.DebugOptions;

/// <summary>One entry of the panel: a value of a container (read and written through reflection) or an action.</summary>
public sealed class DebugOption
{
    private readonly object container;
    private readonly PropertyInfo? property;
    private readonly FieldInfo? fieldInfo;
    private readonly MethodInfo? method;

    internal DebugOption(object container, MemberInfo member, DebugOptionPlacement placement)
    {
        this.container = container;
        Name = member.Name;
        Placement = placement;
        switch (member)
        {
            case MethodInfo m:
                method = m;
                Kind = DebugOptionKind.Button;
                // Leaves before the value checks: a method has no value type, so the code below
                // would class it as Number.
                return;
            case PropertyInfo p:
                property = p;
                break;
            case FieldInfo f:
                fieldInfo = f;
                break;
        }
        var type = ValueType;
        // Bool and string are tested before the range, so giving them Min and Max does not make
        // them sliders. A number with just one end set stays a Number, and SetNumber still holds
        // it to that end.
        Kind = type == typeof(bool) ? DebugOptionKind.Toggle
            : type == typeof(string) ? DebugOptionKind.Text
            : placement.Min is not null && placement.Max is not null ? DebugOptionKind.Slider
            : DebugOptionKind.Number;
    }

    public string Name { get; }

    public DebugOptionKind Kind { get; }

    public DebugOptionPlacement Placement { get; }

    public Type ValueType => property?.PropertyType ?? fieldInfo?.FieldType ?? typeof(void);

    public bool IsWhole => ValueType == typeof(int) || ValueType == typeof(long);

    public object? Value
    {
        get => property is not null ? property.GetValue(container) : fieldInfo?.GetValue(container);
    }

    /// <summary>The value as a number (0 for other kinds).</summary>
    public double Number => Value switch
    {
        int i => i,
        long l => l,
        float f => f,
        double d => d,
        bool b => b ? 1 : 0,
        _ => 0,
    };

    /// <summary>A slider's position between its ends, 0 to 1.</summary>
    public float Share => Placement.Min is double min && Placement.Max is double max && max > min
        ? (float)Math.Clamp((Number - min) / (max - min), 0, 1)
        : 0f;

    /// <summary>
    /// Numbers use a dot whatever the machine's culture and keep at most three decimals, so 1.23456
    /// shows as 1.235.
    /// </summary>
    public string Text => Value switch
    {
        float f => f.ToString("0.###", CultureInfo.InvariantCulture),
        double d => d.ToString("0.###", CultureInfo.InvariantCulture),
        IFormattable v => v.ToString(null, CultureInfo.InvariantCulture),
        null => "",
        var v => v.ToString() ?? "",
    };

    /// <summary>Presses a button; a method that throws is logged and the panel goes on.</summary>
    public void Press()
    {
        if (method is null)
        {
            return;
        }
        // Invoke wraps whatever the method throws in a TargetInvocationException, which Guard
        // opens to log the real cause.
        Guard(() => method.Invoke(container, null));
    }

    public void Toggle()
    {
        if (Kind == DebugOptionKind.Toggle)
        {
            Write(!(bool)(Value ?? false));
        }
    }

    /// <summary>Moves a number by its step <paramref name="steps"/> times (held to a slider's range).</summary>
    public void Nudge(int steps) => SetNumber(Number + (steps * Placement.Step));

    /// <summary>Sets a slider from a share of its range.</summary>
    public void SetShare(float share)
    {
        if (Placement.Min is double min && Placement.Max is double max)
        {
            // With a range of 10 to 20, a share of 0.25 gives 12.5; an int member then stores 12,
            // because SetNumber rounds halves to the even neighbour.
            SetNumber(min + ((max - min) * Math.Clamp(share, 0f, 1f)));
        }
    }

    public void SetNumber(double value)
    {
        if (Kind is not (DebugOptionKind.Number or DebugOptionKind.Slider))
        {
            return;
        }
        if (Placement.Min is double min)
        {
            value = Math.Max(value, min);
        }
        // Max is applied after Min, so it wins if the two ends are crossed.
        if (Placement.Max is double max)
        {
            value = Math.Min(value, max);
        }
        // Reflection does not narrow a boxed double to int, long or float, so the value must be
        // boxed as the member's exact type or the write fails with an ArgumentException.
        var type = ValueType;
        // Each arm boxes its own type: a shared conditional would widen them all to double.
        var boxed = type == typeof(int) ? (object)(int)Math.Round(value)
            : type == typeof(long) ? (object)(long)Math.Round(value)
            : type == typeof(float) ? (object)(float)value
            : value;
        Write(boxed);
    }

    private void Write(object value) => Guard(() =>
    {
        if (property is not null)
        {
            property.SetValue(container, value);
        }
        else
        {
            fieldInfo?.SetValue(container, value);
        }
    });

    /// <summary>
    /// Logs an exception thrown by the invoked member, or an argument or invalid-operation error
    /// from reflection itself, under the option's name. Other exceptions still reach the caller.
    /// </summary>
    private void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            Log.Exception(ex.InnerException, $"debug option \"{Name}\"");
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            Log.Exception(ex, $"debug option \"{Name}\"");
        }
    }
}
