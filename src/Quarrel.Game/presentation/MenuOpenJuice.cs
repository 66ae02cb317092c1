/*
 * Animates panel parts with tweens: a greeting punch, a picture swap and a staggered pop-in with
 * sounds. Each animation kills the tweens on its target and starts from a set scale, so reopening
 * a panel midway does not build on a half-finished size. The greeting and the cascade divide their
 * times by M, while the picture swap runs at fixed durations.
 */
using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.presentation;

/// <summary>The juice every system panel plays when it opens: the NPC greets, the panel's parts pop in one after another.</summary>
public static class MenuOpenJuice
{
    public const string CascadeSound = "card_draw";

    /// <summary>Speed of every open animation (the menu bar sets it); durations are divided by it.</summary>
    public static float SpeedMultiplier { get => SpeedMultiplierSlot.Value; set => SpeedMultiplierSlot.Value = value; }
    private static readonly PerGame<float> SpeedMultiplierSlot = new(() => 1);

    /// <summary>
    /// The floor of 0.01 keeps the divisions finite when the multiplier is zero or negative.
    /// </summary>
    private static float M => MathF.Max(SpeedMultiplier, 0.01f);

    public static void GreetNPC(Component? npcIcon)
    {
        if (npcIcon != null && !npcIcon.IsDestroyed)
            GreetNPC(npcIcon.Node);
    }

    public static void GreetNPC(Node? npcIcon)
    {
        if (npcIcon == null || npcIcon.IsDestroyed)
            return;
        Transform t = npcIcon.Transform;
        Tweens.Kill(t);
        t.LocalScale = Vector3.One;
        t.PunchScale(0.12f, 0.35f / M, 5, 0.5f);
    }

    /// <summary>Spins the icon away, swaps its picture and brings it back, ending at alpha 0.75.</summary>
    public static void PlayNPCLevelUpIconSwap(Image? npcIcon, Sprite? newIcon)
    {
        if (npcIcon == null || newIcon == null || npcIcon.IsDestroyed)
            return;
        Transform t = npcIcon.Transform;
        Tweens.Kill(t);
        Tweens.Kill(npcIcon);
        Sequence s = Tweens.Sequence().SetTarget(t);
        s.Append(t.ScaleTo(0, 0.3f).SetEase(Ease.InBack));
        s.Join(t.LocalRotateTo(360, 0.3f, RotateMode.By).SetEase(Ease.InBack));
        // Runs when the icon has shrunk to nothing, so the picture changes unseen. Alpha drops to
        // 0 here for the fade that starts together with the regrowth.
        s.AppendCallback(() =>
        {
            npcIcon.Sprite = newIcon;
            npcIcon.SetNativeSize();
            t.LocalRotation = 0;
            var c = npcIcon.Color;
            npcIcon.Color = new Quarrel.Engine.Color(c.R, c.G, c.B, 0);
        });
        s.Append(t.ScaleTo(1, 0.4f).SetEase(Ease.OutBack));
        s.Join(Tweens.To(() => npcIcon.Color.A, a =>
        {
            var c = npcIcon.Color;
            npcIcon.Color = new Quarrel.Engine.Color(c.R, c.G, c.B, a);
        }, 0.75f, 0.25f).SetEase(Ease.OutQuad));
        s.Append(t.PunchScale(0.15f, 0.3f, 6, 0.5f));
    }

    /// <summary>Pops the active items in one after another; quick cascades get fewer sounds.</summary>
    public static void Cascade(IEnumerable<Node?>? items)
    {
        if (items == null)
            return;
        var kept = new List<Node>();
        // Filtered before counting, so hidden items neither leave gaps in the rhythm nor shorten
        // the step.
        foreach (Node? item in items)
            if (item != null && !item.IsDestroyed && item.ActiveInHierarchy)
                kept.Add(item);
        int n = kept.Count;
        if (n == 0)
            return;
        // The whole cascade aims at 0.35 s, within limits: at M = 1, 4 items give 0.0875, cut to
        // 0.06; 10 give 0.035; 30 give about 0.012, raised to 0.02.
        float step = Math.Clamp(0.35f / n, 0.02f, 0.06f) / M;
        float lastSound = -1;
        for (int i = 0; i < n; i++)
        {
            Transform t = kept[i].Transform;
            Tweens.Kill(t);
            t.LocalScale = Vector3.Zero;
            float delay = step * i;
            t.ScaleTo(1, 0.3f / M).SetEase(Ease.OutBack, 2).SetDelay(delay).SetTarget(t);
            // At M = 1 sounds keep at least 0.07 s apart: with a step of 0.035 every second item
            // sounds. The small tolerance stops float rounding from dropping one that falls
            // exactly on the gap.
            if (delay - lastSound >= 0.07f / M - 1e-5f)
            {
                lastSound = delay;
                Tweens.DelayedCall(delay, () => GameOwners.Sounds?.PlaySound(CascadeSound), realTime: true);
            }
        }
    }

    public static void CascadeChildren(Node? parent)
    {
        if (parent == null || parent.IsDestroyed)
            return;
        Cascade(parent.Children.ToArray());
    }
}
