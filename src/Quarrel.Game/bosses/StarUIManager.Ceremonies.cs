using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Tweening;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.bosses;

// The screen's shows. For now an unlock is painted at once (the fuller reveal comes later); the opening cascade and
// the purchase punch are here already.
public sealed partial class StarUIManager
{
    /// <summary>How many guardian unlock ceremonies have started (one per unlock the player has seen).</summary>
    public int guardianCeremoniesStarted;

    /// <summary>How many king unlock ceremonies have started.</summary>
    public int kingCeremoniesStarted;

    private void StartGuardianUnlockCeremony(GuardianPanelUI ui)
    {
        guardianCeremoniesStarted++;
        GuardianUnlockCeremony(ui);
    }

    private void StartKingUnlockCeremony()
    {
        kingCeremoniesStarted++;
        KingUnlockCeremony();
    }

    public void GuardianUnlockCeremony(GuardianPanelUI ui)
    {
        ui.revealing = true;
        PaintGuardianPanel(ui, true);
        ui.revealing = false;
    }

    public void KingUnlockCeremony()
    {
        if (kingPanel is not { } k)
            return;
        k.revealing = true;
        PaintKingPanel(true);
        k.revealing = false;
    }

    public void OnPanelOpened()
    {
        RefreshAll();
        var roots = new List<Node?>();
        foreach (GuardianPanelUI ui in guardianPanels)
        {
            if (ui.root != null && !ui.revealing)
                roots.Add(ui.root);
        }
        if (kingPanel is { root: { } kr, revealing: false })
            roots.Add(kr);
        MenuOpenJuice.Cascade(roots);
        if (kingPanel is { bossIcon: { } icon, revealing: false })
            MenuOpenJuice.GreetNPC(icon);
        CascadePerkButtons();
    }

    public void CascadePerkButtons()
    {
        int i = 0;
        foreach (GuardianPanelUI ui in guardianPanels)
        {
            if (ui.revealing || ui.root is not { ActiveInHierarchy: true })
                continue;
            Pop(ui.firstPerkButton?.Node);
            Pop(ui.secondPerkButton?.Node);
        }

        void Pop(Node? button)
        {
            if (button is not { ActiveInHierarchy: true })
                return;
            Transform t = button.Transform;
            Vector3 b = BaseScale(t);
            Tweens.Kill(t);
            t.LocalScale = Vector3.Zero;
            t.ScaleTo(b, 0.3f).SetEase(Ease.OutBack, 2).SetDelay(0.18f + (0.05f * i)).SetTarget(t);
            i++;
        }
    }

    public void PlayPerkPurchaseJuice(GuardianPerkInfo perk)
    {
        if (!TryGetPerkUI(perk, out var button, out var icon, out var costText))
            return;
        Punch(button?.Node.Transform, 0.12f, 0.3f, 6);
        Punch(icon?.Node.Transform, 0.3f, 0.35f, 7);
        Punch(costText?.Node.Transform, 0.25f, 0.3f, 6);
    }

    public bool TryGetPerkUI(GuardianPerkInfo? perk, out Engine.UI.Button? button, out Engine.UI.Image? icon, out Engine.UI.Label? costText)
    {
        button = null;
        icon = null;
        costText = null;
        if (perk == null)
            return false;
        foreach (GuardianPanelUI ui in guardianPanels)
        {
            if (ui.firstPerk == perk)
            {
                (button, icon, costText) = (ui.firstPerkButton, ui.firstIcon, ui.firstCostText);
                return true;
            }
        }
        foreach (GuardianPanelUI ui in guardianPanels)
        {
            if (ui.secondPerk == perk)
            {
                (button, icon, costText) = (ui.secondPerkButton, ui.secondIcon, ui.secondCostText);
                return true;
            }
        }
        return false;
    }

    private void Punch(Transform? t, float by, float duration, int vibrato)
    {
        if (t == null)
            return;
        Tweens.Kill(t);
        Vector3 b = BaseScale(t);
        t.LocalScale = b;
        t.PunchScale(b * by, duration, vibrato, 0.6f);
    }
}
