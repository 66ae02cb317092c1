namespace Quarrel.Game.foundation;

/// <summary>A manager the boot starts explicitly, in its place in the boot order; none starts itself.</summary>
public interface IAwakeMe
{
    void AwakeMe();
}
