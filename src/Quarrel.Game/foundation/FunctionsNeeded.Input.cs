using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Inputs;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;

namespace Quarrel.Game.foundation;

// Pointer and keys read one way for mouse and touch alike, and the pop-in and pop-out of menu panels.
public static partial class FunctionsNeeded
{
    private const float PanelAnimationSeconds = 0.2f;

    // Each panel's designed scale, seen the first time it was not shrunk to nothing; entries are never changed.
    private static Dictionary<Transform, Vector3> authoredScales => AuthoredScalesSlot.Value;
    private static readonly PerGame<Dictionary<Transform, Vector3>> AuthoredScalesSlot = new(() => new(ReferenceEqualityComparer.Instance));

    /// <summary>The pointer's screen position; on a touch screen only while a finger is down.</summary>
    public static bool TryGetPointerScreenPosition(out Vector3 screenPosition)
    {
        screenPosition = Vector3.Zero;
        if (Input.CurrentPointer == PointerKind.None)
            return false;
        return TryReadPointerPosition(out screenPosition);
    }

    /// <summary>True in the one frame the pointer's press went down, where it can be read (a press nowhere cannot be acted on).</summary>
    public static bool PointerPressedThisFrame(out Vector3 screenPosition)
    {
        screenPosition = Vector3.Zero;
        if (Input.CurrentPointer == PointerKind.None || !Input.GetButtonDown(PointerButton.Left))
            return false;
        return TryReadPointerPosition(out screenPosition);
    }

    /// <summary>True in every frame the pointer's press is held where it can be read.</summary>
    public static bool PointerHeld(out Vector3 screenPosition)
    {
        screenPosition = Vector3.Zero;
        if (Input.CurrentPointer == PointerKind.None || !Input.GetButton(PointerButton.Left))
            return false;
        return TryReadPointerPosition(out screenPosition);
    }

    /// <summary>The current pointer's position, or (0, 0, 0) and false when it is not finite or not there.</summary>
    public static bool TryReadPointerPosition(out Vector3 screenPosition)
    {
        screenPosition = Vector3.Zero;
        if (!Input.TryGetPointerPosition(out Vector2 p) || !float.IsFinite(p.X) || !float.IsFinite(p.Y))
            return false;
        screenPosition = new Vector3(p.X, p.Y, 0);
        return true;
    }

    /// <summary>Left Ctrl with left Shift: the desktop's sell-by-click chord.</summary>
    public static bool IsSellChordHeld() =>
        Input.KeyboardPresent && Input.GetKey(Key.LeftControl) && Input.GetKey(Key.LeftShift);

    public static bool KeyPressedThisFrame(Key key) => Input.KeyboardPresent && Input.GetKeyDown(key);

    /// <summary>Pops a panel in from nothing at the start position to its authored scale at the end position, or back out and hidden.</summary>
    public static void AnimateUIElement(bool show, Node element, Vector2 startPosition, Vector2 endPosition)
    {
        Transform t = element.Transform;
        Vector3 target = GetAuthoredScale(t);
        var start = new Vector3(startPosition, 0);
        if (show)
        {
            element.SetActive(true);
            t.LocalScale = Vector3.Zero;
            t.LocalPosition = start;
            Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, new Vector3(endPosition, 0), PanelAnimationSeconds).SetEase(Ease.InOutCubic).SetTarget(t);
            Tweens.To(() => t.LocalScale, v => t.LocalScale = v, target, PanelAnimationSeconds).SetEase(Ease.InOutCubic).SetTarget(t);
            return;
        }
        Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, start, PanelAnimationSeconds).SetEase(Ease.InOutCubic).SetTarget(t);
        Tweens.To(() => t.LocalScale, v => t.LocalScale = v, Vector3.Zero, PanelAnimationSeconds).SetEase(Ease.InOutCubic).SetTarget(t)
            .OnComplete(() => element.SetActive(false));
    }

    /// <summary>The panel's designed scale; (1, 1, 1) until it has once been seen at a real scale.</summary>
    public static Vector3 GetAuthoredScale(Transform? element)
    {
        if (element == null)
            return Vector3.One;
        if (authoredScales.TryGetValue(element, out Vector3 scale))
            return scale;
        Vector3 current = element.LocalScale;
        if (current.LengthSquared() < 1e-4f)
            return Vector3.One;
        authoredScales[element] = current;
        return current;
    }

    /// <summary>Gives the icon its sprite's own size, then shrinks it, proportions kept, to fit the box; never enlarges it.</summary>
    public static void ConstrainImageSize(RectTransform rect, Image image, float maximumHeight, float maximumWidth)
    {
        image.SetNativeSize();
        Vector2 size = rect.Size;
        float f = MathF.Max(size.Y / maximumHeight, size.X / maximumWidth);
        if (f > 1)
            rect.SetSize(size.X / f, size.Y / f);
    }

    /// <summary>The first descendant of that exact name, inactive ones included, depth first; never the parent itself.</summary>
    public static Node? FindDeepChild(Node? parent, string childName) => parent?.FindDescendant(childName);

    /// <summary>Forgets the authored scales (between games in one process).</summary>
    internal static void ResetAuthoredScales() => authoredScales.Clear();
}
