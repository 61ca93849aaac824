namespace Tazzelo.Platform.DebugOptions;

/// <summary>How the panel shows an option.</summary>
public enum DebugOptionKind
{
    /// <summary>A public method without arguments: pressing it calls the method.</summary>
    Button = 0,

    /// <summary>A bool value.</summary>
    Toggle = 1,

    /// <summary>A whole or real number moved by its step with − and + buttons.</summary>
    Number = 2,

    /// <summary>A number with a range: a bar dragged between its ends.</summary>
    Slider = 3,

    /// <summary>A text value, shown but not edited.</summary>
    Text = 4,
}
