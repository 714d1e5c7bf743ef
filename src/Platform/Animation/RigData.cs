namespace PuebloDelRio.Platform;

/// <summary>How a key's value moves toward the next key's.</summary>
public enum RigCurve : byte
{
    Linear,
    /// <summary>Holds the key's value until the next key.</summary>
    Stepped,
    /// <summary>Eases in and out: smoothstep, 3t² − 2t³.</summary>
    Ease,
}

/// <summary>A bone's setup pose, relative to its parent (rig units, degrees counter-clockwise, y up).</summary>
public sealed class RigBone
{
    internal RigBone(int index, string name, int parent, float x, float y, float rotation, float scaleX, float scaleY)
    {
        Index = index;
        Name = name;
        Parent = parent;
        X = x;
        Y = y;
        Rotation = rotation;
        ScaleX = scaleX;
        ScaleY = scaleY;
    }

    public int Index { get; }
    public string Name { get; }

    /// <summary>Index of the parent bone; -1 for a root. A parent always comes before its children.</summary>
    public int Parent { get; }

    public float X { get; }
    public float Y { get; }
    public float Rotation { get; }
    public float ScaleX { get; }
    public float ScaleY { get; }
}

/// <summary>A slot: a place on a bone where one attachment at a time is drawn, in draw order.</summary>
public sealed class RigSlot
{
    internal RigSlot(int index, string name, int bone, string? attachment, Color color)
    {
        Index = index;
        Name = name;
        Bone = bone;
        Attachment = attachment;
        Color = color;
    }

    public int Index { get; }
    public string Name { get; }
    public int Bone { get; }

    /// <summary>The attachment shown in the setup pose; null for none.</summary>
    public string? Attachment { get; }

    public Color Color { get; }

    /// <summary>Index of <see cref="Attachment"/> among this slot's attachment names; -1 for none.</summary>
    internal int SetupAttachment { get; set; } = -1;

    /// <summary>Every attachment name some skin gives this slot, in first-seen order.</summary>
    internal string[] AttachmentNames { get; set; } = [];

    /// <summary>Where this slot's names start in a skin's table.</summary>
    internal int TableOffset { get; set; }
}

/// <summary>An SVG part placed on a slot's bone.</summary>
public sealed class RigAttachment
{
    internal RigAttachment(string skin, int slot, string name, string part, float x, float y, float rotation,
        float scaleX, float scaleY, float width, float height, float pivotX, float pivotY)
    {
        Skin = skin;
        Slot = slot;
        Name = name;
        Part = part;
        X = x;
        Y = y;
        Rotation = rotation;
        ScaleX = scaleX;
        ScaleY = scaleY;
        Width = width;
        Height = height;
        PivotX = pivotX;
        PivotY = pivotY;
        // The part's picture is the unit square: u to the right, v downward (as in the SVG file).
        // Size and pivot put it in the attachment's own frame (y up, the pivot at the origin), the
        // placement then puts that frame on the bone.
        var sizeAndPivot = new Affine2(width, 0f, 0f, -height, -pivotX * width, (1f - pivotY) * height);
        Local = Affine2.FromTrs(x, y, rotation, scaleX, scaleY) * sizeAndPivot;
    }

    public string Skin { get; }
    public int Slot { get; }
    public string Name { get; }

    /// <summary>The SVG part: its path under assets/art without extension, e.g. "child/head".</summary>
    public string Part { get; }

    public float X { get; }
    public float Y { get; }
    public float Rotation { get; }
    public float ScaleX { get; }
    public float ScaleY { get; }

    /// <summary>Size of the part's picture in rig units.</summary>
    public float Width { get; }

    public float Height { get; }

    /// <summary>The point of the picture placed at (X, Y): 0..1 from its left and from its bottom.</summary>
    public float PivotX { get; }

    public float PivotY { get; }

    /// <summary>From the part's unit square (u right, v down) to the bone's space.</summary>
    public Affine2 Local { get; }
}

/// <summary>A named set of attachments for slots. The skin named "default" is looked in after the worn one.</summary>
public sealed class RigSkin
{
    private readonly RigAttachment?[] _table;
    private readonly RigSlot[] _slots;

    internal RigSkin(int index, string name, RigAttachment?[] table, RigSlot[] slots)
    {
        Index = index;
        Name = name;
        _table = table;
        _slots = slots;
    }

    public int Index { get; }
    public string Name { get; }

    internal RigAttachment? this[int slot, int attachmentName] => _table[_slots[slot].TableOffset + attachmentName];

    /// <summary>This skin's own attachment of that name on that slot, or null.</summary>
    public RigAttachment? Find(int slot, string attachmentName)
    {
        int i = Array.IndexOf(_slots[slot].AttachmentNames, attachmentName);
        return i < 0 ? null : this[slot, i];
    }
}

internal enum BoneChannel : byte
{
    Rotate = 1,
    Translate = 2,
    Scale = 4,
}

internal enum SlotChannel : byte
{
    Attachment = 1,
    Color = 2,
}

/// <summary>Keys of one bone channel. Values hold one float per key (rotate) or two (translate, scale).</summary>
internal sealed class BoneTimeline
{
    public BoneTimeline(int bone, BoneChannel channel, float[] times, float[] values, RigCurve[] curves)
    {
        Bone = bone;
        Channel = channel;
        Times = times;
        Values = values;
        Curves = curves;
    }

    public int Bone { get; }
    public BoneChannel Channel { get; }
    public float[] Times { get; }
    public float[] Values { get; }
    public RigCurve[] Curves { get; }
}

