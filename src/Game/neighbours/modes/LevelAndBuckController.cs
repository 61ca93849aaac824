/// <summary>The special-event level end: its win panel is due while <see cref="panelactive"/> is set.</summary>
public static class LevelAndBuckController
{
#pragma warning disable CA2211 // the flag's name, as the rest of the game reads it
    public static bool panelactive;
#pragma warning restore CA2211
}
