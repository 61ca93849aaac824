namespace FendraCore.Scripts;

/// <summary>What the seam catalogue knows of every seam, whatever it answers.</summary>
public interface ISeam
{
    string Name { get; }

    Type AnswerType { get; }

    bool IsSet { get; }

    void Reset();
}
