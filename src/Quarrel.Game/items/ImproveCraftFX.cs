/*
 * Builds a small hammer-and-anvil picture from UI images and animates it as one timed sequence.
 * Build makes the nodes once and leaves them hidden; Play shows them, lays the swings, spark
 * flashes and named events on a shared timeline, and hides them again at the end. Listeners follow
 * progress through Event, while Playing holds the clip name until the sequence completes.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;
using Quarrel.Game.presentation;

namespace Quarrel.Game.items;

/// <summary>
/// The improvement's hammer and anvil on the crafter's panel. Its two clips, "success" and "failed", swing the hammer
/// twice and fire their named events on the way: the strike, the ring, then the result.
/// </summary>
public sealed class ImproveCraftFX : Behaviour
{
    public const string Success = "success";
    public const string Failed = "failed";

    // Event times in each clip, in seconds.
    public static readonly IReadOnlyList<(float At, string Event)> SuccessClip = [(0.18f, "Tool_Interaction_03"), (0.42f, "Ceramic"), (0.62f, "cartoon_style_2_pitch3")];
    /// <summary>
    /// Differs from SuccessClip in its last event alone. The first two times are the moments the
    /// hammer lands in Play, so moving one means moving the swings and sparks there too.
    /// </summary>
    public static readonly IReadOnlyList<(float At, string Event)> FailedClip = [(0.18f, "Tool_Interaction_03"), (0.42f, "Ceramic"), (0.62f, "card_discard")];

    public event Action<string>? Event;
    public RectTransform? Hammer;
    public Image? Spark;
    private Sequence? _clip;

    public string? Playing { get; private set; }

    public static ImproveCraftFX Build(Node parent)
    {
        Node root = parent.Scene.CreateUINode("ImproveCraftFX", parent);
        ImproveCraftFX fx = root.AddComponent<ImproveCraftFX>();
        Image anvil = ShellUi.Image(root, "Anvil", ShellArt.Shared.Button, new Color(0.35f, 0.37f, 0.42f, 1));
        anvil.RaycastTarget = false;
        ShellUi.Place(anvil.RectTransform, new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(90, 34));
        Image hammerHandle = ShellUi.Image(root, "Hammer", null, new Color(0.55f, 0.38f, 0.22f, 1));
        hammerHandle.RaycastTarget = false;
        RectTransform hr = hammerHandle.RectTransform;
        ShellUi.Place(hr, new Vector2(0.5f, 0), new Vector2(40, 34), new Vector2(10, 70));
        // With the pivot at the foot of the handle, Play's rotations swing the head in an arc; the
        // head is a child of the handle and follows it.
        hr.Pivot = new Vector2(0.5f, 0);
        Image head = ShellUi.Image(hammerHandle.Node, "Head", ShellArt.Shared.Button, new Color(0.7f, 0.72f, 0.78f, 1));
        head.RaycastTarget = false;
        ShellUi.Place(head.RectTransform, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(44, 24));
        fx.Hammer = hr;
        // Alpha starts at 0, so the spark stays invisible until the first strike colours it.
        fx.Spark = ShellUi.Image(root, "Spark", null, new Color(1f, 0.85f, 0.4f, 0));
        fx.Spark.RaycastTarget = false;
        ShellUi.Place(fx.Spark.RectTransform, new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(40, 40));
        root.SetActive(false);
        return fx;
    }

    /// <summary>Plays a clip once from the start; its events fire in order.</summary>
    public void Play(string clip)
    {
        // Without this, a clip still running would go on firing its events, and its completion
        // would clear Playing and hide the node in the middle of the new one.
        _clip?.Kill();
        Playing = clip;
        Node.SetActive(true);
        // A name other than "success" gets the failed keys and the grey spark, though Playing
        // keeps the name as passed.
        IReadOnlyList<(float At, string Event)> keys = clip == Success ? SuccessClip : FailedClip;
        Sequence s = Tweens.Sequence();
        if (Hammer != null)
        {
            Transform h = Hammer.Transform;
            // A killed clip can leave the hammer in mid-swing, so each play starts from rest.
            h.LocalRotation = 0;
            s.Insert(0f, h.LocalRotateTo(-50f, 0.12f).SetEase(Ease.OutQuad));
            // Each downswing ends on its strike event: 0.12 + 0.06 = 0.18 s here and 0.36 + 0.06 =
            // 0.42 s for the second.
            s.Insert(0.12f, h.LocalRotateTo(35f, 0.06f).SetEase(Ease.InQuad));
            s.Insert(0.24f, h.LocalRotateTo(-45f, 0.12f).SetEase(Ease.OutQuad));
            s.Insert(0.36f, h.LocalRotateTo(35f, 0.06f).SetEase(Ease.InQuad));
            s.Insert(0.5f, h.LocalRotateTo(0f, 0.15f));
        }
        if (Spark != null)
        {
            Color spark = clip == Success ? new Color(1f, 0.85f, 0.4f, 1) : new Color(0.6f, 0.6f, 0.65f, 1);
            // The callback restores full alpha just as the fade starts. The first fade ends at
            // 0.38 s, before the second flash at 0.42 s.
            s.InsertCallback(0.18f, () => Spark.Color = spark);
            s.Insert(0.18f, Spark.FadeTo(0f, 0.2f));
            s.InsertCallback(0.42f, () => Spark.Color = spark);
            s.Insert(0.42f, Spark.FadeTo(0f, 0.2f));
        }
        foreach ((float at, string name) in keys)
            s.InsertCallback(at, () => Event?.Invoke(name));
        // Holds the picture a little after the last step, so the result event at 0.62 s has fired
        // before the node is hidden.
        s.AppendInterval(0.15f);
        s.OnComplete(() =>
        {
            Playing = null;
            Node.SetActive(false);
        });
        _clip = s;
    }
}
