namespace Tazzelo.Engine.Hosting;

/// <summary>
/// An exception a test makes a hook (or routine, or callback) throw on purpose: logged exceptions of the type whose
/// message holds <see cref="MessagePart"/> are counted here instead of failing the test.
/// </summary>
public sealed class ExpectedFault
{
    internal ExpectedFault(Type type, string? messagePart)
    {
        Type = type;
        MessagePart = messagePart;
    }

    public Type Type { get; }

    public string? MessagePart { get; }

    /// <summary>How many matching exceptions were logged so far.</summary>
    public int Count { get; internal set; }

    internal bool Matches(Exception ex)
        => Type.IsInstanceOfType(ex) && (MessagePart is null || ex.Message.Contains(MessagePart, StringComparison.Ordinal));

    public override string ToString() => MessagePart is null ? Type.Name : $"{Type.Name} with \"{MessagePart}\"";
}
