namespace Quarrel.Engine.UI;

/// <summary>
/// The colour and fill getters and setters tweens use on a graphic, made once per graphic instead of as new closures
/// on every tween (bars and flashes tween on every hit).
/// </summary>
internal sealed class GraphicAccessors
{
    private GraphicAccessors(Graphic g)
    {
        GetColor = () => g.Color;
        SetColor = v => g.Color = v;
        if (g is Image image)
        {
            GetFill = () => image.FillAmount;
            SetFill = v => image.FillAmount = v;
        }
    }

    // Kept on the graphic itself: a shared table would grow (and allocate) as graphics come and go.
    public static GraphicAccessors Of(Graphic g) => g.TweenAccessors as GraphicAccessors ?? (GraphicAccessors)(g.TweenAccessors = new GraphicAccessors(g));

    public Func<Color> GetColor { get; }
    public Action<Color> SetColor { get; }
    public Func<float>? GetFill { get; }
    public Action<float>? SetFill { get; }
}
