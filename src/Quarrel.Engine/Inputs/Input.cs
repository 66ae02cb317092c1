using System.Numerics;

namespace Quarrel.Engine.Inputs;

/// <summary>The live host's input. Edges are computed once per frame, when the host polls.</summary>
public static class Input
{
    // Bound per async flow, so hosts on parallel flows read their own input; a spare one stands in otherwise.
    private static readonly InputSystem Spare = new();
    private static readonly AsyncLocal<InputSystem?> Bound = new();

    /// <summary>The input system the facade forwards to.</summary>
    public static InputSystem System => Bound.Value ?? Spare;

    /// <summary>Mouse, pen or touch: whichever was used last.</summary>
    public static PointerKind CurrentPointer => System.CurrentPointer;

    /// <inheritdoc cref="InputSystem.TryGetPointerPosition"/>
    public static bool TryGetPointerPosition(out Vector2 screen) => System.TryGetPointerPosition(out screen);

    public static Vector2 MousePosition => System.MousePosition;

    /// <summary>Held this frame; a finger counts as Left.</summary>
    public static bool GetButton(PointerButton b) => System.GetButton(b);

    /// <summary>True in exactly one frame per press.</summary>
    public static bool GetButtonDown(PointerButton b) => System.GetButtonDown(b);

    public static bool GetButtonUp(PointerButton b) => System.GetButtonUp(b);

    public static Vector2 Scroll => System.Scroll;

    public static bool KeyboardPresent => System.KeyboardPresent;

    public static bool GetKey(Key k) => System.GetKey(k);

    public static bool GetKeyDown(Key k) => System.GetKeyDown(k);

    public static bool GetKeyUp(Key k) => System.GetKeyUp(k);

    public static int TouchCount => System.TouchCount;

    public static Touch GetTouch(int i) => System.GetTouch(i);

    public static bool MouseAsTouch
    {
        get => System.MouseAsTouch;
        set => System.MouseAsTouch = value;
    }

    internal static void Bind(InputSystem? system) => Bound.Value = system;
}
