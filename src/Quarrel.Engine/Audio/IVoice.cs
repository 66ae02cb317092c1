namespace Quarrel.Engine.Audio;

/// <summary>One playing instance of a clip.</summary>
public interface IVoice
{
    /// <summary>Linear output gain (0 is silent).</summary>
    float Gain { get; set; }

    /// <summary>Playback speed; a voice lasts Length / Pitch.</summary>
    float Pitch { get; set; }

    /// <summary>Whether the voice starts over when it reaches the end.</summary>
    bool Loop { get; set; }

    /// <summary>False once the voice reached its end (not looping) or was stopped.</summary>
    bool IsPlaying { get; }

    /// <summary>Position in the clip, in seconds of clip time.</summary>
    float Time { get; }

    /// <summary>Ends the voice at once.</summary>
    void Stop();
}
