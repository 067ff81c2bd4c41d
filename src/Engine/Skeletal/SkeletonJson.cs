/*
 * Turns the bytes of one skeleton file into a SkeletonData: Read checks the header, then builds
 * bones, slots, the default skin and the animations in that order. The order is fixed because
 * ReadBones and ReadSlots fill the two name tables that the later steps use to resolve names into
 * indices. Those tables are not emptied afterwards, so a reader serves one Read. The atlas pages
 * need their textures set before Read, since ReadAttachment drops an attachment whose page has
 * none. The small helpers at the end turn missing, mistyped or out-of-range values into defaults
 * or a FormatException, which SkeletonDataAsset logs as the reason for having no data.
 */
using System.Globalization;
using System.Text.Json;
using Eng.Graphics;

namespace Eng.Skeletal;

/// <summary>
/// Reads version 1 of the skeleton JSON (docs/skeleton-format.md) against its atlas. Positions are
/// multiplied by the scale; width and height are kept as written. Malformed input throws
/// <see cref="FormatException"/>; features this runtime does not have are collected in <see cref="Ignored"/>,
/// attachments whose region is missing are left out and listed in <see cref="Skipped"/>, and those on a
/// page without a picture are left out silently (the loader reports the page once).
/// </summary>
internal sealed class SkeletonJson
{
    public const int Version = 1;

    /// <summary>
    /// Top-level keys whose mere presence is reported; their contents are not looked at, so
    /// malformed data under them does not stop the read.
    /// </summary>
    private static readonly string[] IgnoredTopLevel = { "ik", "transform", "path", "physics", "constraints", "events" };

    private readonly Atlas _atlas;
    private readonly float _scale;
    /// <summary>
    /// Filled by ReadBones while it runs, so during that step it holds just the bones listed so
    /// far; that is what enforces parents before children. Slots, mesh weights and bone timelines
    /// look their bones up here, and letter case counts.
    /// </summary>
    private readonly Dictionary<string, BoneData> _bones = new(StringComparer.Ordinal);
    /// <summary>
    /// Filled by ReadSlots, then used by skins, slot timelines and draw orders to turn a slot name
    /// into its index.
    /// </summary>
    private readonly Dictionary<string, SlotData> _slots = new(StringComparer.Ordinal);

    public SkeletonJson(Atlas atlas, float scale)
    {
        _atlas = atlas;
        _scale = scale;
    }

    /// <summary>
    /// A set, so a feature met in twenty animations is named once, and sorted, so the warning reads
    /// the same whatever order the features were met in.
    /// </summary>
    public SortedSet<string> Ignored { get; } = new(StringComparer.Ordinal);
    /// <summary>
    /// One entry per attachment dropped for a missing region, in the order met; the caller reads it
    /// after Read returns.
    /// </summary>
    public List<string> Skipped { get; } = new();

