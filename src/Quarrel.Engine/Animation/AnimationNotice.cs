namespace Quarrel.Engine.Animation;

internal enum AnimationNoticeKind
{
    Started,
    Event,
    Complete,
}

/// <summary>A pending callback, raised after the pose is applied.</summary>
internal readonly record struct AnimationNotice(AnimationNoticeKind Kind, TrackEntry Entry, AnimEvent Event);
