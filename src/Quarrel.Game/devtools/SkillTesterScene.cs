/*
 * Drives the two testers from a panel of buttons and labels laid over the running game. Build
 * boots the game and puts both testers and this component on one node; Awake then finds the
 * testers, reads the skill choices and lays out the panel before the first pick. Each click
 * changes or calls a tester and then refreshes the labels. Update refreshes them every frame as
 * well, so a repeat loop that ends by itself shows without a click. The level, repeat count and
 * switches live in the SkillTester; only the pick's index is kept here.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Text;
using Quarrel.Engine.UI;
using Quarrel.Game.boot;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.devtools;

/// <summary>
/// "--scene skill-testers": the booted game with the development panel of the two skill testers over the
/// battlefield: a skill picker, the test's level, repeat count and switches, the casts, and the nine skill-modifier
/// stats with their totals. Only this switch builds it; the game itself never does.
/// </summary>
internal sealed class SkillTesterScene : Behaviour, IUpdate
{
    public const string SceneName = "skill-testers";
    public const string PanelName = "SkillTestersPanel";

    private static readonly Vector2 PanelSize = new(760, 800);
    private const float RowHeight = 58;

    /// <summary>
    /// Null until Awake has run, as is StatsTester.
    /// </summary>
    public SkillTester Tester { get; private set; } = null!;
    public NewSkillStatsTester StatsTester { get; private set; } = null!;

    public List<(string Text, JobSkillInfo Skill)> Choices { get; private set; } = new();
    /// <summary>
    /// Stays -1 while there are no choices; after a pick it is a valid index into Choices.
    /// </summary>
    public int PickIndex { get; private set; } = -1;

    /// <summary>The panel's buttons by name, for a hand on the mouse or a test.</summary>
    public Dictionary<string, Button> Buttons { get; } = new(StringComparer.Ordinal);

    public Label? PickLabel => _pick;
    public Label? StatusLabel { get; private set; }
    public Label? TotalsLabel { get; private set; }
    public Node? Panel { get; private set; }

    private Label? _pick;
    private Label? _level;
    private Label? _repeat;
    private Label? _critical;
    private Label? _solo;

    public static void Build(GameHost host, bool isMobile)
    {
        QuarrelGame.Build(host, new GameConfig { IsMobile = isMobile });
        var node = host.Scene.CreateNode("SkillTesters");
        // The testers go on the node before this component, because its Awake looks them up there
        // and takes them as present.
        node.AddComponent<SkillTester>();
        node.AddComponent<NewSkillStatsTester>();
        node.AddComponent<SkillTesterScene>();
    }

    protected override void Awake()
    {
        Tester = Node.GetComponent<SkillTester>()!;
        StatsTester = Node.GetComponent<NewSkillStatsTester>()!;
        Choices = SkillTester.SkillChoices();
        BuildPanel();
        if (Choices.Count > 0)
            PickAt(0);
        // PickAt refreshes too, but it is skipped when there are no choices, and the labels still
        // need their first text.
        Refresh();
    }

    public void PickAt(int index)
    {
        if (Choices.Count == 0)
            return;
        // Wraps both ways. C#'s remainder keeps the sign, so with 5 choices -1 gives -1, then 4,
        // the last one; 5 gives 0.
        PickIndex = ((index % Choices.Count) + Choices.Count) % Choices.Count;
        // A different skill ends the open test and restores the player's levels; with a single
        // choice the pick is unchanged and the test stays open.
        Tester.Pick(Choices[PickIndex].Skill);
        Refresh();
    }

    public void Update() => Refresh();

    private void Refresh()
    {
        Set(PickLabel, PickIndex >= 0 ? Choices[PickIndex].Text : "(no job skills)");
        Set(_level, "Level " + Tester.testLevel);
        Set(_repeat, "Repeat x" + Tester.repeatCount + "  every " + Tester.interval.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " s");
        Set(_critical, Tester.forceCritical ? "Critical: on" : "Critical: off");
        Set(_solo, Tester.soloSelectedSkill ? "Solo: on" : "Solo: off");
        Set(StatusLabel, Tester.Status);
        Set(TotalsLabel, StatsTester.CurrentTotals);
    }

    private static void Set(Label? label, string text)
    {
        // Refresh runs every frame, so the text is assigned only when it differs.
        if (label is not null && label.Text != text)
            label.Text = text;
    }

    private void BuildPanel()
    {
        var canvas = ShellUi.Canvas(Node.Scene, "DevCanvas", ShellUi.ModalSortingOrder - 10);
        var panel = ShellUi.Panel(canvas, PanelName, PanelSize);
        ShellUi.Place(panel.RectTransform, new Vector2(0, 1), new Vector2(30, -110), PanelSize);
        Panel = panel.Node;
        var root = panel.Node;
        var title = ShellUi.Heading(root, "Title", "Skill testers", 34);
        ShellUi.Place(title.RectTransform, new Vector2(0, 1), new Vector2(28, -16), new Vector2(500, 46));

        // y runs negative down the panel, and each row steps it by RowHeight before the next is
        // placed.
        float y = -74;
        Row(root, y, out _pick, 430, ("Prev", "<", () => PickAt(PickIndex - 1)), ("Next", ">", () => PickAt(PickIndex + 1)));
        y -= RowHeight;
        // The level stops at 1 going down and has no upper limit here. The tester writes it to the
        // player's data when a test opens, so a change during an open test counts from the next
        // one.
        Row(root, y, out _level, 260, ("LevelDown", "-", () => Tester.testLevel = Math.Max(1, Tester.testLevel - 1)),
            ("LevelUp", "+", () => Tester.testLevel++));
        y -= RowHeight;
        Row(root, y, out _repeat, 360, ("RepeatDown", "-", () => Tester.repeatCount = Math.Max(1, Tester.repeatCount - 1)),
            ("RepeatUp", "+", () => Tester.repeatCount++));
        y -= RowHeight;
        Row(root, y, out _critical, 200, ("Critical", "◆", () => Tester.forceCritical = !Tester.forceCritical));
        // Shares the critical switch's row: that label ends at 290, and this button starts at 380.
        Row(root, y, out _solo, 200, 380, ("Solo", "◆", () => Tester.soloSelectedSkill = !Tester.soloSelectedSkill));
        y -= RowHeight;
        Buttons3(root, y, ("FireOnce", "Fire once", Tester.FireOnce), ("FireRepeatedly", "Fire repeatedly", Tester.FireRepeatedly),
            ("Stop", "Stop", Tester.Stop));
        y -= RowHeight;
        StatusLabel = ShellUi.Label(root, "Status", "", 26, ShellStyle.Gain);
        ShellUi.Place(StatusLabel.RectTransform, new Vector2(0, 1), new Vector2(28, y), new Vector2(PanelSize.X - 56, 44));
        y -= RowHeight;
        var rule = ShellUi.Image(root, "Rule", null, ShellStyle.PanelEdge);
        ShellUi.Place(rule.RectTransform, new Vector2(0, 1), new Vector2(28, y + 10), new Vector2(PanelSize.X - 56, 2));
        Buttons3(root, y - 8, ("ApplyStats", "Apply stats", StatsTester.ApplyAll), ("ClearStats", "Clear stats", StatsTester.ClearAll));
        y -= RowHeight + 8;
        TotalsLabel = ShellUi.Label(root, "Totals", "", 20, ShellStyle.Secondary);
        TotalsLabel.VAlign = VAlign.Top;
        TotalsLabel.BestFit = false;
        ShellUi.Place(TotalsLabel.RectTransform, new Vector2(0, 1), new Vector2(28, y), new Vector2(PanelSize.X - 56, 230));
    }

    private void Row(Node root, float y, out Label label, float width, params (string Name, string Caption, Action Click)[] buttons) =>
        Row(root, y, out label, width, 28, buttons);

    /// <summary>
    /// Lays the buttons from x in steps of 56 and puts the label after them: two buttons from 28
    /// leave it at 146.
    /// </summary>
    private void Row(Node root, float y, out Label label, float width, float x, params (string Name, string Caption, Action Click)[] buttons)
    {
        foreach (var (name, caption, click) in buttons)
        {
            var b = ShellUi.TextButton(root, name, caption, ShellStyle.ControlFill, () =>
            {
                click();
                Refresh();
            }, 28);
            ShellUi.Place(b.Node.Rect!, new Vector2(0, 1), new Vector2(x, y), new Vector2(48, 46));
            // Names must be unique across the panel, since a repeated one would replace the
            // earlier button here.
            Buttons[name] = b;
            x += 56;
        }
        label = ShellUi.Label(root, "Label", "", 24, Color.White);
        ShellUi.Place(label.RectTransform, new Vector2(0, 1), new Vector2(x + 6, y), new Vector2(width, 46));
    }

    /// <summary>
    /// Three buttons fill the width: they start at 28, 260 and 492, and the last ends at 712 of
    /// 760.
    /// </summary>
    private void Buttons3(Node root, float y, params (string Name, string Caption, Action Click)[] buttons)
    {
        float x = 28;
        foreach (var (name, caption, click) in buttons)
        {
            var b = ShellUi.TextButton(root, name, caption, ShellStyle.ControlFill, () =>
            {
                click();
                Refresh();
            }, 24);
            ShellUi.Place(b.Node.Rect!, new Vector2(0, 1), new Vector2(x, y), new Vector2(220, 48));
            Buttons[name] = b;
            x += 232;
        }
    }
}
