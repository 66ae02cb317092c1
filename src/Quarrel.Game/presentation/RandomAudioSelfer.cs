using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Audio;
using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;

namespace Quarrel.Game.presentation;

/// <summary>An ambient source that plays at random intervals of game time; it passes no volume, scope or throttle check.</summary>
public sealed class RandomAudioSelfer : Behaviour, IUpdate
{
    public AudioSource? myAS;

    /// <summary>x: shortest wait, y: longest wait, in seconds.</summary>
    public Vector2 RandomInterval = new(4, 9);

    public float currentPlayAfter;

    protected override void Start()
    {
        myAS ??= Node.GetComponent<AudioSource>();
        currentPlayAfter = Draw();
    }

    public void Update()
    {
        currentPlayAfter -= Time.Delta;
        if (currentPlayAfter > 0)
            return;
        myAS?.Play();
        currentPlayAfter = Draw();
    }

    private float Draw() => Rng.Range(RandomInterval.X, RandomInterval.Y);
}
