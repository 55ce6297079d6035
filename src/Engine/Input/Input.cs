using System.Numerics;

namespace Engine;

/// <summary>Keyboard and pointer state of the current frame.</summary>
public static class Input
{
    private static InputState? S => Runtime.Current?.InputState;

    /// <summary>The input state, unless a panel over everything holds the input: then nothing below it sees any.</summary>
    private static InputState? Free => S is { IsHeld: false } s ? s : null;

    /// <summary>
    /// A panel over everything (a full-screen advertisement) takes the keyboard and the polled pointer until it
    /// lets go: meanwhile no key, typed character or held button reaches anything below it. Pointer events stop
    /// at the panel's own hit area as for any other object.
    /// </summary>
    public static void Hold(object holder) => S?.Holders.Add(holder);

    public static void LetGo(object holder) => S?.Holders.Remove(holder);

    /// <summary>True while a panel holds the input.</summary>
    public static bool IsHeld => S?.IsHeld ?? false;

    public static bool GetKeyDown(Key key) => Free?.Pressed.Contains(key) ?? false;
    /// <summary>The keys pressed this frame, in the order they were pressed; a key pressed twice is there twice.</summary>
    public static IReadOnlyList<Key> KeysPressed => (IReadOnlyList<Key>?)Free?.Pressed ?? Array.Empty<Key>();

    public static bool GetKey(Key key) => Free?.Held.Contains(key) ?? false;
    public static bool GetKeyUp(Key key) => Free?.Released.Contains(key) ?? false;

    /// <summary>The back key of a desktop: Escape.</summary>
    public static bool BackKeyDown => GetKeyDown(Key.Escape);

    public static bool ControlHeld => GetKey(Key.LeftControl) || GetKey(Key.RightControl);
    public static bool ShiftHeld => GetKey(Key.LeftShift) || GetKey(Key.RightShift);

    /// <summary>Characters typed this frame, in order.</summary>
    public static IReadOnlyList<char> TypedCharacters => (IReadOnlyList<char>?)Free?.Typed ?? Array.Empty<char>();

    /// <summary>Pointer in screen pixels (origin top-left).</summary>
    public static Vector2 MousePosition => S?.PointerScreen ?? Vector2.Zero;

    public static Vector2 MouseWorldPosition => Runtime.Current?.ScreenToWorld(MousePosition) ?? Vector2.Zero;

    public static bool GetMouseButton(int button) => button == 0 && (Free?.PointerDown ?? false);

    public static float MouseScrollDelta => Free?.Wheel ?? 0;

    /// <summary>Touches on the screen: a held mouse button counts as one.</summary>
    public static int TouchCount => (Free?.PointerDown ?? false) ? 1 : 0;
}
