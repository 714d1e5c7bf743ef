namespace PuebloDelRio.Platform;

/// <summary>
/// Plays a rig's animations on two tracks and poses it part by part. Plain class: no scene object needed.
///
/// Tracks. Track 1 is applied over track 0: a bone channel (rotate, translate or scale) or slot channel
/// (attachment, colour) keyed by track 1's animation takes track 1's value; everything else shows track 0
/// (and bones keyed by neither show the setup pose).
///
/// Time. <see cref="Update"/> takes the game's scaled frame time and multiplies it by <see cref="TimeScale"/>.
/// A looping animation wraps; a non-looping one holds its last pose once it ends.
///
/// Cross-fade. When an animation replaces what a track showed (set, queued, or the track cleared), the
/// track fades from the pose it showed to the new one over <see cref="MixDuration"/> seconds. The first
/// animation on a track that showed nothing appears at once.
///
/// Queue. <see cref="AddAnimation"/> starts an animation <c>delay</c> seconds after the one before it in
/// line ends: a non-looping one ends at its duration (or now, if it has already ended); a looping one ends
/// at the end of the loop cycle that is playing when the new animation comes up next in line. On an empty
/// track the delay counts from the call.
///
/// Slots keep the attachment and colour their last key gave them. When an animation leaves a track,
/// slots it keyed and the new one does not go back to the setup pose (attachment at once, colour over the
/// fade). <see cref="SetSlotsToSetupPose"/> resets every slot; call it after <see cref="SetSkin"/>.
///
/// Unknown animation or skin names are logged once and change nothing. Nothing here allocates per frame.
/// </summary>
public sealed class SkeletonPlayer
{
    public const int TrackCount = 2;
    public const float DefaultMixDuration = 0.1f;

    private const int Stride = 5;
    private const int PRot = 0;
    private const int PX = 1;
    private const int PY = 2;
    private const int PSx = 3;
    private const int PSy = 4;

    private readonly RigData _rig;
    private readonly Log _log;
    private readonly RigBone[] _bones;
    private readonly RigSlot[] _slots;
    private readonly RigSkin[] _skins;
    private readonly RigAnimation[] _animations;

    private readonly float[] _pose;
    private readonly Affine2[] _world;
    private readonly int[] _slotAttachment;
    private readonly Color[] _slotColor;
    private readonly bool[] _colorSet;
    private readonly PosedPart[] _parts;
    private int _partCount;

    private readonly Track[] _tracks;
    private int _skin;
    private bool _loop = true;
    private readonly HashSet<string> _reportedAnimations = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedSkins = new(StringComparer.Ordinal);

    public SkeletonPlayer(RigData rig, Log log)
    {
        ArgumentNullException.ThrowIfNull(rig);
        ArgumentNullException.ThrowIfNull(log);
        _rig = rig;
        _log = log;
        _bones = rig.BoneArray;
        _slots = rig.SlotArray;
        _skins = rig.SkinArray;
        _animations = rig.AnimationArray;
        _pose = new float[_bones.Length * Stride];
        _world = new Affine2[_bones.Length];
        _slotAttachment = new int[_slots.Length];
        _slotColor = new Color[_slots.Length];
        _colorSet = new bool[_slots.Length];
        _parts = new PosedPart[_slots.Length];
        _tracks = new Track[TrackCount];
        for (int i = 0; i < TrackCount; i++)
        {
            _tracks[i] = new Track(_bones.Length, _slots.Length);
        }
        _skin = rig.StartSkinIndex;
        SetSlotsToSetupPose();
        ComputeWorldTransforms();
    }

    public RigData Rig => _rig;

    /// <summary>Multiplies the time given to <see cref="Update"/>. Below 0 counts as 0.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Length of the cross-fade when an animation replaces another on a track; 0 turns it off.</summary>
    public float MixDuration { get; set; } = DefaultMixDuration;

