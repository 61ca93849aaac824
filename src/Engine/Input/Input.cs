using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>
/// The current world's input for this frame: touches, mouse and keys. Positions are screen pixels from the
/// bottom left, y up. Values hold for the whole frame, FixedUpdate included.
/// </summary>
public static class Input
{
    private static InputSystem System => World.Current.GetSystem<InputSystem>();

    public static int TouchCount => System.TouchCount;

    /// <summary>The touch at <paramref name="index"/> (0 to <see cref="TouchCount"/> − 1), in the order the fingers came down.</summary>
    public static Touch GetTouch(int index) => System.GetTouch(index);

    public static Vector2 MousePosition => System.MousePosition;

    public static Vector2 MouseScrollDelta => System.MouseScrollDelta;

    /// <summary>Held this frame (0 left, 1 right, 2 middle).</summary>
    public static bool GetMouseButton(int button) => System.GetMouseButton(button);

    /// <summary>Went down this frame.</summary>
    public static bool GetMouseButtonDown(int button) => System.GetMouseButtonDown(button);

    /// <summary>Was let go this frame.</summary>
    public static bool GetMouseButtonUp(int button) => System.GetMouseButtonUp(button);

    public static bool GetKey(KeyCode key) => System.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => System.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => System.GetKeyUp(key);

    /// <summary>
    /// The characters typed since the last frame, after the keyboard layout (shift, dead keys…); empty when none.
    /// Editing keys such as Backspace and Enter are not in it: read them with <see cref="GetKeyDown"/>.
    /// </summary>
    public static string InputString => System.InputString;

    /// <summary>Any key or mouse button is held.</summary>
    public static bool AnyKey => System.AnyKey;
}
