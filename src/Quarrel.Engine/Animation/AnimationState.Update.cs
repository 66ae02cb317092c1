/*
 * Moves the tracks through time, writes their pose into a skeleton and reports what happened on
 * the way. Update advances each entry through AdvanceEntry, which puts started, event and complete
 * notices into _notices, and hands a track to its queued entry when that one is due. Apply first
 * returns the keys of clips listed in _reset to the setup pose, then poses the tracks in order.
 * RaiseNotices calls the handlers last. Advance runs the three in that order, so handlers see the
 * new pose, and recycles retired entries only when no notice can still name them.
 */
namespace Quarrel.Engine.Animation;

public sealed partial class AnimationState
{
    /// <summary>Advances every track by <paramref name="dt"/> scaled seconds and collects notices.</summary>
    public void Update(float dt)
    {
        for (int i = 0; i < _tracks.Length; i++)
        {
            var entry = _tracks[i];
            if (entry is null)
                continue;
            float delta = dt * TimeScale * entry.TimeScale;
            bool first = false;
            if (!entry.HasStarted)
            {
                // Here Delay is a countdown for an entry first on its track. It runs at the
                // state's speed only; the entry's own TimeScale applies from its start. With a
                // delay of 0.1, a step of 0.25 and an entry speed of 2, Delay becomes -0.15 and
                // the entry advances by 0.3.
                if (entry.Delay > 0)
                {
                    entry.Delay -= dt * TimeScale;
                    if (entry.Delay > 0)
                        continue;
                    // What is left of this step after the wait.
                    delta = -entry.Delay * entry.TimeScale;
                    entry.Delay = 0;
                }
                Start(entry);
                first = true;
            }
            AdvanceEntry(entry, delta, first);

            var next = entry.Next;
            // For a queued entry, Delay is a point on the track time of the entry before it, not a
            // countdown. A track makes at most one such handover per call, and the new entry
            // begins at time 0.
            if (next is not null && !next.IsReplaced && entry.TrackTime >= next.Delay)
            {
                // Keys the old clip set and the next one lacks would otherwise keep their last
                // value; the next Apply resets them.
                _reset.Add(entry.Animation);
                _tracks[i] = next;
                // Unlinked before it is retired, so the old entry no longer leads to the one now
                // playing. It is not marked replaced, so its pending notices are still raised.
                entry.Next = null;
                _retired.Add(entry);
                next.TrackTime = 0;
                Start(next);
                AdvanceEntry(next, 0, true);
                _changed = true;
            }
        }
    }

    private void Start(TrackEntry entry)
    {
        entry.HasStarted = true;
        _notices.Add(new AnimationNotice(AnimationNoticeKind.Started, entry, default));
    }

    private void AdvanceEntry(TrackEntry entry, float delta, bool first)
    {
        float a = entry.TrackTime;
        // A negative delta counts as 0: time set by this method does not run backwards.
        float b = a + MathF.Max(0, delta);
        float d = entry.Animation.Duration;
        entry.TrackTime = b;

        if (!entry.Loop)
        {
            // TrackTime has already grown above, so a finished clip still reaches the Delay of a
            // queued entry. Events and completion are not reported again.
            if (entry.CompletedOnce)
                return;
            // Events are queued before Complete, so one placed exactly at the end is reported
            // first.
            QueueEvents(entry, a, MathF.Min(b, d), first);
            if (b >= d)
            {
                entry.CompletedOnce = true;
                _notices.Add(new AnimationNotice(AnimationNoticeKind.Complete, entry, default));
            }
            return;
        }

        // A looping clip without length cannot be divided into loops. It counts one loop per call
        // and queues its events at time 0 only on the first.
        if (d <= 0)
        {
            if (first)
                QueueEvents(entry, 0, 0, true);
            entry.LoopsCompleted++;
            _notices.Add(new AnimationNotice(AnimationNoticeKind.Complete, entry, default));
            return;
        }

        // Loop k covers track time k * d to (k + 1) * d, and the small margin absorbs rounding at
        // the borders. With a duration of 0.5 and 3 loops done, the range is 1.5 to 2; a track
        // time of 4.2 lies outside it and gives loop 8.
        int k = entry.LoopsCompleted;
        // Track time set from outside: find the loop it is in.
        if (a < k * d - 1e-4f || a > (k + 1) * d + 1e-4f)
        {
            k = (int)MathF.Floor(a / d);
            entry.LoopsCompleted = k;
        }
        float t0 = a;
        bool inclusive = first;
        // Each turn handles the part of the step inside one loop. With a duration of 1, going from
        // 0.9 to 2.3 queues events after 0.9 up to 1, a completion, 0 to 1, a completion, then 0
        // to 0.3. The guard limits the loops handled in one call.
        for (int guard = 0; guard < 10000; guard++)
        {
            float start = k * d;
            float end = start + d;
            QueueEvents(entry, t0 - start, MathF.Min(b, end) - start, inclusive);
            if (b < end)
                break;
            k++;
            entry.LoopsCompleted = k;
            _notices.Add(new AnimationNotice(AnimationNoticeKind.Complete, entry, default));
            t0 = end;
            // Later loops include their start, or events at time 0 would fire only in the first.
            // When a step ends exactly on a border, they are queued now and the next call excludes
            // them.
            inclusive = true;
        }
    }

