namespace Tazzelo.Engine;

/// <summary>
/// A video as the stand-in player knows it: a name and a length. There is no picture; the window shows a title
/// card with the clip's <see cref="Title"/> and the playing progress instead.
/// </summary>
public sealed class VideoClip
{
    public VideoClip(string name, double length, string? title = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(length >= 0.0) || double.IsInfinity(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), $"Video \"{name}\" needs a length of 0 or more seconds, not {length}.");
        }
        Name = name;
        Length = length;
        Title = string.IsNullOrEmpty(title) ? name : title;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public double Length { get; }

    /// <summary>What the title card reads (the name unless given).</summary>
    public string Title { get; }

    public override string ToString() => $"{Name} ({Length} s)";
}