/// <summary>Attachment keys (an attachment-name index per key, -1 hides) or colour keys of one slot.</summary>
internal sealed class SlotTimeline
{
    public SlotTimeline(int slot, SlotChannel channel, float[] times, int[] attachments, Color[] colors, RigCurve[] curves)
    {
        Slot = slot;
        Channel = channel;
        Times = times;
        Attachments = attachments;
        Colors = colors;
        Curves = curves;
    }

    public int Slot { get; }
    public SlotChannel Channel { get; }
    public float[] Times { get; }
    public int[] Attachments { get; }
    public Color[] Colors { get; }
    public RigCurve[] Curves { get; }
}

public sealed class RigAnimation
{
    internal RigAnimation(int index, string name, float duration, BoneTimeline[] bones, SlotTimeline[] slots,
        int boneCount, int slotCount)
    {
        Index = index;
        Name = name;
        Duration = duration;
        BoneTimelines = bones;
        SlotTimelines = slots;
        BoneMask = new byte[boneCount];
        SlotMask = new byte[slotCount];
        foreach (var t in bones)
        {
            BoneMask[t.Bone] |= (byte)t.Channel;
        }
        foreach (var t in slots)
        {
            SlotMask[t.Slot] |= (byte)t.Channel;
        }
    }

    public int Index { get; }
    public string Name { get; }

    /// <summary>Length in seconds at time scale 1.</summary>
    public float Duration { get; }

    internal BoneTimeline[] BoneTimelines { get; }
    internal SlotTimeline[] SlotTimelines { get; }

    /// <summary>Per bone, the <see cref="BoneChannel"/> bits this animation keys.</summary>
    internal byte[] BoneMask { get; }

    /// <summary>Per slot, the <see cref="SlotChannel"/> bits this animation keys.</summary>
    internal byte[] SlotMask { get; }

    public bool KeysBone(int bone) => BoneMask[bone] != 0;

    public bool KeysSlot(int slot) => SlotMask[slot] != 0;
}

/// <summary>
/// A loaded rig: bones, slots in draw order, skins and animations. Immutable; load it once and share it
/// between every <see cref="SkeletonPlayer"/> of that rig. Made by <see cref="RigLoader"/>.
/// </summary>
public sealed class RigData
{
    private readonly RigBone[] _bones;
    private readonly RigSlot[] _slots;
    private readonly RigSkin[] _skins;
    private readonly RigAnimation[] _animations;
    private readonly RigAttachment[] _attachments;
    private readonly string[] _parts;
    private readonly Dictionary<string, int> _boneIndex;
    private readonly Dictionary<string, int> _slotIndex;
    private readonly Dictionary<string, int> _skinIndex;
    private readonly Dictionary<string, int> _animationIndex;

    internal RigData(string name, RigBone[] bones, RigSlot[] slots, RigSkin[] skins, RigAttachment[] attachments,
        RigAnimation[] animations, int defaultSkin, int startSkin)
    {
        Name = name;
        _bones = bones;
        _slots = slots;
        _skins = skins;
        _attachments = attachments;
        _animations = animations;
        DefaultSkinIndex = defaultSkin;
        StartSkinIndex = startSkin;
        _boneIndex = IndexByName(bones, b => b.Name);
        _slotIndex = IndexByName(slots, s => s.Name);
        _skinIndex = IndexByName(skins, s => s.Name);
        _animationIndex = IndexByName(animations, a => a.Name);
        var parts = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var a in attachments)
        {
            parts.Add(a.Part);
        }
        _parts = [.. parts];
    }

    /// <summary>The rig's name: its file name without extension (e.g. "child").</summary>
    public string Name { get; }

    public ReadOnlySpan<RigBone> Bones => _bones;

    /// <summary>Slots in draw order: the first is drawn first, behind the others.</summary>
    public ReadOnlySpan<RigSlot> Slots => _slots;

    public ReadOnlySpan<RigSkin> Skins => _skins;

    public ReadOnlySpan<RigAnimation> Animations => _animations;

    /// <summary>Every attachment of every skin (the host can size its pictures from these).</summary>
    public ReadOnlySpan<RigAttachment> Attachments => _attachments;

    /// <summary>Every SVG part the rig uses, sorted, each once.</summary>
    public ReadOnlySpan<string> Parts => _parts;

    /// <summary>The skin named "default" (looked in after the worn skin), or -1.</summary>
    public int DefaultSkinIndex { get; }

    /// <summary>The skin a new player wears ("startSkin"), or -1 for only the "default" skin.</summary>
    public int StartSkinIndex { get; }

    public int FindBone(string name) => Find(_boneIndex, name);

    public int FindSlot(string name) => Find(_slotIndex, name);

    public int FindSkin(string name) => Find(_skinIndex, name);

    public int FindAnimation(string name) => Find(_animationIndex, name);

    /// <summary>The animation of that name, or null.</summary>
    public RigAnimation? Animation(string name)
    {
        int i = FindAnimation(name);
        return i < 0 ? null : _animations[i];
    }

    internal RigBone[] BoneArray => _bones;
    internal RigSlot[] SlotArray => _slots;
    internal RigSkin[] SkinArray => _skins;
    internal RigAnimation[] AnimationArray => _animations;

    private static int Find(Dictionary<string, int> map, string? name) =>
        name is not null && map.TryGetValue(name, out int i) ? i : -1;

    private static Dictionary<string, int> IndexByName<T>(T[] items, Func<T, string> name)
    {
        var map = new Dictionary<string, int>(items.Length, StringComparer.Ordinal);
        for (int i = 0; i < items.Length; i++)
        {
            map.Add(name(items[i]), i);
        }
        return map;
    }
}
