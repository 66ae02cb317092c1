/*
 * Plays the closing summary of the game on its own canvas. AwakeMe claims the single instance,
 * builds the panel once and hides it; PlayEnding_Function then runs PlayEnding as a routine, which
 * shows and fades the panel, fills in the lifetime totals and waits on TypewriterReveal for the
 * typing and the buttons. The button handlers end the sequence, with continue hiding the panel and
 * passing control to the king participant. The panel node's active flag is the state that IsShown
 * reports.
 */
using System.Globalization;
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Text;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run.participants;

namespace Quarrel.Game.run;

/// <summary>
/// The game's ending: when the king falls a dark panel fades in over the battlefield, the lifetime summary types
/// itself out with ticks, pauses and a jump at each '!', then a follow button and a continue button appear.
/// Continue hides the panel and the king's room takes the hero home; the quit button stays hidden.
/// </summary>
public sealed class FinishManager : Behaviour, IAwakeMe
{
    public const string CanvasName = "EndingCanvas";

    // Over the battlefield, the shell and the run's banners; under the modal settings and the tooltip.
    public const int CanvasSortingOrder = (ShellUi.BannerSortingOrder + ShellUi.ModalSortingOrder) / 2;

    public const string TextKey = "FinishGame_Text";
    public const string FollowKey = "FinishGame_Follow_Text";
    public const string ContinueKey = "FinishGame_Continue_Text";
    public const string QuitKey = "Quit_Text";
    public const string VictorySound = "VictorySound";

    /// <summary>
    /// The fade outlasts the text delay, so typing begins while the panel is still coming in. At
    /// 1.4 s of 3.6 s the sine ease has reached an alpha of about 0.33.
    /// </summary>
    public const float PanelFadeSeconds = 3.6f;
    public const float TextDelaySeconds = 1.4f;
    public const float FollowDelaySeconds = 0.7f;
    public const float ContinueDelaySeconds = 1.25f;

    public static FinishManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<FinishManager?> InstanceSlot = new();

    public Node? FinishGamePanelGO { get; private set; }
    public CanvasGroup? FinishGamePanel { get; private set; }
    public Label? FinishGameText { get; private set; }
    public Node? SteamButtonGO { get; private set; }
    public Node? MenuButtonGO { get; private set; }
    public Node? QuitButtonGO { get; private set; }

    /// <summary>
    /// Seconds per character before the extra pauses, about 28 characters a second.
    /// </summary>
    public float baseCharDelay = 0.035f;
    /// <summary>
    /// Zero or less turns the typing ticks off.
    /// </summary>
    public int tickEveryNChars = 3;
    public float commaPause = 0.08f;
    public float periodPause = 0.2f;
    public float newlinePause = 0.1f;
    public float sentencePunch = 0.1f;
    public float sentencePunchTime = 0.18f;

    private Tween? _panelSeq;
    /// <summary>
    /// Holds the whole ending, not just the typing, since PlayEnding waits on the reveal inside it.
    /// </summary>
    private Routine? _typewriterCR;
    /// <summary>
    /// Not reset by PlayEnding, so an ending played again carries on from the old count.
    /// </summary>
    private int _jumpCounter;

    /// <summary>True from the start of an ending until continue hides it.</summary>
    public bool IsShown => FinishGamePanelGO is { ActiveSelf: true };

    /// <summary>
    /// A second live instance destroys its own node and leaves before it builds anything. An
    /// instance that is already destroyed is simply replaced.
    /// </summary>
    public void AwakeMe()
    {
        if (instance is not null && instance != this && !instance.IsDestroyed)
        {
            Node.Destroy();
            return;
        }
        instance = this;
        BuildPanel();
        HideButtons();
        FinishGamePanelGO?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // Only the owner clears the slot; a duplicate being destroyed must not wipe out the first
        // instance.
        if (instance == this)
            instance = null;
    }

    /// <summary>Starts the ending; an ending still playing is stopped first.</summary>
    public void PlayEnding_Function()
    {
        // Two endings at once would both write the same label and alpha, so the running one has to
        // stop before the next starts.
        if (_typewriterCR is { IsRunning: true })
            StopRoutine(_typewriterCR);
        _typewriterCR = StartRoutine(PlayEnding());
    }

