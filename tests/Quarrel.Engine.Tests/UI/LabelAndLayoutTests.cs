/*
 * Checks what labels, stack and grid layouts and UI tweens produce. Each test builds a small tree
 * under an overlay canvas, sets properties, then runs Step() to advance frames or
 * UISystem.ForceLayout() to settle layout without one. Drawing tests read the RecordingBackend's
 * last frame and so need a Step() first; layout tests compare world rectangles, whose y grows
 * upwards.
 */
using System.Numerics;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Text;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;

namespace Quarrel.Engine.Tests.UI;

public sealed class LabelAndLayoutTests : UITest
{
    private RecordingBackend Recorded => Host.GetService<RecordingBackend>();

    /// <summary>
    /// Box gives the node an Image, which is switched off here so that only the text reaches the
    /// recorded frame; tests that count draws or compare the whole list of colours rely on this.
    /// </summary>
    private Label MakeLabel(string text, float w = 600, float h = 100)
    {
        var canvas = OverlayCanvas();
        var label = Box("Text", canvas.Node, 100, 100, w, h).Node.AddComponent<Label>();
        label.Node.GetComponent<Image>()!.Enabled = false;
        label.Text = text;
        return label;
    }

    [Fact]
    public void UntaggedTextTakesTheLabelColourAndTaggedTextKeepsItsOwnWithTheLabelsAlpha()
    {
        var plain = MakeLabel("ab");
        plain.Color = new Color(1, 0, 0, 0.5f);
        var tagged = MakeLabel("<color=#00FF00>cd</color>");
        tagged.Color = new Color(1, 0, 0, 0.5f);

        Step();

        Assert.Equal([new Color(1, 0, 0, 0.5f), new Color(0, 1, 0, 0.5f)], Recorded.LastFrame.Select(r => r.Color));
        // Two characters at four vertices each give 8 for either label. The green tag replaces the
        // label's red, but the alpha of 0.5 still comes from the label.
        Assert.Equal([8, 8], Recorded.LastFrame.Select(r => r.VertexCount));
        Assert.Equal(2, tagged.CharacterCount);
        Assert.Equal("cd", tagged.ParsedText);
    }

    [Fact]
    public void InlineSpritesDrawUntintedWithTheLabelsAlphaAndCountAsOneCharacter()
    {
        var gold = Sprite.Create(new Texture2D(16, 16, "GoldTex"), new Vector2(0.5f, 0.5f), 100, "Gold");
        var sprites = new SpriteSet();
        sprites.Add("Gold", 16, 16, gold);
        var label = MakeLabel("<sprite name=Gold>12");
        label.Sprites = sprites;
        label.Color = new Color(1, 0, 0, 0.5f);

        Step();

        Assert.Equal(3, label.CharacterCount);
        var sprite = Recorded.LastFrame.Single(r => r.TextureName == "GoldTex");
        Assert.Equal(new Color(1, 1, 1, 0.5f), sprite.Color);
    }

    [Fact]
    public void AStableLabelLaysOutOnceAndTypingRevealsCharactersWithoutReflow()
    {
        var label = MakeLabel("Hello world");
        Step(3);
        Assert.Equal(1, label.LayoutCount);
        var full = label.Layout.Glyphs.Count;

        label.TypeIn(1f);
        Step();
        Assert.Equal(0, label.MaxVisibleCharacters);
        Step(30);
        // Thirty steps into a one second reveal, about half of the eleven characters should show;
        // 4 to 7 leaves room for rounding.
        Assert.InRange(label.MaxVisibleCharacters, 4, 7);
        // Origins are taken partway through the reveal and compared after it ends, so a glyph that
        // shifted as later ones appeared would fail the test.
        var origins = label.Layout.Glyphs.Select(g => g.Origin).ToList();
        Step(40);
        Assert.Equal(label.CharacterCount, label.MaxVisibleCharacters);
        Assert.Equal(origins, label.Layout.Glyphs.Select(g => g.Origin));
        Assert.Equal(full, label.Layout.Glyphs.Count(g => g.Visible));
    }

    [Fact]
    public void PreferredSizeWrapsAtTheGivenWidthAndAutoSizeShrinksToFit()
    {
        var label = MakeLabel("one two three four five six seven eight nine ten", 300, 60);
        var wide = label.PreferredSize();
        var wrapped = label.PreferredSize(200);
        Assert.True(wrapped.X <= 200 && wrapped.Y > wide.Y * 2, $"{wide} vs {wrapped}");

        label.AutoSize = true;
        label.AutoSizeMax = 72;
        // The size may go up to 72, but the text has to fit the 300 by 60 box, so it must resolve
        // below 36 and no lower than AutoSizeMin.
        UISystem.ForceLayout();
        Assert.True(label.ResolvedFontSize < 36, $"{label.ResolvedFontSize}");
        Assert.True(label.ResolvedFontSize >= label.AutoSizeMin);
    }

    [Fact]
    public void AnOutlinedLabelDrawsTheOutlineBeforeTheGlyphs()
    {
        var label = MakeLabel("X");
        label.OutlineWidth = 0.2f;
        label.OutlineColor = new Color(0, 0, 0);

        Step();

        var r = Recorded.LastFrame;
        // List order is draw order: the black outline at index 0 ends up beneath the white glyphs,
        // and its bounds are wider because it extends past their edges.
        Assert.Equal(2, r.Count);
        Assert.Equal(new Color(0, 0, 0), r[0].Color);
        Assert.Equal(Color.White, r[1].Color);
        Assert.True(r[0].Bounds.Width > r[1].Bounds.Width);
    }

