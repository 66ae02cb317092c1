namespace Quarrel.Game.model;

/// <summary>An on/off stat; a change sets it to the change's direction.</summary>
public class StatsBool
{
    public bool Value { get; set; }

    public override string ToString() => Value ? "True" : "False";
}