    /// <summary>The ending, on game time: the fade, then from 1.4 s the summary and the buttons.</summary>
    public IEnumerator<Wait> PlayEnding()
    {
        HideButtons();
        // Without a built panel the ending stops here and nothing is shown.
        if (FinishGamePanelGO is null || FinishGamePanel is null || FinishGameText is null)
            yield break;
        FinishGamePanelGO.SetActive(true);
        // Clears the summary of an earlier ending, which would otherwise show through during the
        // fade.
        FinishGameText.Text = "";
        FinishGameText.MaxVisibleCharacters = 0;
        CanvasGroup group = FinishGamePanel;
        group.Alpha = 0;
        General(GeneralSounds.menu_whoosh);
        // An earlier fade may still be running after its routine was stopped, and it would write
        // the same alpha as the new one.
        _panelSeq?.Kill();
        _panelSeq = Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, PanelFadeSeconds).SetEase(Ease.InOutSine).SetTarget(group);
        yield return Wait.Seconds(TextDelaySeconds);

        FXManager.instance?.PlaySound(VictorySound, SoundScope.Always);
        playerData data = playerData.instance;
        // Without a stats sheet the damage is given as 0. The totals are read after the delay, at
        // the moment the text is made.
        double damage = data.stats?.GetTotalDamage() ?? 0;
        string text = LocalizerManager.GetTranslatedThenReplaceValues(TextKey, new KeyValuePair<string, string>[]
        {
            new("#VALUE1#", data.TotalDeaths_FullGame.ToString(CultureInfo.InvariantCulture)),
            new("#VALUE2#", ((double)data.TotalMonstersKilled_FullGame).ToReadable()),
            new("#VALUE3#", damage.ToReadable()),
        });
        // Waits for the nested routine, so the ending counts as running until the continue button
        // is out.
        yield return Wait.For(TypewriterReveal(FinishGameText, text));
    }

    /// <summary>Types the text out character by character, then brings in the follow and continue buttons.</summary>
    public IEnumerator<Wait> TypewriterReveal(Label label, string fullText)
    {
        label.Text = fullText;
        // Lifts the limit so that the whole text is laid out once, then hides it again before the
        // first yield. The loop walks this one layout, so the label's text must not change while
        // it is typing.
        label.MaxVisibleCharacters = int.MaxValue;
        label.ForceLayout();
        TextLayoutResult layout = label.Layout;
        int total = layout.CharacterCount;
        int visible = 0;
        int currentLine = -1;
        int sounded = 0;
        label.MaxVisibleCharacters = 0;
        while (visible < total)
        {
            TextCharacter ch = layout.Characters[visible];
            int c = ch.Codepoint;
            visible++;
            label.MaxVisibleCharacters = visible;
            // Fires on wrapped lines as well as on line breaks. The first line makes no sound,
            // because currentLine starts at -1.
            if (ch.Line != currentLine)
            {
                if (currentLine >= 0)
                    General(GeneralSounds.space_enter_tick);
                currentLine = ch.Line;
            }
            // Code points above the char range count as non-space, since the cast would cut them
            // down to some other character.
            bool isSpace = c <= char.MaxValue && char.IsWhiteSpace((char)c);
            if (!isSpace)
            {
                // Spaces are not counted. With 3, the ticks fall on the 1st, 4th and 7th visible
                // characters.
                if (tickEveryNChars > 0 && sounded % tickEveryNChars == 0)
                    General(GeneralSounds.stat_winlose_tick);
                sounded++;
            }
            float pause = baseCharDelay;
            if (c is ',' or ':' or ';')
                pause += commaPause;
            if (c is '.' or '!' or '?')
                pause += periodPause;
            if (c == '!')
                SentencePunch(label.RectTransform);
            if (c == '\n')
                pause += newlinePause;
            // SpeedUp eases from 1 to 0.85. Halfway through it gives 0.925, so a full stop there
            // waits (0.035 + 0.2) * 0.925, about 0.22 s.
            yield return Wait.Seconds(pause * SpeedUp(visible / (float)Math.Max(1, total)));
        }
        General(GeneralSounds.reward_plate_appear);
        // An empty text comes straight here. The follow button appears 0.7 s after the typing, and
        // the continue button 1.25 s after that.
        yield return Wait.Seconds(FollowDelaySeconds);
        ShowButton(SteamButtonGO);
        General(GeneralSounds.ascend_appear);
        yield return Wait.Seconds(ContinueDelaySeconds);
        ShowButton(MenuButtonGO);
    }

    /// <summary>The typing speeds up a little towards the end: 1 at the start, 0.85 at the end.</summary>
    public static float SpeedUp(float t) => 1f - 0.15f * (3 * t * t - 2 * t * t * t);

    public static void ShowButton(Node? go) => go?.SetActive(true);

    /// <summary>The text's jump at a '!'; the second since start-up rings a second bell.</summary>
    public void SentencePunch(RectTransform rt)
    {
        // Finishes a jump still in progress, so the new one starts from the resting scale and
        // quick '!'s don't add up.
        Tweens.Complete(rt);
        rt.PunchScale(new Vector3(sentencePunch), sentencePunchTime, 6, 0.9f);
        _jumpCounter++;
        General(GeneralSounds.card_activation);
        if (_jumpCounter == 2)
            General(GeneralSounds.relic_activation);
    }

    public void ClickedOnFollowSteam()
    {
        General(GeneralSounds.button_click);
        ManagerOfTheGame.instance?.ClickedOnSteam(4);
    }

    public void ClickedOnContinue()
    {
        General(GeneralSounds.button_click);
        // The review's result is ignored here, unlike in ClickedOnQuit, so the game continues
        // either way.
        if (ManagerOfTheGame.instance is { isMobile: true } boot)
            boot.ReviewGame();
        // The panel is hidden first, so IsShown is already false when the king's return starts.
        // Without a king only the panel closes.
        FinishGamePanelGO?.SetActive(false);
        RunParticipants.King?.ReturnToBaseAfterVictory();
    }

    public void ClickedOnQuit()
    {
        General(GeneralSounds.button_click);
        if (ManagerOfTheGame.instance is not { } boot)
            return;
        // On a phone the first press asks for a review instead, and the game goes on.
        if (boot.isMobile && boot.ReviewGame())
            return;
        // Reached off the phone, or on a phone when ReviewGame returned false.
        boot.QuitGame();
    }

    private void HideButtons()
    {
        SteamButtonGO?.SetActive(false);
        MenuButtonGO?.SetActive(false);
        QuitButtonGO?.SetActive(false);
    }

    private static void General(GeneralSounds sound) => FXManager.instance?.PlayGeneralSound(sound);

    private void BuildPanel()
    {
        // The panel is built only once, as a second build would leave the first canvas behind with
        // no reference to it.
        if (FinishGamePanelGO is not null)
            return;
        Node canvas = ShellUi.Canvas(Node.Scene, CanvasName, CanvasSortingOrder);
        Image veil = ShellUi.Image(canvas, "FinishGamePanel", null, new Color(0.02f, 0.02f, 0.05f, 0.93f));
        veil.RectTransform.StretchToParent();
        FinishGamePanelGO = veil.Node;
        // The group sits on the veil's own node, so its one alpha fades the veil, the text and the
        // buttons together.
        FinishGamePanel = veil.Node.AddComponent<CanvasGroup>();

        Label text = ShellUi.Label(veil.Node, "FinishGameText", "", 64, ShellStyle.Heading, HAlign.Center);
        text.OutlineWidth = 0.1f;
        text.OutlineColor = new Color(0, 0, 0, 0.8f);
        text.LineSpacing = 18;
        ShellUi.Place(text.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 110), new Vector2(1500, 560));
        FinishGameText = text;

        // The two centres are 500 apart and each button is 440 wide, which leaves a gap of 60.
        SteamButtonGO = Button(veil.Node, "SteamButton", FollowKey, new Color(0.16f, 0.5f, 0.34f, 1f), ClickedOnFollowSteam, new Vector2(-250, -330));
        MenuButtonGO = Button(veil.Node, "MenuButton", ContinueKey, ShellStyle.ControlFill, ClickedOnContinue, new Vector2(250, -330));
        QuitButtonGO = Button(veil.Node, "QuitButton", QuitKey, ShellStyle.Danger, ClickedOnQuit, new Vector2(0, -450));
    }

    private static Node Button(Node parent, string name, string key, Color fill, Action onClick, Vector2 at)
    {
        // The caption is translated once, when the panel is built.
        Button button = ShellUi.TextButton(parent, name, LocalizerManager.GetTranslatedValue(key), fill, onClick, 34);
        ShellUi.Place(button.Node.Rect!, new Vector2(0.5f, 0.5f), at, new Vector2(440, 96));
        // A long translation shrinks to stay on the button.
        if (button.Node.FindChild("Label")?.GetComponent<Label>() is { } caption)
        {
            // Without wrapping, a long caption has to shrink, from 34 down to 18 at the least. The
            // width of -40 keeps 20 free on each side.
            caption.WordWrap = false;
            caption.AutoSize = true;
            caption.AutoSizeMin = 18;
            caption.AutoSizeMax = 34;
            caption.RectTransform.SizeDelta = new Vector2(-40, 0);
        }
        return button.Node;
    }
}