    public SkeletonData Read(string name, byte[] json)
    {
        JsonDocument doc;
        try
        {
            // Empty input, a trailing comma or nesting deeper than 64 levels makes the parser
            // throw JsonException, which is turned into the FormatException that callers expect.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = false, MaxDepth = 64 });
        }
        catch (JsonException e)
        {
            throw new FormatException("not JSON: " + e.Message);
        }
        // The elements read below are views into the document, so the whole conversion happens
        // inside this block; what leaves it is arrays, strings and numbers that no longer need the
        // document.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the file is not a JSON object");
            if (!root.TryGetProperty("skeleton", out var head) || head.ValueKind != JsonValueKind.Object)
                throw new FormatException("no \"skeleton\" header");
            // A version that is absent, a text such as "1", or a number that does not fit a whole
            // int becomes -1, which cannot equal Version and so fails the next check.
            int version = head.TryGetProperty("version", out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int vi) ? vi : -1;
            if (version != Version) throw new FormatException("version " + (version < 0 ? "missing" : version.ToString(CultureInfo.InvariantCulture)) + ", this runtime reads version " + Version);
            float width = Num(head, "width", 0, false), height = Num(head, "height", 0, false);
            if (width < 0 || height < 0) throw new FormatException("negative width or height");

            foreach (string key in IgnoredTopLevel)
                if (root.TryGetProperty(key, out _)) Ignored.Add(key == "events" ? "events" : key + " constraints");

            var bones = ReadBones(Array(root, "bones", true));
            // Slots are optional: without the key a default element, whose kind is Undefined, is
            // passed on and ReadSlots answers with an empty array. A key that is present but not
            // an array throws.
            var slots = ReadSlots(root.TryGetProperty("slots", out var sl) ? ArrayOf(sl, "slots") : default);
            var skin = ReadSkins(root, slots.Length);
            var animations = ReadAnimations(root, slots.Length);
            return new SkeletonData(name, width, height, bones, slots, skin, animations);
        }
    }

    /// <summary>
    /// Builds the bones in one pass and registers them by name. A bone's index is its position in
    /// the list, which slots, timelines and mesh weights rely on, so entries must not be skipped or
    /// reordered here.
    /// </summary>
    private BoneData[] ReadBones(JsonElement array)
    {
        var list = new List<BoneData>();
        foreach (var b in array.EnumerateArray())
        {
            string name = Str(b, "name", null) ?? throw new FormatException("a bone without a name");
            BoneData? parent = null;
            string? parentName = Str(b, "parent", null);
            // The bone itself is not in the table yet, so naming itself or a later bone as parent
            // fails here. Cycles are therefore impossible, and code walking the list forwards
            // meets a parent before its children.
            if (parentName != null && !_bones.TryGetValue(parentName, out parent))
                throw new FormatException("bone " + name + ": parent " + parentName + " is not listed before it");
            // The first bone has to be the root: had it named a parent, the lookup above would
            // have failed on the empty table. With bones "root", "arm", an "arm" without a parent
            // is refused, because the list already holds one.
            if (parent == null && list.Count > 0) throw new FormatException("bone " + name + " has no parent; only the first bone is the root");
            var bd = new BoneData(list.Count, name, parent)
            {
                X = Num(b, "x", 0) * _scale,
                Y = Num(b, "y", 0) * _scale,
                Rotation = Num(b, "rotation", 0),
                ScaleX = Num(b, "scaleX", 1),
                ScaleY = Num(b, "scaleY", 1),
                Length = Num(b, "length", 0) * _scale,
            };
            if (!_bones.TryAdd(name, bd)) throw new FormatException("bone " + name + " is listed twice");
            list.Add(bd);
        }
        if (list.Count == 0) throw new FormatException("no bones");
        return list.ToArray();
    }

    /// <summary>
    /// Builds the slots in file order, with the list position as index. Needs the bone table, so it
    /// runs after ReadBones.
    /// </summary>
    private SlotData[] ReadSlots(JsonElement array)
    {
        var list = new List<SlotData>();
        if (array.ValueKind != JsonValueKind.Array) return list.ToArray();
        foreach (var s in array.EnumerateArray())
        {
            string name = Str(s, "name", null) ?? throw new FormatException("a slot without a name");
            string boneName = Str(s, "bone", null) ?? throw new FormatException("slot " + name + " has no bone");
            if (!_bones.TryGetValue(boneName, out var bone)) throw new FormatException("slot " + name + ": no bone " + boneName);
            // The attachment name is stored without a check, since skins are read later;
            // SkeletonData.GetAttachment gives null for a name the skin does not hold.
            var sd = new SlotData(list.Count, name, bone)
            {
                AttachmentName = Str(s, "attachment", null),
                Color = s.TryGetProperty("color", out var c) ? ParseColor(c, "slot " + name) : Color.White,
                Blend = (Str(s, "blend", "normal")) switch
                {
                    "normal" => SlotBlend.Normal,
                    "additive" => SlotBlend.Additive,
                    var other => throw new FormatException("slot " + name + ": blend " + other + " is neither normal nor additive"),
                },
            };
            if (s.TryGetProperty("dark", out _)) Ignored.Add("two-colour tint");
            if (!_slots.TryAdd(name, sd)) throw new FormatException("slot " + name + " is listed twice");
            list.Add(sd);
        }
        return list.ToArray();
    }

    /// <summary>
    /// Gives one dictionary per slot, indexed like the slots. Slots the skin does not mention keep
    /// an empty dictionary, so SkeletonData.GetAttachment can index the array without a null check.
    /// </summary>
    private Dictionary<string, Attachment>[] ReadSkins(JsonElement root, int slotCount)
    {
        var result = new Dictionary<string, Attachment>[slotCount];
        for (int i = 0; i < slotCount; i++) result[i] = new Dictionary<string, Attachment>(StringComparer.Ordinal);
        if (!root.TryGetProperty("skins", out var skins)) return result;
        if (skins.ValueKind != JsonValueKind.Object) throw new FormatException("\"skins\" must be an object");
        foreach (var skin in skins.EnumerateObject())
        {
            if (skin.Name != "default")
            {
                Ignored.Add("skins other than default");
                continue;
            }
            if (skin.Value.ValueKind != JsonValueKind.Object) throw new FormatException("skin default must be an object");
            foreach (var slotEntry in skin.Value.EnumerateObject())
            {
                // A skin entry for an unknown slot stops the whole read, unlike a missing atlas
                // region, which costs just the one attachment.
                if (!_slots.TryGetValue(slotEntry.Name, out var slot)) throw new FormatException("skin default: no slot " + slotEntry.Name);
                if (slotEntry.Value.ValueKind != JsonValueKind.Object) throw new FormatException("skin default, slot " + slot.Name + ": not an object");
                foreach (var att in slotEntry.Value.EnumerateObject())
                {
                    var a = ReadAttachment(slot, att.Name, att.Value);
                    // Keyed by the attachment's name in the skin, not by its region name, because
                    // slots and attachment timelines refer to the former. If a name occurs twice,
                    // the later one that could be read replaces the earlier.
                    if (a != null) result[slot.Index][att.Name] = a;
                }
            }
        }
        return result;
    }

    /// <summary>
    /// Gives null when the attachment is to be left out and throws when it is malformed. The type
    /// is tested before the region, so an unsupported kind is reported as ignored and not as a
    /// missing region.
    /// </summary>
    private Attachment? ReadAttachment(SlotData slot, string name, JsonElement e)
    {
        string where = "attachment " + name + " of slot " + slot.Name;
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException(where + ": not an object");
        string type = Str(e, "type", "region")!;
        if (type != "region" && type != "mesh")
        {
            Ignored.Add(type + " attachments");
            return null;
        }
        // The region defaults to the attachment's own name; "region" is needed when the two
        // differ, for example when two attachments share one picture.
        string regionName = Str(e, "region", name)!;
        var region = _atlas.FindRegion(regionName);
        if (region == null)
        {
            Skipped.Add(where + ": the atlas has no region " + regionName);
            return null;
        }
        if (region.Page.Texture == null) return null;   // the missing page is reported once, by the loader
        var color = e.TryGetProperty("color", out var c) ? ParseColor(c, where) : Color.White;
        if (type == "region")
        {
            // Positions and sizes are scaled, while rotation and scale factors are not, being
            // degrees and ratios. Without a width the region's original width stands in, in file
            // units, and is scaled the same way: 200 at a scale of 0.01 gives 2 engine units.
            var r = new RegionAttachment(name, region)
            {
                Color = color,
                X = Num(e, "x", 0) * _scale,
                Y = Num(e, "y", 0) * _scale,
                Rotation = Num(e, "rotation", 0),
                ScaleX = Num(e, "scaleX", 1),
                ScaleY = Num(e, "scaleY", 1),
                Width = Num(e, "width", region.OriginalWidth) * _scale,
                Height = Num(e, "height", region.OriginalHeight) * _scale,
            };
            // Takes no arguments, so whatever it needs must already be stored on the attachment;
            // keep it after the initializer.
            r.UpdateOffsets();
            return r;
        }
        return ReadMesh(name, region, color, e, where);
    }

    /// <summary>
    /// Reads a mesh whose vertex count comes from its uvs; triangles, weights and vertices are then
    /// checked against that count. Vertex positions come either from "weights" or from "vertices",
    /// and when weights are present "vertices" is not read.
    /// </summary>
    private MeshAttachment ReadMesh(string name, AtlasRegion region, Color color, JsonElement e, string where)
    {
        float[] uvsIn = Floats(Array(e, "uvs", true), where + " uvs");
        if (uvsIn.Length == 0 || uvsIn.Length % 2 != 0) throw new FormatException(where + ": uvs must be pairs");
        int n = uvsIn.Length / 2;
        var uvs = new float[uvsIn.Length];
        // The file's uvs are relative to the region; PageUv converts them to coordinates on the
        // atlas page, pair by pair.
        for (int i = 0; i < n; i++) region.PageUv(uvsIn[i * 2], uvsIn[i * 2 + 1], out uvs[i * 2], out uvs[i * 2 + 1]);
        float[] tri = Floats(Array(e, "triangles", true), where + " triangles");
        if (tri.Length == 0 || tri.Length % 3 != 0) throw new FormatException(where + ": triangles must be index triples");
        var triangles = new int[tri.Length];
        for (int i = 0; i < tri.Length; i++)
        {
            // Indices arrive as floats, so the cast is compared with the source to refuse
            // fractions: 2.5 becomes 2 and differs. With 8 uv numbers there are 4 vertices, so 3
            // is accepted and 4 is refused.
            int k = (int)tri[i];
            if (k != tri[i] || k < 0 || k >= n) throw new FormatException(where + ": triangle index " + tri[i] + " is not a vertex");
            triangles[i] = k;
        }
        var mesh = new MeshAttachment(name, region) { Color = color, VertexCount = n, Uvs = uvs, Triangles = triangles };
        if (e.TryGetProperty("weights", out var weights))
        {
            if (weights.ValueKind != JsonValueKind.Array || weights.GetArrayLength() != n)
                throw new FormatException(where + ": weights must list every vertex");
            // Weights are flattened into two parallel streams. The bones list holds, per vertex,
            // the number of influences followed by that many bone indices; the values list holds
            // x, y, weight per influence. If vertex 0 uses bones 2 and 5 and vertex 1 uses bone 2,
            // bones is 2, 2, 5, 1, 2 and values has 9 numbers. A reader must walk both in step, as
            // vertices differ in length.
            var bones = new List<int>();
            var values = new List<float>();
            foreach (var vertex in weights.EnumerateArray())
            {
                if (vertex.ValueKind != JsonValueKind.Array || vertex.GetArrayLength() == 0)
                    throw new FormatException(where + ": a vertex without bones");
                bones.Add(vertex.GetArrayLength());
                foreach (var inf in vertex.EnumerateArray())
                {
                    string boneName = Str(inf, "bone", null) ?? throw new FormatException(where + ": a weight without a bone");
                    if (!_bones.TryGetValue(boneName, out var bd)) throw new FormatException(where + ": no bone " + boneName);
                    bones.Add(bd.Index);
                    values.Add(Num(inf, "x", 0) * _scale);
                    values.Add(Num(inf, "y", 0) * _scale);
                    // The weight is a ratio, so it is not scaled as x and y are, and a negative
                    // one is refused.
                    values.Add(Num(inf, "weight", 0, false));
                }
            }
            mesh.WeightBones = bones.ToArray();
            mesh.WeightValues = values.ToArray();
        }
        else
        {
            // Unweighted positions are x, y pairs, one per uv pair. The array is freshly made by
            // Floats, so it can be scaled in place and handed to the mesh.
            float[] vs = Floats(Array(e, "vertices", true), where + " vertices");
            if (vs.Length != n * 2) throw new FormatException(where + ": vertices and uvs differ in count");
            for (int i = 0; i < vs.Length; i++) vs[i] *= _scale;
            mesh.Vertices = vs;
        }
        return mesh;
    }

    /// <summary>
    /// Builds each animation from its bone, slot and draw-order timelines, added in that order.
    /// Unknown bones or slots stop the read, whereas unsupported features are noted in Ignored and
    /// passed over.
    /// </summary>
    private AnimationData[] ReadAnimations(JsonElement root, int slotCount)
    {
        // The bare name Array means this class's own method here, so the library type needs its
        // namespace.
        if (!root.TryGetProperty("animations", out var anims)) return System.Array.Empty<AnimationData>();
        var list = new List<AnimationData>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var a in ArrayOf(anims, "animations").EnumerateArray())
        {
            string name = Str(a, "name", null) ?? throw new FormatException("an animation without a name");
            if (!names.Add(name)) throw new FormatException("animation " + name + " is listed twice");
            var timelines = new List<Timeline>();
            string where = "animation " + name;
            if (a.TryGetProperty("bones", out var bones))
            {
                foreach (var b in ObjectOf(bones, where + " bones").EnumerateObject())
                {
                    if (!_bones.TryGetValue(b.Name, out var bone)) throw new FormatException(where + ": no bone " + b.Name);
                    foreach (var tl in ObjectOf(b.Value, where + " bone " + b.Name).EnumerateObject())
                        timelines.Add(ReadBoneTimeline(bone, tl.Name, tl.Value, where + " bone " + b.Name));
                }
            }
            if (a.TryGetProperty("slots", out var slots))
            {
                foreach (var s in ObjectOf(slots, where + " slots").EnumerateObject())
                {
                    if (!_slots.TryGetValue(s.Name, out var slot)) throw new FormatException(where + ": no slot " + s.Name);
                    foreach (var tl in ObjectOf(s.Value, where + " slot " + s.Name).EnumerateObject())
                    {
                        var t = ReadSlotTimeline(slot, tl.Name, tl.Value, where + " slot " + s.Name);
                        if (t != null) timelines.Add(t);
                    }
                }
            }
            if (a.TryGetProperty("drawOrder", out var drawOrder)) timelines.Add(ReadDrawOrder(drawOrder, slotCount, where));
            if (a.TryGetProperty("deform", out _)) Ignored.Add("deform keys");
            if (a.TryGetProperty("events", out _)) Ignored.Add("events");
            foreach (string other in new[] { "ik", "transform", "path", "physics" })
                if (a.TryGetProperty(other, out _)) Ignored.Add(other + " constraints");
            // The longest timeline sets the length: a rotation ending at 0.5 and a colour ending
            // at 1.2 give 1.2 seconds. An animation without timelines lasts 0.
            float duration = 0;
            foreach (var t in timelines) duration = Math.Max(duration, t.LastTime);
            list.Add(new AnimationData(name, duration, timelines.ToArray()));
        }
        return list.ToArray();
    }

    /// <summary>
    /// Reads the keys into parallel arrays, where entry i of times, values and curves belongs to
    /// key i. A rotation uses xs alone; translate and scale use both and share PairTimeline, told
    /// apart by its first argument.
    /// </summary>
    private Timeline ReadBoneTimeline(BoneData bone, string kind, JsonElement keys, string where)
    {
        var arr = ArrayOf(keys, where + " " + kind);
        int n = arr.GetArrayLength();
        var times = new float[n];
        var curves = new Curve[n];
        var xs = new float[n];
        var ys = new float[n];
        int i = 0;
        foreach (var k in arr.EnumerateArray())
        {
            // Comes first for a reason: it refuses a key that is not an object, on which the
            // property lookup in ReadCurve would throw something other than FormatException. It
            // also needs the previous time already stored in the array.
            times[i] = KeyTime(k, times, i, where);
            curves[i] = ReadCurve(k, where);
            switch (kind)
            {
                case "rotate": xs[i] = Num(k, "value", 0); break;
                case "translate": xs[i] = Num(k, "x", 0) * _scale; ys[i] = Num(k, "y", 0) * _scale; break;
                // A missing component means 1 for a scale and 0 for a rotation or translation, the
                // value that changes nothing in each case.
                case "scale": xs[i] = Num(k, "x", 1); ys[i] = Num(k, "y", 1); break;
                default: throw new FormatException(where + ": unknown bone timeline " + kind);
            }
            i++;
        }
        return kind == "rotate"
            ? new RotateTimeline(bone.Index, times, xs, curves)
            : new PairTimeline(kind == "scale", bone.Index, times, xs, ys, curves);
    }

    /// <summary>
    /// Gives null for a timeline kind that is recognised but not supported, so the caller must test
    /// before adding. An unknown kind throws instead.
    /// </summary>
    private Timeline? ReadSlotTimeline(SlotData slot, string kind, JsonElement keys, string where)
    {
        var arr = ArrayOf(keys, where + " " + kind);
        int n = arr.GetArrayLength();
        var times = new float[n];
        int i = 0;
        switch (kind)
        {
            case "attachment":
            {
                // A key without a name, or with a JSON null, is kept as a null entry, matching the
                // null that SlotData uses for no attachment. These keys take no curve, since a
                // name cannot be blended.
                var names = new string?[n];
                foreach (var k in arr.EnumerateArray())
                {
                    times[i] = KeyTime(k, times, i, where);
                    names[i] = Str(k, "name", null);
                    i++;
                }
                return new AttachmentTimeline(slot.Index, times, names);
            }
            case "color":
            {
                var colors = new Color[n];
                var curves = new Curve[n];
                foreach (var k in arr.EnumerateArray())
                {
                    times[i] = KeyTime(k, times, i, where);
                    curves[i] = ReadCurve(k, where);
                    colors[i] = k.TryGetProperty("color", out var c) ? ParseColor(c, where) : Color.White;
                    i++;
                }
                return new ColorTimeline(slot.Index, times, colors, curves);
            }
            case "dark":
                Ignored.Add("two-colour tint");
                return null;
            default:
                throw new FormatException(where + ": unknown slot timeline " + kind);
        }
    }

    /// <summary>
    /// Turns each key's slot names into an array of slot indices, listed in the order the key gives
    /// them. With slots a, b, c, the order c, a, b becomes 2, 0, 1. A key without "order" leaves a
    /// null entry for the timeline.
    /// </summary>
    private Timeline ReadDrawOrder(JsonElement keys, int slotCount, string where)
    {
        var arr = ArrayOf(keys, where + " drawOrder");
        int n = arr.GetArrayLength();
        var times = new float[n];
        var orders = new int[]?[n];
        int i = 0;
        foreach (var k in arr.EnumerateArray())
        {
            times[i] = KeyTime(k, times, i, where + " drawOrder");
            if (k.TryGetProperty("order", out var order))
            {
                var list = ArrayOf(order, where + " drawOrder order");
                // The right length, known names and no repeats together prove that each slot
                // occurs exactly once, so no separate search for missing slots is needed.
                if (list.GetArrayLength() != slotCount) throw new FormatException(where + ": a draw order must list every slot once");
                var seen = new bool[slotCount];
                var idx = new int[slotCount];
                int j = 0;
                foreach (var s in list.EnumerateArray())
                {
                    string? slotName = s.ValueKind == JsonValueKind.String ? s.GetString() : null;
                    if (slotName == null || !_slots.TryGetValue(slotName, out var sd) || seen[sd.Index])
                        throw new FormatException(where + ": a draw order must list every slot once");
                    seen[sd.Index] = true;
                    idx[j++] = sd.Index;
                }
                orders[i] = idx;
            }
            i++;
        }
        return new DrawOrderTimeline(times, orders);
    }

    /// <summary>
    /// Reads a key's time and checks it against the one before, so time arrays come out sorted.
    /// Equal times are allowed: 0, 0.5, 0.5 passes, while 0.5, 0.4 throws. A missing time counts as
    /// 0, so it fits the first key but fails after any key later than 0.
    /// </summary>
    private static float KeyTime(JsonElement k, float[] times, int i, string where)
    {
        if (k.ValueKind != JsonValueKind.Object) throw new FormatException(where + ": a key must be an object");
        float t = Num(k, "time", 0, false);
        if (t < 0 || (i > 0 && t < times[i - 1])) throw new FormatException(where + ": key times must rise from 0");
        return t;
    }

    /// <summary>
    /// Reads how a key eases, linear when nothing is given. The text forms are names; anything else
    /// must be an array of four numbers.
    /// </summary>
    private static Curve ReadCurve(JsonElement k, string where)
    {
        if (!k.TryGetProperty("curve", out var c)) return Curve.Linear;
        if (c.ValueKind == JsonValueKind.String)
        {
            return c.GetString() switch
            {
                "linear" => Curve.Linear,
                "stepped" => new Curve(CurveKind.Stepped),
                var other => throw new FormatException(where + ": unknown curve " + other),
            };
        }
        var p = Floats(c, where + " curve");
        // The length is tested first so that a short array is not indexed. Keeping x1 and x2
        // within 0..1 makes the curve's x run forwards, so each moment has a single value; y1 and
        // y2 are free, which lets a curve overshoot.
        if (p.Length != 4 || p[0] < 0 || p[0] > 1 || p[2] < 0 || p[2] > 1)
            throw new FormatException(where + ": a bezier curve is [x1, y1, x2, y2] with x1 and x2 in 0..1");
        return new Curve(CurveKind.Bezier, p[0], p[1], p[2], p[3]);
    }

    private static Color ParseColor(JsonElement e, string where)
    {
        string? s = e.ValueKind == JsonValueKind.String ? e.GetString() : null;
        if (s == null || (s.Length != 8 && s.Length != 6) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            throw new FormatException(where + ": a colour is written rrggbbaa in hexadecimal");
        // Six digits carry no alpha, so they are moved up a byte and given a full one: ff8000
        // becomes ff8000ff, that is 1, about 0.5, 0 and 1.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    /// <summary>
    /// Expects an object, as the property lookup throws InvalidOperationException on other kinds;
    /// callers have checked that beforehand.
    /// </summary>
    private static JsonElement Array(JsonElement e, string name, bool required)
    {
        if (!e.TryGetProperty(name, out var a))
        {
            if (required) throw new FormatException("no \"" + name + "\"");
            return default;
        }
        return ArrayOf(a, name);
    }

    private static JsonElement ArrayOf(JsonElement a, string what) =>
        a.ValueKind == JsonValueKind.Array ? a : throw new FormatException("\"" + what + "\" must be an array");

    private static JsonElement ObjectOf(JsonElement a, string what) =>
        a.ValueKind == JsonValueKind.Object ? a : throw new FormatException("\"" + what + "\" must be an object");

    /// <summary>
    /// Gives a new array that the caller may change, which ReadMesh does when it scales vertices.
    /// The text passed in opens the error message, so it should say where the numbers belong.
    /// </summary>
    private static float[] Floats(JsonElement a, string what)
    {
        if (a.ValueKind != JsonValueKind.Array) throw new FormatException(what + " must be an array of numbers");
        var r = new float[a.GetArrayLength()];
        int i = 0;
        foreach (var x in a.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.Number) throw new FormatException(what + " must be an array of numbers");
            r[i++] = Finite(x.GetSingle(), what);
        }
        return r;
    }

    /// <summary>
    /// Gives the default when the property is absent or the element is not an object. An explicit
    /// JSON null is present and not a number, so it throws, unlike in Str.
    /// </summary>
    private static float Num(JsonElement e, string name, float def, bool negativeAllowed = true)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(name, out var v)) return def;
        if (v.ValueKind != JsonValueKind.Number) throw new FormatException("\"" + name + "\" must be a number");
        float f = Finite(v.GetSingle(), name);
        if (!negativeAllowed && f < 0) throw new FormatException("\"" + name + "\" must not be negative");
        return f;
    }

    /// <summary>
    /// JSON has no literal for infinity, yet a number such as 1e50 turns into one when read as a
    /// float; stopping it here keeps it out of poses and key times.
    /// </summary>
    private static float Finite(float f, string what) =>
        float.IsFinite(f) ? f : throw new FormatException("\"" + what + "\" is out of range");

    /// <summary>
    /// An absent property and a JSON null both give the default, so callers that need a name pass
    /// null and throw on a null result. An element that is not an object also gives the default,
    /// and so ends in that same "without a name" error.
    /// </summary>
    private static string? Str(JsonElement e, string name, string? def)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return def;
        if (v.ValueKind != JsonValueKind.String) throw new FormatException("\"" + name + "\" must be a text");
        return v.GetString();
    }
}
