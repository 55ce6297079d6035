using System.Numerics;

namespace Engine;

/// <summary>Keyboard and pointer state of the current frame.</summary>
public static class Input
{


    private static InputState? S => Runtime.Current?.InputState;

    public static bool GetKeyDown(Key key) => S?.Pressed.Contains(key) ?? false;
    /// <summary>The keys pressed this frame, in the order they were pressed; a key pressed twice is there twice.</summary>
    public static IReadOnlyList<Key> KeysPressed => (IReadOnlyList<Key>?)S?.Pressed ?? Array.Empty<Key>();

    public static bool GetKey(Key key) => S?.Held.Contains(key) ?? false;
    public static bool GetKeyUp(Key key) => S?.Released.Contains(key) ?? false;

    /// <summary>The back key of a desktop: Escape.</summary>
    public static bool BackKeyDown => GetKeyDown(Key.Escape);

    public static bool ControlHeld => GetKey(Key.LeftControl) || GetKey(Key.RightControl);
    public static bool ShiftHeld => GetKey(Key.LeftShift) || GetKey(Key.RightShift);

    /// <summary>Characters typed this frame, in order.</summary>
    public static IReadOnlyList<char> TypedCharacters => (IReadOnlyList<char>?)S?.Typed ?? Array.Empty<char>();

    /// <summary>Pointer in screen pixels (origin top-left).</summary>
    public static Vector2 MousePosition => S?.PointerScreen ?? Vector2.Zero;

    public static Vector2 MouseWorldPosition => Runtime.Current?.ScreenToWorld(MousePosition) ?? Vector2.Zero;

    public static bool GetMouseButton(int button) => button == 0 && (S?.PointerDown ?? false);

    public static float MouseScrollDelta => S?.Wheel ?? 0;

    /// <summary>Touches on the screen: a held mouse button counts as one.</summary>
    public static int TouchCount => (S?.PointerDown ?? false) ? 1 : 0;
}
