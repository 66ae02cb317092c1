using System.Runtime.CompilerServices;

namespace Quarrel.Engine.UI;

/// <summary>
/// The colour and fill getters and setters tweens use on a graphic, made once per graphic instead of as new closures
/// on every tween (bars and flashes tween on every hit).
/// </summary>
internal sealed class GraphicAccessors
{
    private static readonly ConditionalWeakTable<Graphic, GraphicAccessors> All = new();
    private static readonly ConditionalWeakTable<Graphic, GraphicAccessors>.CreateValueCallback Create = static g => new GraphicAccessors(g);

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

    public static GraphicAccessors Of(Graphic g) => All.GetValue(g, Create);

    public Func<Color> GetColor { get; }
    public Action<Color> SetColor { get; }
    public Func<float>? GetFill { get; }
    public Action<float>? SetFill { get; }
}
