using System.Numerics;

namespace Quarrel.Engine.Inputs;

/// <summary>The live host's input. Edges are computed once per frame, when the host polls.</summary>
public static class Input
{
    private static InputSystem _system = new();

    /// <summary>The input system the facade forwards to.</summary>
    public static InputSystem System => _system;

    /// <summary>Mouse, pen or touch: whichever was used last.</summary>
    public static PointerKind CurrentPointer => _system.CurrentPointer;

    /// <inheritdoc cref="InputSystem.TryGetPointerPosition"/>
    public static bool TryGetPointerPosition(out Vector2 screen) => _system.TryGetPointerPosition(out screen);

    public static Vector2 MousePosition => _system.MousePosition;

    /// <summary>Held this frame; a finger counts as Left.</summary>
    public static bool GetButton(PointerButton b) => _system.GetButton(b);

    /// <summary>True in exactly one frame per press.</summary>
    public static bool GetButtonDown(PointerButton b) => _system.GetButtonDown(b);

    public static bool GetButtonUp(PointerButton b) => _system.GetButtonUp(b);

    public static Vector2 Scroll => _system.Scroll;

    public static bool KeyboardPresent => _system.KeyboardPresent;

    public static bool GetKey(Key k) => _system.GetKey(k);

    public static bool GetKeyDown(Key k) => _system.GetKeyDown(k);

    public static bool GetKeyUp(Key k) => _system.GetKeyUp(k);

    public static int TouchCount => _system.TouchCount;

    public static Touch GetTouch(int i) => _system.GetTouch(i);

    public static bool MouseAsTouch
    {
        get => _system.MouseAsTouch;
        set => _system.MouseAsTouch = value;
    }

    internal static void Bind(InputSystem? system) => _system = system ?? new InputSystem();
}