    [Fact]
    public void AVerticalStackPlacesChildrenTopDownSkippingIgnoredOnes()
    {
        var canvas = OverlayCanvas();
        var panel = Box("Panel", canvas.Node, 100, 100, 300, 400);
        var stack = panel.Node.AddComponent<StackLayout>();
        stack.Spacing = 10;
        // The first two values inset the sides by 5 and the third insets the top by 20, so a
        // fitted child is 300 - 5 - 5 = 290 wide.
        stack.Padding = new Padding(5, 5, 20, 0);
        stack.FitChildrenWidth = true;
        var a = Box("A", panel.Node, 0, 0, 50, 20).RectTransform;
        var b = Box("B", panel.Node, 0, 0, 50, 30).RectTransform;
        var ignored = Box("Ignored", panel.Node, 7, 7, 10, 10).RectTransform;
        ignored.Node.AddComponent<LayoutElement>().IgnoreLayout = true;
        var c = Box("C", panel.Node, 0, 0, 50, 30).RectTransform;
        c.Node.AddComponent<LayoutElement>().PreferredHeight = 40;

        UISystem.ForceLayout();

        // Panel top is y = 500; children start 20 below it.
        Assert.Equal(Rect.MinMax(105, 460, 395, 480), a.WorldRect);
        Assert.Equal(Rect.MinMax(105, 420, 395, 450), b.WorldRect);
        // C's PreferredHeight of 40 wins over its own height of 30: its top is 420 - 10 = 410 and
        // its bottom 370. Ignored sits between B and C in the hierarchy but takes no slot and no
        // spacing.
        Assert.Equal(Rect.MinMax(105, 370, 395, 410), c.WorldRect);
        Assert.Equal(Rect.MinMax(107, 107, 117, 117), ignored.WorldRect);
    }

    [Fact]
    public void ALayoutLeavesAChildAloneUntilSomethingThatShapesItChanges()
    {
        var canvas = OverlayCanvas();
        var panel = Box("Panel", canvas.Node, 0, 0, 300, 300);
        var stack = panel.Node.AddComponent<StackLayout>();
        var a = Box("A", panel.Node, 0, 0, 100, 50).RectTransform;
        var b = Box("B", panel.Node, 0, 0, 100, 50).RectTransform;
        Step();
        Assert.Equal(new Vector2(0, 200), b.WorldRect.Min);

        // A punch on the child's position survives the layout pass...
        b.AnchoredPosition += new Vector2(7, 0);
        Step();
        Assert.Equal(new Vector2(7, 200), b.WorldRect.Min);

        // ...until the layout's inputs change (here the first child grows), or layout is forced.
        a.SizeDelta = new Vector2(100, 80);
        Step();
        // A now takes 80, so B's lower edge is 300 - 80 - 50 = 170. Placing B again also resets x,
        // which drops the offset of 7.
        Assert.Equal(new Vector2(0, 170), b.WorldRect.Min);
        b.AnchoredPosition += new Vector2(7, 0);
        UISystem.ForceLayout();
        // No layout input changed this time, so the forced pass alone puts x back to 0.
        Assert.Equal(new Vector2(0, 170), b.WorldRect.Min);
        stack.Spacing = 10;
        Step();
        Assert.Equal(new Vector2(0, 160), b.WorldRect.Min);
    }

    [Fact]
    public void AGridFillsRowsFromTheTopLeft()
    {
        var canvas = OverlayCanvas();
        var panel = Box("Panel", canvas.Node, 0, 0, 200, 200);
        var grid = panel.Node.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(50, 50);
        grid.Spacing = new Vector2(10, 10);
        grid.Columns = 2;
        var cells = Enumerable.Range(0, 5).Select(i => Box("Cell" + i, panel.Node, 0, 0, 1, 1).RectTransform).ToList();

        Step();

        // Columns and rows repeat every 60 units, 50 of cell plus 10 of spacing. Cell i has x = (i
        // % 2) * 60 and y = 150 - (i / 2) * 60, so cell 4 starts the third row at (0, 30).
        Assert.Equal(new Vector2(0, 150), cells[0].WorldRect.Min);
        Assert.Equal(new Vector2(60, 150), cells[1].WorldRect.Min);
        Assert.Equal(new Vector2(0, 90), cells[2].WorldRect.Min);
        Assert.Equal(new Vector2(0, 30), cells[4].WorldRect.Min);
        Assert.Equal(new Vector2(50, 50), cells[4].Size);
    }

    [Fact]
    public void UiTweensMoveFadeAndFill()
    {
        var canvas = OverlayCanvas();
        var image = Box("Bar", canvas.Node, 0, 0, 100, 10);
        image.Type = ImageType.Filled;
        var group = canvas.Node.AddComponent<CanvasGroup>();
        image.RectTransform.AnchoredTo(new Vector2(40, 80), 0.5f);
        image.FillTo(0.25f, 0.5f);
        image.FadeTo(0.5f, 0.5f);
        group.FadeTo(0, 0.5f);
        var other = Box("Other", canvas.Node, 300, 300, 10, 10).RectTransform;
        var punch = other.PunchAnchored(new Vector2(0, 30), 0.5f);

        // Forty steps outlast the half second tweens, so the checks below see resting values and
        // need no tolerance.
        Step(40);

        Assert.False(punch.IsActive);
        Assert.Equal(new Vector2(300, 300), other.AnchoredPosition);
        Assert.Equal(new Vector2(40, 80), image.RectTransform.AnchoredPosition);
        Assert.Equal(0.25f, image.FillAmount);
        // The group's fade to 0 is kept apart from the image's own colour, whose alpha stops at
        // its own target of 0.5.
        Assert.Equal(0.5f, image.Color.A);
        Assert.Equal(0, group.Alpha);
        Assert.True(Tweens.Kill(image.RectTransform) == 0);
    }
}