    // Events with from < time <= to (from itself included when inclusive), in time order.
    private void QueueEvents(TrackEntry entry, float from, float to, bool inclusive)
    {
        var events = entry.Animation.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            // Events are sorted by time, so nothing after this one can match.
            if (e.Time > to)
                break;
            if (e.Time > from || (inclusive && e.Time >= from))
                _notices.Add(new AnimationNotice(AnimationNoticeKind.Event, entry, e.Event));
        }
    }

    /// <summary>Poses the skeleton from the tracks, lowest first, then updates its world transform.</summary>
    public void Apply(Skeleton skeleton)
    {
        // Must come before posing: a clip now playing may set the same keys, and a later reset
        // would wipe them.
        for (int i = 0; i < _reset.Count; i++)
            ResetKeys(_reset[i], skeleton);
        _reset.Clear();
        for (int i = 0; i < _tracks.Length; i++)
        {
            var entry = _tracks[i];
            if (entry is null || !entry.HasStarted)
                continue;
            Pose(entry.Animation, entry.AnimationTime, skeleton);
        }
        skeleton.UpdateWorldTransform();
    }

    /// <summary>
    /// Each value is built from the setup pose, not from the current one, so a higher track
    /// replaces what a lower one wrote instead of adding to it. A setup rotation of 30 with a key
    /// of 15 gives 45.
    /// </summary>
    private static void Pose(AnimationClip clip, float t, Skeleton skeleton)
    {
        var bones = skeleton.Bones;
        var slots = skeleton.Slots;
        var bt = clip.BoneTimelines;
        for (int i = 0; i < bt.Count; i++)
        {
            var tl = bt[i];
            var bone = bones[tl.BoneIndex];
            var v = tl.Sample(t);
            switch (tl.Property)
            {
                case BoneProperty.Rotate:
                    bone.LocalRotation = bone.Data.Rotation + v.X;
                    break;
                case BoneProperty.Translate:
                    bone.LocalPosition = bone.Data.Position + v;
                    break;
                default:
                    bone.LocalScale = bone.Data.Scale * v;
                    break;
            }
        }
        var ct = clip.ColorTimelines;
        for (int i = 0; i < ct.Count; i++)
            slots[ct[i].SlotIndex].Color = ct[i].Sample(t);
        var at = clip.AttachmentTimelines;
        for (int i = 0; i < at.Count; i++)
        {
            var slot = slots[at[i].SlotIndex];
            // When the timeline yields nothing for this time, the slot shows its setup attachment.
            slot.AttachmentName = at[i].TrySample(t, out var name) ? name : slot.Data.Attachment;
        }
    }

    private static void ResetKeys(AnimationClip clip, Skeleton skeleton)
    {
        var bones = skeleton.Bones;
        var slots = skeleton.Slots;
        var boneTimelines = clip.BoneTimelines;
        for (int k = 0; k < boneTimelines.Count; k++)
        {
            var tl = boneTimelines[k];
            // The unsigned cast turns -1 into a huge number, so one comparison rejects both
            // unresolved and too large indices.
            if ((uint)tl.BoneIndex >= (uint)bones.Count)
                continue;
            var bone = bones[tl.BoneIndex];
            switch (tl.Property)
            {
                case BoneProperty.Rotate:
                    bone.LocalRotation = bone.Data.Rotation;
                    break;
                case BoneProperty.Translate:
                    bone.LocalPosition = bone.Data.Position;
                    break;
                default:
                    bone.LocalScale = bone.Data.Scale;
                    break;
            }
        }
        var colorTimelines = clip.ColorTimelines;
        for (int k = 0; k < colorTimelines.Count; k++)
        {
            var tl = colorTimelines[k];
            if ((uint)tl.SlotIndex < (uint)slots.Count)
                slots[tl.SlotIndex].Color = slots[tl.SlotIndex].Data.Color;
        }
        var attachmentTimelines = clip.AttachmentTimelines;
        for (int k = 0; k < attachmentTimelines.Count; k++)
        {
            var tl = attachmentTimelines[k];
            if ((uint)tl.SlotIndex < (uint)slots.Count)
                slots[tl.SlotIndex].AttachmentName = slots[tl.SlotIndex].Data.Attachment;
        }
    }

    /// <summary>Raises the collected notices; entries replaced meanwhile report nothing more.</summary>
    public void RaiseNotices()
    {
        if (_notices.Count == 0)
            return;
        (_notices, _dispatching) = (_dispatching, _notices);
        try
        {
            // The lists were swapped above, so notices added while handlers run go to the other
            // list and do not disturb this loop.
            for (int i = 0; i < _dispatching.Count; i++)
            {
                var n = _dispatching[i];
                // Checked at each turn because an earlier handler in this same loop may have
                // replaced the entry.
                if (n.Entry.IsReplaced)
                    continue;
                try
                {
                    switch (n.Kind)
                    {
                        case AnimationNoticeKind.Started:
                            Started?.Invoke(n.Entry);
                            break;
                        case AnimationNoticeKind.Event:
                            Event?.Invoke(n.Entry, n.Event);
                            break;
                        default:
                            Complete?.Invoke(n.Entry);
                            break;
                    }
                }
                catch (Exception ex) when (HandlerError is not null)
                {
                    HandlerError(ex);
                }
            }
        }
        finally
        {
            // Also runs when a handler's exception propagates; the notices not yet raised are then
            // dropped.
            _dispatching.Clear();
        }
    }
}
