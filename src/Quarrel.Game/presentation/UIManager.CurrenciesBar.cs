using System.Numerics;
using System.Text;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Text;
using Quarrel.Engine.Timing;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.presentation;

// The currencies bar: one rich-text line at the top with the damage, the gold and every battle currency gained once,
// and an invisible anchor on each currency's icon for the collected coins to fly to. Also counts the time played.
public sealed partial class UIManager : IUpdate, ICurrenciesBar, IAwakeMe
{
    // Shown after the gold in this order once gained; the warrior's starts the second line.
    private static readonly Currencies[] ShownAfterGold =
    [
        Currencies.PortalCurrency, Currencies.ClawCurrency, Currencies.ArcherCurrency, Currencies.WarriorCurrency,
        Currencies.MageCurrency, Currencies.BatCurrency, Currencies.GuardianCurrency,
    ];

    private static readonly Dictionary<string, Currencies> ByName = Enum.GetValues<Currencies>().ToDictionary(c => c.ToString(), c => c, StringComparer.Ordinal);

    private readonly Dictionary<Currencies, RectTransform> _anchors = new(EnumKeyComparer<Currencies>.Instance);
    private int _placedLayout = -1;
    private readonly StringBuilder _text = new();
    private char[] _textChars = new char[128];

    /// <summary>The bar's text label.</summary>
    public Label? GoldText { get; private set; }

    private Image? _backing;

    private void BuildCurrenciesBar()
    {
        GameOwners.CurrenciesBar = this;
        if (GoldText == null)
        {
            Node canvas = ShellUi.Canvas(Node.Scene);
            _backing = ShellUi.Image(canvas, "CurrenciesBar", ShellArt.Shared.Pill, new Color(0.05f, 0.06f, 0.12f, 0.55f));
            _backing.RaycastTarget = false;
            ShellUi.Place(_backing.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(900, 64));
            Label label = ShellUi.Label(_backing.Node, "GoldText", "", 40, Color.White, HAlign.Center);
            label.Bold = true;
            label.Sprites = LootArt.Shared.Sprites;
            label.OutlineWidth = 0.1f;
            label.OutlineColor = new Color(0, 0, 0, 0.75f);
            label.WordWrap = false;
            label.RectTransform.StretchToParent();
            // Room for the longest bar there is, every currency at its widest number: a count reaching a new length
            // in the middle of a fight grows nothing.
            FillCurrenciesText(_text, widest: true);
            label.ReserveFor(_text.ToString());
            GoldText = label;
            foreach (Currencies c in Enum.GetValues<Currencies>())
            {
                RectTransform anchor = Node.Scene.CreateUINode("Target_" + c, label.Node).Rect!;
                anchor.SetAnchors(Vector2.Zero);
                anchor.Pivot = new Vector2(0.5f, 0.5f);
                anchor.SizeDelta = new Vector2(40, 40);
                _anchors[c] = anchor;
            }
        }
        if (PlayerManager.instance is { } wallet)
        {
            foreach (Currencies c in Enum.GetValues<Currencies>())
                wallet.Subscribe(c, CurrenciesTextManager);
        }
        CurrenciesTextManager();
    }

    /// <summary>The bar's text for the wallet as it stands.</summary>
    public static string BuildCurrenciesText(StringBuilder? into = null)
    {
        StringBuilder b = into ?? new StringBuilder();
        FillCurrenciesText(b);
        return b.ToString();
    }

    // The widest number the bar writes: three figures, a point and a two-letter suffix.
    private const string WidestCount = "99.9aa";

    private static void FillCurrenciesText(StringBuilder b, bool widest = false)
    {
        b.Clear();
        b.Append("<sprite name=Damage>");
        AppendCount(b, playerData.instance.stats?.GetTotalDamage() ?? 0, widest);
        b.Append(" <sprite name=Gold>");
        AppendCount(b, PlayerManager.GetCurrency(Currencies.Gold), widest);
        CurrenciesBool? shown = playerData.instance.WasCurrencyShownBefore;
        foreach (Currencies c in ShownAfterGold)
        {
            if (c == Currencies.WarriorCurrency)
                b.Append('\n');
            if (!widest && (shown == null || !shown.TryGetValue(c, out bool on) || !on))
                continue;
            if (c != Currencies.WarriorCurrency)
                b.Append(' ');
            b.Append("<sprite name=").Append(EnumText<Currencies>.Of(c)).Append('>');
            AppendCount(b, PlayerManager.GetCurrency(c), widest);
        }
    }

    private static void AppendCount(StringBuilder b, double count, bool widest)
    {
        if (widest)
            b.Append(WidestCount);
        else
            b.AppendReadable(count);
    }

    public void CurrenciesTextManager()
    {
        if (GoldText == null)
            return;
        FillCurrenciesText(_text);
        // An empty second line would push the first one up out of the bar.
        if (_text.Length > 0 && _text[^1] == '\n')
            _text.Length--;
        // The same counts again (a notice with nothing new) change nothing and make no new text.
        if (_text.Equals(GoldText.TextSpan))
            return;
        // Written through a kept buffer into the label's own: a count that changes at every kill makes no string.
        if (_textChars.Length < _text.Length)
            _textChars = new char[Math.Max(_text.Length, _textChars.Length * 2)];
        _text.CopyTo(0, _textChars, _text.Length);
        ReadOnlySpan<char> text = _textChars.AsSpan(0, _text.Length);
        GoldText.SetText(text);
        // A second line grows the bar downwards.
        if (_backing != null)
        {
            bool twoLines = text.Contains('\n');
            float width = MathF.Max(320, GoldText.PreferredWidth + 70);
            _backing.RectTransform.SizeDelta = new Vector2(width, twoLines ? 112 : 64);
        }
        PlaceAnchors();
    }

    // Each anchor sits on its currency's icon in the laid-out text; a currency not shown points at the gold.
    private void PlaceAnchors()
    {
        if (GoldText == null)
            return;
        _placedLayout = GoldText.LayoutCount;
        foreach (RectTransform a in _anchors.Values)
            a.Node.SetActive(false);
        foreach (SpriteQuad q in GoldText.Layout.Sprites)
        {
            if (!ByName.TryGetValue(q.Name, out Currencies c) || !_anchors.TryGetValue(c, out RectTransform? a))
                continue;
            a.Node.SetActive(true);
            a.AnchoredPosition = q.Rect.Center;
        }
        _placedLayout = GoldText.LayoutCount;
    }

    /// <summary>The counter a collected currency flies to: its icon on the bar, else the gold's.</summary>
    public RectTransform? GetCurrencyTarget(Currencies currency)
    {
        if (_anchors.TryGetValue(currency, out RectTransform? a) && a.Node.ActiveSelf)
            return a;
        return _anchors.TryGetValue(Currencies.Gold, out RectTransform? g) ? g : null;
    }

    public void Update()
    {
        playerData.instance.SecondsPlayed_FullGame += Time.Delta;
        // The label lays out again when its box settles or its text changes: keep the anchors on the icons.
        if (GoldText != null && GoldText.LayoutCount != _placedLayout)
            PlaceAnchors();
    }
}