    /// <summary>
    /// The player's own loop setting, used when <see cref="AnimationName"/> is assigned. Setting it also
    /// changes the loop flag of what plays on track 0 now.
    /// </summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_tracks[0].Current >= 0)
            {
                _tracks[0].Loop = value;
            }
        }
    }

    /// <summary>
    /// Track 0's current animation ("" when empty). Assigning a name sets it on track 0 with <see cref="Loop"/>,
    /// unless that animation already plays there with that loop flag (then it goes on undisturbed);
    /// assigning "" or null clears track 0.
    /// </summary>
    public string AnimationName
    {
        get => CurrentName(0);
        set
        {
            if (string.IsNullOrEmpty(value))
            {
                ClearTrack(0);
                return;
            }
            var t = _tracks[0];
            if (t.Current >= 0 && t.Loop == _loop && string.Equals(_animations[t.Current].Name, value, StringComparison.Ordinal))
            {
                return;
            }
            SetAnimation(0, value, _loop);
        }
    }

    /// <summary>The worn skin's name ("" when only the "default" skin is worn).</summary>
    public string SkinName => _skin >= 0 ? _skins[_skin].Name : "";

    /// <summary>Replaces what plays on the track (and its queue), cross-fading from what it showed.</summary>
    public void SetAnimation(int track, string name, bool loop)
    {
        var t = TrackAt(track);
        int a = FindAnimation(name);
        if (a < 0)
        {
            return;
        }
        t.QueueCount = 0;
        Begin(t, a, loop, 0.0);
    }

    /// <summary>Queues an animation after the one before it in line; see the class notes for the delay rule.</summary>
    public void AddAnimation(int track, string name, bool loop, float delay)
    {
        var t = TrackAt(track);
        int a = FindAnimation(name);
        if (a < 0)
        {
            return;
        }
        if (!(delay > 0f))
        {
            delay = 0f;
        }
        if (t.QueueCount == 0)
        {
            if (t.Current < 0)
            {
                if (delay == 0f)
                {
                    Begin(t, a, loop, 0.0);
                    return;
                }
                t.Time = 0.0;
            }
            t.Threshold = EndOfCurrent(t) + delay;
        }
        t.Enqueue(new Queued(a, loop, delay));
    }

    /// <summary>Empties the track and its queue; what it showed fades out over <see cref="MixDuration"/>.</summary>
    public void ClearTrack(int track)
    {
        var t = TrackAt(track);
        t.QueueCount = 0;
        if (t.Current >= 0 || t.Showed)
        {
            BeginFade(t, -1);
        }
        t.Current = -1;
        t.Loop = false;
        t.Time = 0.0;
    }

    /// <summary>Duration in seconds of the track's current animation; 0 when the track is empty.</summary>
    public float CurrentDuration(int track)
    {
        var t = TrackAt(track);
        return t.Current >= 0 ? _animations[t.Current].Duration : 0f;
    }

    /// <summary>The track's current animation name; "" when the track is empty.</summary>
    public string CurrentName(int track)
    {
        var t = TrackAt(track);
        return t.Current >= 0 ? _animations[t.Current].Name : "";
    }

    public bool IsLooping(int track)
    {
        var t = TrackAt(track);
        return t.Current >= 0 && t.Loop;
    }

    /// <summary>Seconds the track's current animation has played (player time, loops included); 0 when empty.</summary>
    public double TrackTime(int track)
    {
        var t = TrackAt(track);
        return t.Current >= 0 ? t.Time : 0.0;
    }

    /// <summary>True once the track's current animation has played to its end at least once; false when empty.</summary>
    public bool IsComplete(int track)
    {
        var t = TrackAt(track);
        return t.Current >= 0 && t.Time >= _animations[t.Current].Duration;
    }

    /// <summary>Wears the named skin; its attachments show at once for the slots' current attachment names.</summary>
    public void SetSkin(string name)
    {
        int s = _rig.FindSkin(name);
        if (s < 0)
        {
            name ??= "";
            if (_reportedSkins.Add(name))
            {
                _log.Once("rig-skin:" + _rig.Name + ":" + name,
                    "Skin \"" + name + "\" is not in rig \"" + _rig.Name + "\"");
            }
            return;
        }
        _skin = s;
    }

    /// <summary>Puts every slot back to its setup attachment and colour.</summary>
    public void SetSlotsToSetupPose()
    {
        for (int s = 0; s < _slots.Length; s++)
        {
            _slotAttachment[s] = _slots[s].SetupAttachment;
            _slotColor[s] = _slots[s].Color;
        }
        foreach (var t in _tracks)
        {
            Array.Clear(t.FromSlotFade);
        }
    }

    /// <summary>Advances both tracks by dt × <see cref="TimeScale"/> and poses the rig.</summary>
    public void Update(float dt)
    {
        float scale = TimeScale > 0f ? TimeScale : 0f;
        float step = dt > 0f ? dt * scale : 0f;
        if (!float.IsFinite(step))
        {
            step = 0f;
        }
        foreach (var t in _tracks)
        {
            if (t.Current >= 0 || t.QueueCount > 0)
            {
                t.Time += step;
            }
            if (t.Mixing)
            {
                t.MixTime += step;
            }
            while (t.QueueCount > 0 && t.Time >= t.Threshold)
            {
                double overshoot = t.Time - t.Threshold;
                var next = t.Dequeue();
                Begin(t, next.Animation, next.Loop, overshoot);
                if (t.QueueCount > 0)
                {
                    t.Threshold = EndOfCurrent(t) + t.Queue[0].Delay;
                }
            }
        }
        ComputeWorldTransforms();
    }

    /// <summary>
    /// Applies the tracks at their current times and rebuilds the bones' world transforms and
    /// <see cref="Parts"/>. <see cref="Update"/> calls it; call it yourself to see a change made since.
    /// </summary>
    public void ComputeWorldTransforms()
    {
        for (int b = 0; b < _bones.Length; b++)
        {
            var bone = _bones[b];
            int p = b * Stride;
            _pose[p + PRot] = bone.Rotation;
            _pose[p + PX] = bone.X;
            _pose[p + PY] = bone.Y;
            _pose[p + PSx] = bone.ScaleX;
            _pose[p + PSy] = bone.ScaleY;
        }
        Array.Clear(_colorSet);
        foreach (var t in _tracks)
        {
            Apply(t);
        }

        for (int b = 0; b < _bones.Length; b++)
        {
            int p = b * Stride;
            var local = Affine2.FromTrs(_pose[p + PX], _pose[p + PY], _pose[p + PRot], _pose[p + PSx], _pose[p + PSy]);
            int parent = _bones[b].Parent;
            _world[b] = parent < 0 ? local : _world[parent] * local;
        }

        int count = 0;
        int fallback = _rig.DefaultSkinIndex;
        for (int s = 0; s < _slots.Length; s++)
        {
            int name = _slotAttachment[s];
            if (name < 0)
            {
                continue;
            }
            RigAttachment? att = _skin >= 0 ? _skins[_skin][s, name] : null;
            if (att is null && fallback >= 0)
            {
                att = _skins[fallback][s, name];
            }
            var color = _slotColor[s];
            if (att is null || !(color.A > 0f))
            {
                continue;
            }
            _parts[count++] = new PosedPart(att, _world[_slots[s].Bone] * att.Local, color);
        }
        _partCount = count;
    }

    /// <summary>The parts to draw, in draw order, as of the last pose. Rebuilt in place: copy what you keep.</summary>
    public ReadOnlySpan<PosedPart> Parts => new(_parts, 0, _partCount);

    public int PartCount => _partCount;

    /// <summary>Each bone's world transform in rig space, by bone index, as of the last pose.</summary>
    public ReadOnlySpan<Affine2> BoneWorlds => _world;

    public Affine2 BoneWorld(int bone) => _world[bone];

    public BonePose LocalPose(int bone)
    {
        int p = bone * Stride;
        return new BonePose(_pose[p + PX], _pose[p + PY], _pose[p + PRot], _pose[p + PSx], _pose[p + PSy]);
    }

    /// <summary>The slot's current attachment name, or null when it shows nothing.</summary>
    public string? SlotAttachment(int slot)
    {
        int a = _slotAttachment[slot];
        return a < 0 ? null : _slots[slot].AttachmentNames[a];
    }

    public Color SlotColor(int slot) => _slotColor[slot];

    private Track TrackAt(int track)
    {
        if ((uint)track >= TrackCount)
        {
            throw new ArgumentOutOfRangeException(nameof(track), track, "tracks are 0 and 1");
        }
        return _tracks[track];
    }

    private int FindAnimation(string name)
    {
        int a = _rig.FindAnimation(name);
        if (a < 0)
        {
            name ??= "";
            if (_reportedAnimations.Add(name))
            {
                _log.Once("rig-animation:" + _rig.Name + ":" + name,
                    "Animation \"" + name + "\" is not in rig \"" + _rig.Name + "\"");
            }
        }
        return a;
    }

    private double EndOfCurrent(Track t)
    {
        if (t.Current < 0)
        {
            return t.Time;
        }
        double d = _animations[t.Current].Duration;
        if (t.Loop)
        {
            return d > 0 ? (Math.Floor(t.Time / d) + 1.0) * d : t.Time;
        }
        return Math.Max(t.Time, d);
    }

    private void Begin(Track t, int animation, bool loop, double startTime)
    {
        if (t.Current >= 0 || t.Showed)
        {
            BeginFade(t, animation);
        }
        t.Current = animation;
        t.Loop = loop;
        t.Time = startTime;
        if (t.Mixing)
        {
            t.MixTime = (float)startTime;
        }
    }

    /// <summary>
    /// Freezes what the track showed in the last pose as the side it fades from, and sends slots that
    /// the leaving animation keyed (and the incoming one does not) back toward the setup pose.
    /// </summary>
    private void BeginFade(Track t, int incoming)
    {
        Array.Copy(t.LastMask, t.FromMask, t.LastMask.Length);
        Array.Copy(t.Last, t.From, t.Last.Length);
        byte[]? outMask = t.Current >= 0 ? _animations[t.Current].SlotMask : null;
        byte[]? inMask = incoming >= 0 ? _animations[incoming].SlotMask : null;
        for (int s = 0; s < _slots.Length; s++)
        {
            int leaving = outMask is null ? 0 : outMask[s];
            int coming = inMask is null ? 0 : inMask[s];
            if ((leaving & (int)SlotChannel.Attachment) != 0 && (coming & (int)SlotChannel.Attachment) == 0)
            {
                _slotAttachment[s] = _slots[s].SetupAttachment;
            }
            bool colorLeaves = (leaving & (int)SlotChannel.Color) != 0 || (t.Mixing && t.FromSlotFade[s]);
            t.FromSlotFade[s] = colorLeaves && (coming & (int)SlotChannel.Color) == 0;
            t.FromSlotColor[s] = _slotColor[s];
        }
        t.Mixing = MixDuration > 0f;
        t.MixTime = 0f;
        if (!t.Mixing)
        {
            // No fade: slots the leaving animation coloured go back to setup at once.
            for (int s = 0; s < _slots.Length; s++)
            {
                if (t.FromSlotFade[s])
                {
                    _slotColor[s] = _slots[s].Color;
                    t.FromSlotFade[s] = false;
                }
            }
        }
    }

    private void Apply(Track t)
    {
        bool mixing = t.Mixing;
        float alpha = 1f;
        if (mixing)
        {
            float mix = MixDuration;
            alpha = mix > 0f ? Math.Clamp(t.MixTime / mix, 0f, 1f) : 1f;
        }
        Array.Clear(t.LastMask);
        byte[]? keyed = null;
        float[] pose = _pose;
        float[] last = t.Last;
        float[] from = t.From;
        byte[] fromMask = t.FromMask;

        if (t.Current >= 0)
        {
            var anim = _animations[t.Current];
            keyed = anim.BoneMask;
            float time = AnimationTime(anim, t);
            var boneTimelines = anim.BoneTimelines;
            for (int i = 0; i < boneTimelines.Length; i++)
            {
                var tl = boneTimelines[i];
                int b = tl.Bone;
                var bone = _bones[b];
                int p = b * Stride;
                switch (tl.Channel)
                {
                    case BoneChannel.Rotate:
                        Blend(p + PRot, bone.Rotation + Evaluate(tl, time, 0, 1), BoneChannel.Rotate);
                        break;
                    case BoneChannel.Translate:
                        {
                            EvaluatePair(tl, time, out float x, out float y);
                            Blend(p + PX, bone.X + x, BoneChannel.Translate);
                            Blend(p + PY, bone.Y + y, BoneChannel.Translate);
                            break;
                        }
                    default:
                        {
                            EvaluatePair(tl, time, out float x, out float y);
                            Blend(p + PSx, bone.ScaleX * x, BoneChannel.Scale);
                            Blend(p + PSy, bone.ScaleY * y, BoneChannel.Scale);
                            break;
                        }
                }
                t.LastMask[b] |= (byte)tl.Channel;
            }

            var slotTimelines = anim.SlotTimelines;
            for (int i = 0; i < slotTimelines.Length; i++)
            {
                var tl = slotTimelines[i];
                int s = tl.Slot;
                if (tl.Channel == SlotChannel.Attachment)
                {
                    int k = KeyAtOrBefore(tl.Times, time);
                    _slotAttachment[s] = tl.Attachments[k < 0 ? 0 : k];
                }
                else
                {
                    var c = EvaluateColor(tl, time);
                    _slotColor[s] = mixing ? Color.Lerp(t.FromSlotColor[s], c, alpha) : c;
                    _colorSet[s] = true;
                }
            }
        }

        if (mixing)
        {
            // Channels the track showed before and its animation does not key fade to what lies below.
            for (int b = 0; b < _bones.Length; b++)
            {
                int bits = fromMask[b] & ~(keyed is null ? 0 : keyed[b]);
                if (bits == 0)
                {
                    continue;
                }
                int p = b * Stride;
                if ((bits & (int)BoneChannel.Rotate) != 0)
                {
                    FadeOut(p + PRot);
                }
                if ((bits & (int)BoneChannel.Translate) != 0)
                {
                    FadeOut(p + PX);
                    FadeOut(p + PY);
                }
                if ((bits & (int)BoneChannel.Scale) != 0)
                {
                    FadeOut(p + PSx);
                    FadeOut(p + PSy);
                }
                t.LastMask[b] |= (byte)bits;
            }
            for (int s = 0; s < _slots.Length; s++)
            {
                if (t.FromSlotFade[s])
                {
                    var below = _colorSet[s] ? _slotColor[s] : _slots[s].Color;
                    _slotColor[s] = Color.Lerp(t.FromSlotColor[s], below, alpha);
                    _colorSet[s] = true;
                }
            }
            if (alpha >= 1f)
            {
                t.Mixing = false;
                Array.Clear(t.FromSlotFade);
            }
        }
        t.Showed = t.Current >= 0 || mixing;

        void Blend(int index, float value, BoneChannel channel)
        {
            if (mixing)
            {
                int b = index / Stride;
                float start = (fromMask[b] & (int)channel) != 0 ? from[index] : pose[index];
                value = start + (value - start) * alpha;
            }
            pose[index] = value;
            last[index] = value;
        }

        void FadeOut(int index)
        {
            float value = from[index] + (pose[index] - from[index]) * alpha;
            pose[index] = value;
            last[index] = value;
        }
    }

    private static float AnimationTime(RigAnimation anim, Track t)
    {
        double d = anim.Duration;
        if (d <= 0.0)
        {
            return 0f;
        }
        if (t.Loop)
        {
            return (float)(t.Time % d);
        }
        return (float)Math.Min(t.Time, d);
    }

    /// <summary>Index of the last key at or before the time; -1 before the first key.</summary>
    private static int KeyAtOrBefore(float[] times, float time)
    {
        if (time < times[0])
        {
            return -1;
        }
        int lo = 0;
        int hi = times.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (times[mid] <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return lo;
    }

    /// <summary>Where between key i and key i+1 the time falls, shaped by key i's curve.</summary>
    private static float Fraction(RigCurve curve, float t0, float t1, float time)
    {
        if (curve == RigCurve.Stepped)
        {
            return 0f;
        }
        float f = Math.Clamp((time - t0) / (t1 - t0), 0f, 1f);
        return curve == RigCurve.Ease ? f * f * (3f - 2f * f) : f;
    }

    private static float Evaluate(BoneTimeline tl, float time, int component, int stride)
    {
        var times = tl.Times;
        var v = tl.Values;
        int i = KeyAtOrBefore(times, time);
        if (i < 0)
        {
            return v[component];
        }
        if (i >= times.Length - 1)
        {
            return v[i * stride + component];
        }
        float f = Fraction(tl.Curves[i], times[i], times[i + 1], time);
        float a = v[i * stride + component];
        return a + (v[(i + 1) * stride + component] - a) * f;
    }

    private static void EvaluatePair(BoneTimeline tl, float time, out float x, out float y)
    {
        var times = tl.Times;
        var v = tl.Values;
        int i = KeyAtOrBefore(times, time);
        if (i < 0 || i >= times.Length - 1)
        {
            int k = i < 0 ? 0 : i;
            x = v[k * 2];
            y = v[k * 2 + 1];
            return;
        }
        float f = Fraction(tl.Curves[i], times[i], times[i + 1], time);
        x = v[i * 2] + (v[i * 2 + 2] - v[i * 2]) * f;
        y = v[i * 2 + 1] + (v[i * 2 + 3] - v[i * 2 + 1]) * f;
    }

    private static Color EvaluateColor(SlotTimeline tl, float time)
    {
        var times = tl.Times;
        int i = KeyAtOrBefore(times, time);
        if (i < 0 || i >= times.Length - 1)
        {
            return tl.Colors[i < 0 ? 0 : i];
        }
        float f = Fraction(tl.Curves[i], times[i], times[i + 1], time);
        return Color.Lerp(tl.Colors[i], tl.Colors[i + 1], f);
    }

    private readonly struct Queued
    {
        public Queued(int animation, bool loop, float delay)
        {
            Animation = animation;
            Loop = loop;
            Delay = delay;
        }

        public int Animation { get; }
        public bool Loop { get; }
        public float Delay { get; }
    }

    private sealed class Track
    {
        public int Current = -1;
        public bool Loop;
        public double Time;
        public double Threshold;
        public Queued[] Queue = new Queued[4];
        public int QueueCount;

        public bool Mixing;
        public float MixTime;
        public bool Showed;

        // Per bone: the channels this track set in the last pose and their values, and the frozen copy
        // of them that a fade starts from.
        public readonly byte[] LastMask;
        public readonly float[] Last;
        public readonly byte[] FromMask;
        public readonly float[] From;

        // Per slot: the colour shown when the fade began, and whether the slot fades back to what lies below.
        public readonly Color[] FromSlotColor;
        public readonly bool[] FromSlotFade;

        public Track(int bones, int slots)
        {
            LastMask = new byte[bones];
            Last = new float[bones * Stride];
            FromMask = new byte[bones];
            From = new float[bones * Stride];
            FromSlotColor = new Color[slots];
            FromSlotFade = new bool[slots];
        }

        public void Enqueue(Queued q)
        {
            if (QueueCount == Queue.Length)
            {
                Array.Resize(ref Queue, Queue.Length * 2);
            }
            Queue[QueueCount++] = q;
        }

        public Queued Dequeue()
        {
            var q = Queue[0];
            QueueCount--;
            Array.Copy(Queue, 1, Queue, 0, QueueCount);
            return q;
        }
    }
}
