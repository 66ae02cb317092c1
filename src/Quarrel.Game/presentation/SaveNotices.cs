using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Text;
using Quarrel.Engine.UI;
using Quarrel.Game.model;

namespace Quarrel.Game.presentation;

/// <summary>
/// The save's two notices at the top of the screen: that an unreadable save was set aside and a fresh game started
/// (until clicked away), and "Could not save: ..." while saves fail (until one succeeds).
/// </summary>
public sealed class SaveNotices : Behaviour, IUpdate
{
    public const string NodeName = "SaveNotices";

    private SaveLoadManager? _saves;
    private Node? _loadBox;
    private Label? _loadLabel;
    private Node? _failBox;
    private Label? _failLabel;
    private bool _loadDismissed;
    private string? _shownLoad;
    private string? _shownFailure;

    /// <summary>The save manager whose notices show.</summary>
    public SaveLoadManager? Saves
    {
        get => _saves;
        set => _saves = value;
    }

    /// <summary>The text the load notice shows, or null while hidden.</summary>
    public string? ShownLoadNotice => _loadBox is { ActiveSelf: true } ? _shownLoad : null;

    /// <summary>The text the save-failure notice shows, or null while hidden.</summary>
    public string? ShownSaveFailure => _failBox is { ActiveSelf: true } ? _shownFailure : null;

    /// <summary>Hides the load notice for good (its click).</summary>
    public void DismissLoadNotice()
    {
        _loadDismissed = true;
        _loadBox?.SetActive(false);
    }

    protected override void Start()
    {
        Node canvas = ShellUi.Canvas(Node.Scene);
        (_loadBox, _loadLabel) = Box(canvas, "LoadNotice", new Vector2(0, -24));
        var button = _loadBox.AddComponent<Button>();
        button.OnClick.Add(DismissLoadNotice);
        (_failBox, _failLabel) = Box(canvas, "SaveFailure", new Vector2(0, -160));
        Refresh();
    }

    public void Update() => Refresh();

    // Only a changed notice touches the labels, so a steady frame costs two reads.
    private void Refresh()
    {
        if (_saves == null || _loadBox == null || _failBox == null)
            return;
        string? load = _loadDismissed ? null : _saves.LoadNotice;
        if (!ReferenceEquals(load, _shownLoad))
        {
            _shownLoad = load;
            if (load != null)
                _loadLabel!.Text = load;
            _loadBox.SetActive(load != null);
        }
        string? failure = _saves.SaveFailureNotice;
        if (!ReferenceEquals(failure, _shownFailure))
        {
            _shownFailure = failure;
            if (failure != null)
                _failLabel!.Text = failure;
            _failBox.SetActive(failure != null);
        }
    }

    private static (Node Box, Label Label) Box(Node canvas, string name, Vector2 at)
    {
        Image panel = ShellUi.Panel(canvas, name, new Vector2(1400, 120));
        ShellUi.Place(panel.RectTransform, new Vector2(0.5f, 1f), at, new Vector2(1400, 120));
        panel.RaycastTarget = true;
        Label label = ShellUi.Label(panel.Node, "Text", "", 28, new Color(1f, 0.48f, 0.48f), HAlign.Center);
        label.RectTransform.StretchToParent();
        panel.Node.SetActive(false);
        return (panel.Node, label);
    }
}
