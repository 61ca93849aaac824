/// <summary>The panel that offers extra boxes when the legacy arcade runs out.</summary>
public interface IIdleBoxFinishUI
{
    int numberOfExtraBox { get; }

    /// <summary>Hides the panel's object.</summary>
    void Hide();
}
