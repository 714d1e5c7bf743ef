/*
 * Turns the text of a rig file into a RigData and refuses a file whose parts do not fit together.
 * LoadFile reads the text, Load parses the JSON, and a Parser made for that one load walks the
 * elements. The order is fixed: bones, slots, skins, then animations, because each stage looks
 * names up in tables filled by the stages before it. Names become array indexes here, so the
 * finished rig refers to bones, slots and attachments by number. A broken rule stops the load at
 * once with a RigFormatException, and no partly built rig is returned.
 */
using System.Globalization;
using System.Text.Json;

namespace PuebloDelRio.Platform;

/// <summary>A rig file that cannot be used; the message names the file and the element at fault.</summary>
public sealed class RigFormatException : Exception
{
    public RigFormatException(string message)
        : base(message)
    {
    }

    public RigFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public RigFormatException()
    {
    }
}

/// <summary>Reads rig JSON (the format of assets/rigs/README.md) into a <see cref="RigData"/>.</summary>
public static class RigLoader
{
    /// <summary>
    /// The path serves twice: it starts every error message and gives the rig its name, so
    /// "rigs/child.json" makes a rig named "child".
    /// </summary>
    public static RigData LoadFile(string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Wrapped so that a file that cannot be read reaches the caller as the same exception
            // type as one with bad content; the cause stays as the inner exception.
            throw new RigFormatException(path + ": cannot be read: " + e.Message, e);
        }
        return Load(json, path);
    }

    /// <param name="json">The rig file's text.</param>
    /// <param name="nameForErrors">Shown at the start of every error (a path or file name); the rig's
    /// <see cref="RigData.Name"/> is its file name without extension.</param>
    public static RigData Load(string json, string nameForErrors)
    {
        ArgumentNullException.ThrowIfNull(json);
        // This fallback also becomes the rig's name, since Parse takes the name from the same
        // string.
        nameForErrors ??= "rig";
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions
            {
                AllowTrailingCommas = true,
                CommentHandling = JsonCommentHandling.Skip,
            });
        }
        catch (JsonException e)
        {
            // The JSON reader counts lines and positions from 0, while editors count from 1, hence
            // the + 1. The position counts bytes, so the column can be higher than the character
            // column after non-ASCII text.
            throw new RigFormatException(string.Format(CultureInfo.InvariantCulture,
                "{0}: not valid JSON at line {1}, column {2}", nameForErrors,
                (e.LineNumber ?? 0) + 1, (e.BytePositionInLine ?? 0) + 1), e);
        }
        // The elements read from the document's own memory, so parsing has to finish before it is
        // disposed. The result keeps only strings, numbers and arrays made from them, not
        // elements.
        using (doc)
        {
            return new Parser(nameForErrors).Parse(doc.RootElement);
        }
    }

    /// <summary>
    /// Holds the state of a single load. The lists and name tables only grow, so a second Parse on
    /// the same instance would report the first bone it shares with the earlier file as listed
    /// twice.
    /// </summary>
    private sealed class Parser
    {
        /// <summary>
        /// These lists are the whole set of fields the format accepts. CheckFields refuses other
        /// names, so a new field has to be added here as well as read below, or files that use it
        /// stop loading.
        /// </summary>
        private static readonly string[] RootFields = ["bones", "slots", "skins", "startSkin", "animations"];
        private static readonly string[] BoneFields = ["name", "parent", "x", "y", "rotation", "scaleX", "scaleY"];
        private static readonly string[] SlotFields = ["name", "bone", "attachment", "color"];
        private static readonly string[] AttachmentFields =
            ["part", "x", "y", "rotation", "scaleX", "scaleY", "width", "height", "pivotX", "pivotY"];
        private static readonly string[] AnimationFields = ["duration", "bones", "slots"];
        /// <summary>
        /// ReadBoneTimeline relies on this list: it treats a kind that is neither rotate nor
        /// translate as scale.
        /// </summary>
        private static readonly string[] BoneTimelineFields = ["rotate", "translate", "scale"];
        private static readonly string[] SlotTimelineFields = ["attachment", "color"];
        private static readonly string[] RotateKeyFields = ["time", "value", "curve"];
        private static readonly string[] PairKeyFields = ["time", "x", "y", "curve"];
        /// <summary>
        /// No "curve" here: an attachment is switched, not blended, so a curve on such a key is
        /// refused as an unknown field.
        /// </summary>
        private static readonly string[] AttachmentKeyFields = ["time", "name"];
        private static readonly string[] ColorKeyFields = ["time", "color", "curve"];

        private readonly string _file;
        /// <summary>
        /// A bone's place in this list, its Index and its value in _boneIndex are the same number;
        /// ReadBones adds to both together to keep that true. Slots follow the same rule.
        /// </summary>
        private readonly List<RigBone> _bones = [];
        private readonly Dictionary<string, int> _boneIndex = new(StringComparer.Ordinal);
        private readonly List<RigSlot> _slots = [];
        private readonly Dictionary<string, int> _slotIndex = new(StringComparer.Ordinal);
        /// <summary>
        /// Runs parallel to _slots, one list per slot. A name's position in its list is its
        /// attachment index, used by the skin tables, the setup pose and the attachment keys, so
        /// names may only be appended, not moved.
        /// </summary>
        private readonly List<List<string>> _slotNames = [];

        public Parser(string file)
        {
            _file = file;
        }

        /// <summary>
        /// Reads the sections in order of dependence, whatever their order in the file. Only
        /// "bones" is required; without the others the rig has no slots, skins or animations.
        /// </summary>
        public RigData Parse(JsonElement root)
        {
            RequireObject(root, "the file");
            CheckFields(root, "the file", RootFields);
            if (!root.TryGetProperty("bones", out var bones))
            {
                throw Fail("the file", "has no \"bones\" list");
            }
            ReadBones(bones);
            if (root.TryGetProperty("slots", out var slots))
            {
                ReadSlots(slots);
            }

            // Two parallel lists: entry k of skinEntries holds the attachments of the skin named
            // at k. The tables cannot be built while reading, because a later skin may still add
            // names to a slot.
            var skinNames = new List<string>();
            var skinEntries = new List<List<RigAttachment>>();
            if (root.TryGetProperty("skins", out var skins))
            {
                ReadSkins(skins, skinNames, skinEntries);
            }

            var slotArray = _slots.ToArray();
            int offset = 0;
            // Lays the slots' names end to end to give all skins one table layout. Slots with 2, 0
            // and 3 names start at 0, 2 and 2, and offset ends at 5, the length of each skin's
            // table.
            for (int s = 0; s < slotArray.Length; s++)
            {
                slotArray[s].AttachmentNames = [.. _slotNames[s]];
                slotArray[s].TableOffset = offset;
                offset += _slotNames[s].Count;
                string? setup = slotArray[s].Attachment;
                if (setup is not null)
                {
                    // The setup attachment can be checked only now, as ReadSlots runs before the
                    // skins have supplied any names. It is enough that one skin has the name; that
                    // need not be the default or start skin.
                    int i = _slotNames[s].IndexOf(setup);
                    if (i < 0)
                    {
                        throw Fail(SlotWhere(s), "attachment '" + setup + "' is in no skin for this slot");
                    }
                    slotArray[s].SetupAttachment = i;
                }
            }

            var skinArray = new RigSkin[skinNames.Count];
            var allAttachments = new List<RigAttachment>();
            int defaultSkin = -1;
            for (int k = 0; k < skinArray.Length; k++)
            {
                // Places this skin leaves out stay null, which is how a lookup can tell that the
                // skin has no attachment of that name for the slot.
                var table = new RigAttachment?[offset];
                foreach (var a in skinEntries[k])
                {
                    // Slot start plus name index: a slot starting at 2 whose second name this is
                    // fills entry 3. RigSkin's indexer does the same sum, so the two must change
                    // together.
                    table[slotArray[a.Slot].TableOffset + _slotNames[a.Slot].IndexOf(a.Name)] = a;
                    allAttachments.Add(a);
                }
                skinArray[k] = new RigSkin(k, skinNames[k], table, slotArray);
                if (skinNames[k] == "default")
                {
                    defaultSkin = k;
                }
            }

            // Stays -1 when the field is absent. When present it must be a string naming a listed
            // skin; null is refused by RequireString.
            int startSkin = -1;
            if (root.TryGetProperty("startSkin", out var start))
            {
                string name = RequireString(start, "\"startSkin\"");
                startSkin = skinNames.IndexOf(name);
                if (startSkin < 0)
                {
                    throw Fail("\"startSkin\"", "skin '" + name + "' is not in \"skins\"");
                }
            }

            var animations = new List<RigAnimation>();
            if (root.TryGetProperty("animations", out var anims))
            {
                RequireObject(anims, "\"animations\"");
                var seen = new HashSet<string>(StringComparer.Ordinal);
                foreach (var a in anims.EnumerateObject())
                {
                    // JSON allows the same property name twice and enumeration yields both, so the
                    // repeat has to be caught here; RigData's name table would otherwise throw an
                    // ArgumentException that does not name the file.
                    if (!seen.Add(a.Name))
                    {
                        throw Fail("animation '" + a.Name + "'", "is defined twice");
                    }
                    animations.Add(ReadAnimation(animations.Count, a.Name, a.Value));
                }
            }

            string rigName = Path.GetFileNameWithoutExtension(_file);
            return new RigData(rigName, [.. _bones], slotArray, skinArray, [.. allAttachments], [.. animations],
                defaultSkin, startSkin);
        }

        private void ReadBones(JsonElement bones)
        {
            if (bones.ValueKind != JsonValueKind.Array || bones.GetArrayLength() == 0)
            {
                throw Fail("\"bones\"", "must be a list with at least one bone");
            }
            // A first pass over the names, used only to word the error for an unknown parent:
            // listed further down, or not in the rig at all. Malformed bones are skipped because
            // the second pass reports them.
            var listed = new HashSet<string>(StringComparer.Ordinal);
            foreach (var b in bones.EnumerateArray())
            {
                if (b.ValueKind == JsonValueKind.Object && b.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String)
                {
                    listed.Add(n.GetString()!);
                }
            }
            int i = 0;
            foreach (var b in bones.EnumerateArray())
            {
                // Until the name is known an error can only give the position, counted from 1;
                // afterwards it gives the name.
                string where = "bone " + (i + 1);
                RequireObject(b, where);
                string name = RequireName(b, where);
                where = "bone '" + name + "'";
                CheckFields(b, where, BoneFields);
                if (_boneIndex.ContainsKey(name))
                {
                    throw Fail(where, "is listed twice");
                }
                // An absent or null parent makes a root, and several roots are allowed.
                int parent = -1;
                if (b.TryGetProperty("parent", out var p) && p.ValueKind != JsonValueKind.Null)
                {
                    string parentName = RequireString(p, where + ", \"parent\"");
                    // Only bones already read are in the table, so a parent's index is lower than
                    // its child's. That rules out cycles and lets a single forward pass compute
                    // parents before children. The bone itself is not in the table yet either, so
                    // naming itself fails here too.
                    if (!_boneIndex.TryGetValue(parentName, out parent))
                    {
                        throw Fail(where, parentName == name ? "names itself as its parent"
                            : listed.Contains(parentName)
                                ? "parent bone '" + parentName + "' is listed after it; list parents first"
                                : "parent bone '" + parentName + "' is not a bone of this rig");
                    }
                }
                // Left-out fields give a bone that changes nothing: no offset, no rotation, scale
                // 1.
                _bones.Add(new RigBone(i, name, parent,
                    Number(b, "x", 0f, where), Number(b, "y", 0f, where), Number(b, "rotation", 0f, where),
                    Number(b, "scaleX", 1f, where), Number(b, "scaleY", 1f, where)));
                _boneIndex.Add(name, i);
                i++;
            }
        }

        /// <summary>
        /// List order is kept, and it is the draw order. Unlike "bones", the list may be empty.
        /// </summary>
        private void ReadSlots(JsonElement slots)
        {
            if (slots.ValueKind != JsonValueKind.Array)
            {
                throw Fail("\"slots\"", "must be a list");
            }
            int i = 0;
            foreach (var s in slots.EnumerateArray())
            {
                string where = "slot " + (i + 1);
                RequireObject(s, where);
                string name = RequireName(s, where);
                where = "slot '" + name + "'";
                CheckFields(s, where, SlotFields);
                if (_slotIndex.ContainsKey(name))
                {
                    throw Fail(where, "is listed twice");
                }
                if (!s.TryGetProperty("bone", out var b))
                {
                    throw Fail(where, "has no \"bone\"");
                }
                string boneName = RequireString(b, where + ", \"bone\"");
                if (!_boneIndex.TryGetValue(boneName, out int bone))
                {
                    throw Fail(where, "bone '" + boneName + "' is not a bone of this rig");
                }
                // Kept as a plain name for now; Parse turns it into an index once the skins are
                // read. Absent and null both mean that the slot starts out showing nothing.
                string? attachment = null;
                if (s.TryGetProperty("attachment", out var a) && a.ValueKind != JsonValueKind.Null)
                {
                    attachment = RequireString(a, where + ", \"attachment\"");
                }
                var color = Color.White;
                if (s.TryGetProperty("color", out var c))
                {
                    color = ReadColor(c, where + ", \"color\"");
                }
                _slots.Add(new RigSlot(i, name, bone, attachment, color));
                _slotIndex.Add(name, i);
                // Adds the slot's empty name list in the same step, so that _slotNames stays in
                // line with _slots.
                _slotNames.Add([]);
                i++;
            }
        }

        /// <summary>
        /// Expects an object of skins, each holding slots, each holding attachments. Fills names
        /// and entries in step and, as a side effect, collects the attachment names per slot in
        /// _slotNames.
        /// </summary>
        private void ReadSkins(JsonElement skins, List<string> names, List<List<RigAttachment>> entries)
        {
            RequireObject(skins, "\"skins\"");
            foreach (var skin in skins.EnumerateObject())
            {
                string where = "skin '" + skin.Name + "'";
                if (names.Contains(skin.Name))
                {
                    throw Fail(where, "is defined twice");
                }
                RequireObject(skin.Value, where);
                var list = new List<RigAttachment>();
                var seenSlots = new HashSet<string>(StringComparer.Ordinal);
                foreach (var slot in skin.Value.EnumerateObject())
                {
                    string slotWhere = where + ", slot '" + slot.Name + "'";
                    if (!_slotIndex.TryGetValue(slot.Name, out int s))
                    {
                        throw Fail(slotWhere, "is not a slot of this rig");
                    }
                    if (!seenSlots.Add(slot.Name))
                    {
                        throw Fail(slotWhere, "is listed twice");
                    }
                    RequireObject(slot.Value, slotWhere);
                    var seenNames = new HashSet<string>(StringComparer.Ordinal);
                    foreach (var att in slot.Value.EnumerateObject())
                    {
                        string attWhere = slotWhere + ", attachment '" + att.Name + "'";
                        if (!seenNames.Add(att.Name))
                        {
                            throw Fail(attWhere, "is listed twice");
                        }
                        list.Add(ReadAttachment(skin.Name, s, att.Name, att.Value, attWhere));
                        // A name shared by several skins gets one index. If one skin gives a slot
                        // "open" and "closed" and the next gives it "open" and "wide", the indexes
                        // are 0, 1 and 2. So a key that stores index 0 means "open" in whichever
                        // skin is worn.
                        if (!_slotNames[s].Contains(att.Name))
                        {
                            _slotNames[s].Add(att.Name);
                        }
                    }
                }
                names.Add(skin.Name);
                entries.Add(list);
            }
        }

        /// <summary>
        /// Only the part and its size are required. Size has no default, as this code does not open
        /// the picture to measure it.
        /// </summary>
        private RigAttachment ReadAttachment(string skin, int slot, string name, JsonElement e, string where)
        {
            RequireObject(e, where);
            CheckFields(e, where, AttachmentFields);
            if (!e.TryGetProperty("part", out var p))
            {
                throw Fail(where, "has no \"part\"");
            }
            string part = RequireString(p, where + ", \"part\"");
            // Holds parts to one spelling, so that the same picture does not appear under two
            // names in RigData.Parts. "child/head" passes; "/child/head", "child/head/" and
            // "child/head.svg" fail, as does any text with two dots in a row.
            if (part.Length == 0 || part.Contains('\\', StringComparison.Ordinal) || part.StartsWith('/')
                || part.EndsWith('/') || part.Contains("..", StringComparison.Ordinal)
                || part.EndsWith(".svg", StringComparison.OrdinalIgnoreCase))
            {
                throw Fail(where, "part '" + part
                    + "' must be a path under assets/art with '/' and without extension, like \"child/head\"");
            }
            float width = RequiredNumber(e, "width", where);
            float height = RequiredNumber(e, "height", where);
            // Zero would flatten the picture to a line or a point. Mirroring is done with a
            // negative scaleX or scaleY, which is accepted.
            if (width <= 0f || height <= 0f)
            {
                throw Fail(where, "\"width\" and \"height\" must be greater than 0");
            }
            // The default pivot of 0.5, 0.5 places the picture by its centre.
            return new RigAttachment(skin, slot, name, part,
                Number(e, "x", 0f, where), Number(e, "y", 0f, where), Number(e, "rotation", 0f, where),
                Number(e, "scaleX", 1f, where), Number(e, "scaleY", 1f, where), width, height,
                Number(e, "pivotX", 0.5f, where), Number(e, "pivotY", 0.5f, where));
        }

        /// <summary>
        /// Needs the bones, slots and attachment names to be complete, since it resolves all three.
        /// Without "bones" or "slots" that half of the animation has no timelines.
        /// </summary>
        private RigAnimation ReadAnimation(int index, string name, JsonElement e)
        {
            string where = "animation '" + name + "'";
            RequireObject(e, where);
            CheckFields(e, where, AnimationFields);
            float duration = RequiredNumber(e, "duration", where);
            // Zero is accepted and makes a still pose: KeyTime then lets keys stand only at time
            // 0.
            if (duration < 0f)
            {
                throw Fail(where, "\"duration\" must not be negative");
            }

            var boneTimelines = new List<BoneTimeline>();
            if (e.TryGetProperty("bones", out var bones))
            {
                RequireObject(bones, where + ", \"bones\"");
                var seen = new HashSet<string>(StringComparer.Ordinal);
                foreach (var b in bones.EnumerateObject())
                {
                    string boneWhere = where + ", bone '" + b.Name + "'";
                    if (!_boneIndex.TryGetValue(b.Name, out int bone))
                    {
                        throw Fail(boneWhere, "is not a bone of this rig");
                    }
                    if (!seen.Add(b.Name))
                    {
                        throw Fail(boneWhere, "is listed twice");
                    }
                    RequireObject(b.Value, boneWhere);
                    // Also refuses a channel given twice, so a bone has at most one timeline per
                    // channel in an animation.
                    CheckFields(b.Value, boneWhere, BoneTimelineFields);
                    foreach (var t in b.Value.EnumerateObject())
                    {
                        boneTimelines.Add(ReadBoneTimeline(bone, t.Name, t.Value, duration, boneWhere + ", " + t.Name));
                    }
                }
            }

            var slotTimelines = new List<SlotTimeline>();
            if (e.TryGetProperty("slots", out var slots))
            {
                RequireObject(slots, where + ", \"slots\"");
                var seen = new HashSet<string>(StringComparer.Ordinal);
                foreach (var s in slots.EnumerateObject())
                {
                    string slotWhere = where + ", slot '" + s.Name + "'";
                    if (!_slotIndex.TryGetValue(s.Name, out int slot))
                    {
                        throw Fail(slotWhere, "is not a slot of this rig");
                    }
                    if (!seen.Add(s.Name))
                    {
                        throw Fail(slotWhere, "is listed twice");
                    }
                    RequireObject(s.Value, slotWhere);
                    CheckFields(s.Value, slotWhere, SlotTimelineFields);
                    foreach (var t in s.Value.EnumerateObject())
                    {
                        slotTimelines.Add(ReadSlotTimeline(slot, t.Name, t.Value, duration, slotWhere + ", " + t.Name));
                    }
                }
            }
            // The counts size the masks that are indexed by bone and by slot, so they must be
            // those of the whole rig, not of the timelines read here.
            return new RigAnimation(index, name, duration, [.. boneTimelines], [.. slotTimelines],
                _bones.Count, _slots.Count);
        }

        /// <summary>
        /// Unpacks the keys into parallel arrays, where entry k of times and curves belongs to the
        /// value or pair k.
        /// </summary>
        private BoneTimeline ReadBoneTimeline(int bone, string kind, JsonElement keys, float duration, string where)
        {
            var channel = kind switch
            {
                "rotate" => BoneChannel.Rotate,
                "translate" => BoneChannel.Translate,
                _ => BoneChannel.Scale,
            };
            int count = KeyCount(keys, where);
            int stride = channel == BoneChannel.Rotate ? 1 : 2;
            // A left-out axis takes the value that changes nothing: a scale key with only x 2 is
            // stored as 2, 1 and a translate key with only x 2 as 2, 0.
            float fallback = channel == BoneChannel.Scale ? 1f : 0f;
            var times = new float[count];
            var values = new float[count * stride];
            var curves = new RigCurve[count];
            int k = 0;
            foreach (var key in keys.EnumerateArray())
            {
                string keyWhere = where + " key " + (k + 1);
                RequireObject(key, keyWhere);
                CheckFields(key, keyWhere, stride == 1 ? RotateKeyFields : PairKeyFields);
                times[k] = KeyTime(key, keyWhere, duration, k == 0 ? 0f : times[k - 1]);
                if (stride == 1)
                {
                    values[k] = RequiredNumber(key, "value", keyWhere);
                }
                else
                {
                    // Pairs lie side by side, so the third key (k = 2) fills values[4] and
                    // values[5].
                    values[k * 2] = Number(key, "x", fallback, keyWhere);
                    values[k * 2 + 1] = Number(key, "y", fallback, keyWhere);
                }
                curves[k] = Curve(key, keyWhere);
                k++;
            }
            return new BoneTimeline(bone, channel, times, values, curves);
        }

        private SlotTimeline ReadSlotTimeline(int slot, string kind, JsonElement keys, float duration, string where)
        {
            bool isColor = kind == "color";
            int count = KeyCount(keys, where);
            var times = new float[count];
            // Only the array that matches the channel is filled; the other has length 0 and must
            // not be indexed by key.
            var attachments = isColor ? [] : new int[count];
            var colors = isColor ? new Color[count] : [];
            var curves = new RigCurve[count];
            int k = 0;
            foreach (var key in keys.EnumerateArray())
            {
                string keyWhere = where + " key " + (k + 1);
                RequireObject(key, keyWhere);
                CheckFields(key, keyWhere, isColor ? ColorKeyFields : AttachmentKeyFields);
                times[k] = KeyTime(key, keyWhere, duration, k == 0 ? 0f : times[k - 1]);
                if (isColor)
                {
                    if (!key.TryGetProperty("color", out var c))
                    {
                        throw Fail(keyWhere, "has no \"color\"");
                    }
                    colors[k] = ReadColor(c, keyWhere + ", \"color\"");
                    curves[k] = Curve(key, keyWhere);
                }
                else
                {
                    // The name must be written out even to hide the slot, so that a forgotten
                    // field is not taken for null.
                    if (!key.TryGetProperty("name", out var n))
                    {
                        throw Fail(keyWhere, "has no \"name\" (use null to show nothing)");
                    }
                    if (n.ValueKind == JsonValueKind.Null)
                    {
                        // The index for showing nothing; real names count from 0.
                        attachments[k] = -1;
                    }
                    else
                    {
                        string name = RequireString(n, keyWhere + ", \"name\"");
                        // Accepts a name from any skin's list for this slot. Whether the worn skin
                        // has it is not checked here; the skin's table may hold null at that
                        // place.
                        attachments[k] = _slotNames[slot].IndexOf(name);
                        if (attachments[k] < 0)
                        {
                            throw Fail(keyWhere, "attachment '" + name + "' is in no skin for slot '"
                                + _slots[slot].Name + "'");
                        }
                    }
                    curves[k] = RigCurve.Stepped;
                }
                k++;
            }
            var channel = isColor ? SlotChannel.Color : SlotChannel.Attachment;
            return new SlotTimeline(slot, channel, times, attachments, colors, curves);
        }

        /// <summary>
        /// An empty list is refused, so a timeline has at least one key and code using it can read
        /// the first without a check.
        /// </summary>
        private int KeyCount(JsonElement keys, string where)
        {
            if (keys.ValueKind != JsonValueKind.Array || keys.GetArrayLength() == 0)
            {
                throw Fail(where, "must be a list with at least one key");
            }
            return keys.GetArrayLength();
        }

        /// <summary>
        /// Keeps times within 0..duration and in rising order, which a search through the keys can
        /// rely on. Equal times pass: with duration 1, the times 0, 0.5, 0.5 are accepted, while 0,
        /// 0.5, 0.4 fail at the third key.
        /// </summary>
        private float KeyTime(JsonElement key, string where, float duration, float previous)
        {
            float time = RequiredNumber(key, "time", where);
            if (time < 0f || time > duration)
            {
                throw Fail(where, string.Format(CultureInfo.InvariantCulture,
                    "time {0} is outside the animation (0 to its duration {1})", time, duration));
            }
            if (time < previous)
            {
                throw Fail(where, string.Format(CultureInfo.InvariantCulture,
                    "time {0} comes before the previous key's {1}; keys go in time order", time, previous));
            }
            return time;
        }

        /// <summary>
        /// Linear when the field is absent. The names are matched exactly, so "Linear" is refused.
        /// </summary>
        private RigCurve Curve(JsonElement key, string where)
        {
            if (!key.TryGetProperty("curve", out var c))
            {
                return RigCurve.Linear;
            }
            string name = RequireString(c, where + ", \"curve\"");
            return name switch
            {
                "linear" => RigCurve.Linear,
                "stepped" => RigCurve.Stepped,
                "ease" => RigCurve.Ease,
                _ => throw Fail(where, "curve '" + name + "' is not one of \"linear\", \"stepped\", \"ease\""),
            };
        }

        private Color ReadColor(JsonElement e, string where)
        {
            string text = RequireString(e, where);
            try
            {
                return Color.FromHex(text);
            }
            catch (FormatException)
            {
                // Replaces the parser's FormatException with an error that says which element held
                // the text.
                throw Fail(where, "'" + text + "' is not a colour like \"#rrggbb\" or \"#rrggbbaa\"");
            }
        }

        /// <summary>
        /// Called before CheckFields so that later errors can use the name.
        /// </summary>
        private string RequireName(JsonElement e, string where)
        {
            if (!e.TryGetProperty("name", out var n))
            {
                throw Fail(where, "has no \"name\"");
            }
            string name = RequireString(n, where + ", \"name\"");
            if (name.Length == 0)
            {
                throw Fail(where, "has an empty \"name\"");
            }
            return name;
        }

        /// <summary>
        /// Refuses JSON null as well, so callers for which null has a meaning test for it first.
        /// </summary>
        private string RequireString(JsonElement e, string where)
        {
            if (e.ValueKind != JsonValueKind.String)
            {
                throw Fail(where, "must be a string");
            }
            return e.GetString()!;
        }

        private float RequiredNumber(JsonElement e, string field, string where)
        {
            // The test is needed because Number answers a missing field with its fallback; the 0
            // passed below is therefore not used.
            if (!e.TryGetProperty(field, out _))
            {
                throw Fail(where, "has no \"" + field + "\"");
            }
            return Number(e, field, 0f, where);
        }

        /// <summary>
        /// The fallback covers only a missing field; one that is present but null or a string is an
        /// error.
        /// </summary>
        private float Number(JsonElement e, string field, float fallback, string where)
        {
            if (!e.TryGetProperty(field, out var v))
            {
                return fallback;
            }
            if (v.ValueKind != JsonValueKind.Number)
            {
                throw Fail(where, "\"" + field + "\" must be a number");
            }
            // Tests the value after narrowing to float, because a number can fit a double and
            // still overflow: 1e39 becomes infinity and is refused. Very small values pass and
            // become 0.
            if (!v.TryGetDouble(out double d) || !float.IsFinite((float)d))
            {
                throw Fail(where, "\"" + field + "\" is too large");
            }
            return (float)d;
        }

        /// <summary>
        /// Must come before TryGetProperty or EnumerateObject, which throw
        /// InvalidOperationException on an element that is not an object.
        /// </summary>
        private void RequireObject(JsonElement e, string where)
        {
            if (e.ValueKind != JsonValueKind.Object)
            {
                throw Fail(where, "must be an object { ... }");
            }
        }

        /// <summary>
        /// Catches misspelt fields, which would otherwise fall back to a default unnoticed, and
        /// repeated ones, of which TryGetProperty would quietly use the last.
        /// </summary>
        private void CheckFields(JsonElement e, string where, string[] allowed)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in e.EnumerateObject())
            {
                if (Array.IndexOf(allowed, p.Name) < 0)
                {
                    throw Fail(where, "unknown field \"" + p.Name + "\" (allowed: " + string.Join(", ", allowed) + ")");
                }
                if (!seen.Add(p.Name))
                {
                    throw Fail(where, "field \"" + p.Name + "\" is given twice");
                }
            }
        }

        private string SlotWhere(int slot) => "slot '" + _slots[slot].Name + "'";

        /// <summary>
        /// Returns the exception instead of throwing it, so that callers write "throw" themselves:
        /// the compiler then knows the path ends, and it can stand in a switch arm. A message reads
        /// like "child.json: bone 'arm': is listed twice".
        /// </summary>
        private RigFormatException Fail(string where, string problem) => new(_file + ": " + where + ": " + problem);
    }
}
