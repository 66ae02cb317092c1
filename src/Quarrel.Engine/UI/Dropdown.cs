using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Inputs;

namespace Quarrel.Engine.UI;

/// <summary>
/// Shows the chosen option in <see cref="Caption"/>; a click opens a list of rows below it on a
/// canvas sorting above everything ("UI", 30000), with a screen-wide blocker under the list that
/// closes it. Long lists scroll with the wheel.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>Sorting order of the open list; its blocker sits one below.</summary>
    public const int ListSortingOrder = 30000;

    private int _value;
    private Node? _list;
    private Node? _blocker;

    public List<string> Options { get; } = [];

    /// <summary>The chosen index; setting it raises <see cref="OnValueChanged"/> when it changes.</summary>
    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The label that shows the chosen option.</summary>
    public Label? Caption { get; set; }

    public UIEvent<int> OnValueChanged { get; } = new();

    public float RowHeight { get; set; } = 56;

    /// <summary>Rows shown at once; more scroll.</summary>
    public int MaxVisibleRows { get; set; } = 6;

    public Color ListColor { get; set; } = new(0.12f, 0.13f, 0.16f, 0.98f);

    public Color RowColor { get; set; } = new(0.2f, 0.22f, 0.27f);

    public Color SelectedRowColor { get; set; } = new(0.3f, 0.45f, 0.7f);

    public Color RowTextColor { get; set; } = Color.White;

    /// <summary>True while the list is open.</summary>
    public bool IsExpanded => _list is not null && Exists.Alive(_list);

    /// <summary>The open list's node (null when closed).</summary>
    public Node? ListNode => IsExpanded ? _list : null;

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    /// <summary>Writes the chosen option into the caption (after options changed).</summary>
    public void RefreshShownValue()
    {
        if (Caption is not null)
            Caption.Text = _value >= 0 && _value < Options.Count ? Options[_value] : "";
    }

    public void AddOptions(IEnumerable<string> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (e.Button != PointerButton.Left || !IsInteractable())
            return;
        if (IsExpanded)
            Hide();
        else
            Show();
    }

    /// <summary>Opens the list of rows.</summary>
    public void Show()
    {
        if (IsExpanded || Options.Count == 0 || !IsInteractable())
            return;
        var scene = Node.Scene;
        var root = Node.GetComponentInParent<Canvas>()?.RootCanvas;
        if (root is null)
            return;

        _blocker = scene.CreateUINode("Blocker", root.Node);
        _blocker.Rect!.StretchToParent();
        var blockCanvas = _blocker.AddComponent<Canvas>();
        blockCanvas.OverrideSorting = true;
        blockCanvas.SortingLayer = "UI";
        blockCanvas.SortingOrder = ListSortingOrder - 1;
        _blocker.AddComponent<Image>().Color = Color.Clear;
        _blocker.AddComponent<Button>().OnClick.Add(Hide);

        var rows = Math.Min(Options.Count, Math.Max(1, MaxVisibleRows));
        _list = scene.CreateUINode("Dropdown List", Node);
        var lrt = _list.Rect!;
        lrt.AnchorMin = Vector2.Zero;
        lrt.AnchorMax = new Vector2(1, 0);
        lrt.Pivot = new Vector2(0.5f, 1);
        lrt.SizeDelta = new Vector2(0, rows * RowHeight);
        lrt.AnchoredPosition = Vector2.Zero;
        // No room below the dropdown on screen: open upwards instead.
        if (lrt.WorldRect.YMin < 0)
        {
            lrt.AnchorMin = new Vector2(0, 1);
            lrt.AnchorMax = Vector2.One;
            lrt.Pivot = new Vector2(0.5f, 0);
        }
        var listCanvas = _list.AddComponent<Canvas>();
        listCanvas.OverrideSorting = true;
        listCanvas.SortingLayer = "UI";
        listCanvas.SortingOrder = ListSortingOrder;
        _list.AddComponent<Image>().Color = ListColor;
        _list.AddComponent<RectMask>();

        var content = scene.CreateUINode("Content", _list);
        var crt = content.Rect!;
        crt.AnchorMin = new Vector2(0, 1);
        crt.AnchorMax = Vector2.One;
        crt.Pivot = new Vector2(0.5f, 1);
        crt.SizeDelta = new Vector2(0, Options.Count * RowHeight);
        crt.AnchoredPosition = Vector2.Zero;
        var scroller = _list.AddComponent<DropdownScroll>();
        scroller.Content = crt;
        scroller.Step = RowHeight;

        for (var i = 0; i < Options.Count; i++)
            AddRow(content, i);
        // Show the chosen row.
        scroller.ScrollTo(_value * RowHeight - (rows - 1) * RowHeight * 0.5f);
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        _list?.Destroy();
        _blocker?.Destroy();
        _list = null;
        _blocker = null;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    private void AddRow(Node content, int index)
    {
        var scene = Node.Scene;
        var row = scene.CreateUINode("Item " + index, content);
        var rrt = row.Rect!;
        rrt.AnchorMin = new Vector2(0, 1);
        rrt.AnchorMax = Vector2.One;
        rrt.Pivot = new Vector2(0.5f, 1);
        rrt.SizeDelta = new Vector2(-8, RowHeight - 4);
        rrt.AnchoredPosition = new Vector2(0, -index * RowHeight - 2);
        row.AddComponent<Image>().Color = index == _value ? SelectedRowColor : RowColor;
        row.AddComponent<Button>().OnClick.Add(() =>
        {
            Value = index;
            Hide();
        });
        var text = scene.CreateUINode("Label", row);
        var trt = text.Rect!;
        trt.StretchToParent();
        trt.SizeDelta = new Vector2(-24, 0);
        var label = text.AddComponent<Label>();
        label.Text = Options[index];
        label.Color = RowTextColor;
        label.Font = Caption?.Font;
        label.FontSize = Caption?.FontSize ?? 32;
        label.VAlign = Text.VAlign.Middle;
        label.WordWrap = false;
        label.RaycastTarget = false;
    }

    private void Set(int value, bool notify)
    {
        var v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        var changed = v != _value;
        _value = v;
        RefreshShownValue();
        if (changed && notify)
            OnValueChanged.Invoke(v);
    }
}
