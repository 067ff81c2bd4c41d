/*
 * Builds a test skin in memory from a description: a skeleton JSON, a text atlas and a PNG page
 * with one coloured rectangle per box. Make gathers the boxes, and Pack must run before DrawPage
 * and WriteAtlas because it fills in the page positions and stored sizes that both read from the
 * shared Box objects. WriteSkeleton works from the description alone and is tied to the atlas by
 * the box names. A rejected description ends in an ArgumentException, and WriteFolder writes its
 * first file after Make has returned the whole list.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace SkinMaker;

/// <summary>Turns a <see cref="SkinDescription"/> into the files of a skin folder. The same description always gives the same bytes.</summary>
public static class Maker
{
    private const int PageWidth = 256;
    /// <summary>
    /// Empty pixels kept around each box, so that the linear filter named in the atlas does not mix
    /// in a neighbour's colour at the edge.
    /// </summary>
    private const int Padding = 2;
    private const int MaxBoxPixels = 256;

    /// <summary>The folder's files by name, in a fixed order: skeleton, atlas, page, then "config.txt" when given.</summary>
    public static List<(string Name, byte[] Data)> Make(SkinDescription d)
    {
        // The name becomes the stem of three file names, so a separator or a dot, which could
        // change the path or the extension, is refused.
        if (string.IsNullOrWhiteSpace(d.Name) || d.Name.IndexOfAny(new[] { '/', '\\', '.' }) >= 0)
            throw new ArgumentException("a skin name is a plain file stem");
        var boxes = new List<Box>();
        foreach (var b in d.Bones)
            if (b.BoxWidth > 0 && b.BoxHeight > 0) boxes.Add(new Box(b.Name, b.BoxWidth, b.BoxHeight, b.Color));
        // Extra attachments are not tested for size as bones are: one of size 0 still gets a
        // picture, which Box raises to 1 by 1 pixel.
        foreach (var a in d.Attachments)
            boxes.Add(new Box(a.Name, a.BoxWidth, a.BoxHeight, a.Color));
        // Bone boxes and extra attachments share one set of region names in the atlas, so a bone
        // box "arm" and an attachment "arm" clash. The comparison is case-sensitive.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var b in boxes) if (!names.Add(b.Name)) throw new ArgumentException("two boxes are named " + b.Name);

        int pageH = Pack(boxes, d.RotateRegions);
        byte[] png = DrawPage(boxes, pageH, d.RotateRegions, d.Premultiplied);
        string atlas = WriteAtlas(d, boxes, pageH);
        string json = WriteSkeleton(d);
        var files = new List<(string, byte[])>
        {
            (d.Name + ".skel.json", Encoding.UTF8.GetBytes(json)),
            (d.Name + ".atlas", Encoding.UTF8.GetBytes(atlas)),
            (d.Name + ".png", png),
        };
        // Null gives no file, while an empty string still gives an empty one.
        if (d.Config != null) files.Add(("config.txt", Encoding.UTF8.GetBytes(d.Config)));
        return files;
    }

    /// <summary>Writes the files into a folder (created when missing); returns their paths.</summary>
    public static List<string> WriteFolder(SkinDescription d, string folder)
    {
        // An existing folder is reused: files of the same names are overwritten and others in it
        // stay.
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        foreach (var (name, data) in Make(d))
        {
            string path = Path.Combine(folder, name);
            File.WriteAllBytes(path, data);
            written.Add(path);
        }
        return written;
    }

    /// <summary>
    /// One picture on the page. W and H are its upright size; BW and BH are the size as stored,
    /// swapped when regions are rotated. X, Y, BW and BH are 0 until Pack sets them.
    /// </summary>
    private sealed class Box
    {
        public Box(string name, float w, float h, string color)
        {
            Name = name;
            // Sizes round up to whole pixels within 1 to 256: 12.2 gives 13, 0.5 gives 1 and 300
            // gives 256. The skeleton keeps the unrounded size, so this affects the picture's
            // resolution and not the size of the attachment.
            W = Math.Clamp((int)MathF.Ceiling(w), 1, MaxBoxPixels);
            H = Math.Clamp((int)MathF.Ceiling(h), 1, MaxBoxPixels);
            Color = ParseColor(color);
        }

        public string Name { get; }
        public int W { get; }   // upright picture size
        public int H { get; }
        public (byte R, byte G, byte B, byte A) Color { get; }
        public int X, Y;        // bounds on the page
        public int BW, BH;
    }

    /// <summary>
    /// Places boxes left to right on shelves, in list order, and returns the page height. With
    /// 100x40 and 200x30 unrotated, the first lands at (2, 2); the second would need 104 + 200 + 2
    /// = 306 pixels, so it opens a new shelf at (2, 44). The used height is 44 + 30 + 2 = 76, which
    /// gives a page of 128.
    /// </summary>
    private static int Pack(List<Box> boxes, bool rotate)
    {
        int x = Padding, y = Padding, shelf = 0;
        foreach (var b in boxes)
        {
            b.BW = rotate ? b.H : b.W;
            b.BH = rotate ? b.W : b.H;
            if (x + b.BW + Padding > PageWidth)
            {
                x = Padding;
                y += shelf + Padding;
                shelf = 0;
            }
            b.X = x;
            b.Y = y;
            x += b.BW + Padding;
            // A shelf is as tall as its tallest box, so the next shelf clears them all.
            shelf = Math.Max(shelf, b.BH);
        }
        int used = y + shelf + Padding;
        // The height doubles from 16 until the content fits, so it stays a power of two; with no
        // boxes the page is 16 high.
        int h = 16;
        while (h < used) h *= 2;
        return h;
    }

    private static byte[] DrawPage(List<Box> boxes, int pageH, bool rotate, bool premultiply)
    {
        // The array starts zeroed, so pixels outside the boxes stay fully transparent.
        var px = new byte[PageWidth * pageH * 4];
        foreach (var b in boxes)
        {
            for (int sy = 0; sy < b.BH; sy++)
            for (int sx = 0; sx < b.BW; sx++)
            {
                // The upright pixel shown at this stored pixel (stored a quarter turn clockwise when rotated).
                int ux = rotate ? sy : sx, uy = rotate ? b.H - 1 - sx : sy;
                var (r, g, bl, a) = b.Color;
                // Border and marker are chosen in upright coordinates, so they turn with the
                // picture and a wrongly rotated or flipped region shows up on screen. The border
                // wins where both apply, and a box under 6 pixels in width or height has no
                // visible marker.
                bool border = ux == 0 || uy == 0 || ux == b.W - 1 || uy == b.H - 1;
                bool marker = ux < b.W / 3 && uy < b.H / 3;   // top-left corner of the upright picture
                if (border) { r = (byte)(r / 2); g = (byte)(g / 2); bl = (byte)(bl / 2); }
                else if (marker) { r = (byte)((r + 255) / 2); g = (byte)((g + 255) / 2); bl = (byte)((bl + 255) / 2); }
                // Premultiplying comes after the shading: lightening an already multiplied colour
                // towards 255 could push it above its alpha. For example 192 at alpha 128 becomes
                // 96.
                if (premultiply) { r = (byte)(r * a / 255); g = (byte)(g * a / 255); bl = (byte)(bl * a / 255); }
                int k = ((b.Y + sy) * PageWidth + b.X + sx) * 4;
                px[k] = r; px[k + 1] = g; px[k + 2] = bl; px[k + 3] = a;
            }
        }
        return Png.Encode(PageWidth, pageH, px);
    }

    private static string WriteAtlas(SkinDescription d, List<Box> boxes, int pageH)
    {
        var sb = new StringBuilder();
        sb.Append("# atlas of ").Append(d.Name).Append('\n');
        sb.Append("page ").Append(d.Name).Append(".png size ").Append(PageWidth).Append(' ').Append(pageH)
          .Append(" filter linear premultiplied ").Append(d.Premultiplied ? "true" : "false").Append('\n');
        foreach (var b in boxes)
        {
            // The bounds give the stored rectangle, so an upright 40x20 box in a rotated atlas is
            // written as 20 wide and 40 high.
            sb.Append("region ").Append(b.Name).Append(" bounds ").Append(b.X).Append(' ').Append(b.Y).Append(' ')
              .Append(b.BW).Append(' ').Append(b.BH);
            if (d.RotateRegions) sb.Append(" rotate 90");
            sb.Append('\n');
        }
        return sb.ToString();
    }

    private static string WriteSkeleton(SkinDescription d)
    {
        var bones = new JsonArray();
        var slots = new JsonArray();
        var skin = new JsonObject();
        var byName = new Dictionary<string, BoxBone>(StringComparer.Ordinal);
        foreach (var b in d.Bones)
        {
            // The map grows along with the loop, so a weighted box finds its parent only if that
            // bone stands earlier in the list.
            if (!byName.TryAdd(b.Name, b)) throw new ArgumentException("two bones are named " + b.Name);
            var o = new JsonObject { ["name"] = b.Name };
            if (b.Parent != null) o["parent"] = b.Parent;
            AddIf(o, "x", b.X, 0); AddIf(o, "y", b.Y, 0); AddIf(o, "rotation", b.Rotation, 0);
            AddIf(o, "scaleX", b.ScaleX, 1); AddIf(o, "scaleY", b.ScaleY, 1); AddIf(o, "length", b.Length, 0);
            bones.Add(o);
            if (b.BoxWidth <= 0 || b.BoxHeight <= 0) continue;
            var slot = new JsonObject { ["name"] = b.Name, ["bone"] = b.Name, ["attachment"] = b.Name };
            if (b.SlotColor != null) slot["color"] = b.SlotColor;
            if (b.Additive) slot["blend"] = "additive";
            slots.Add(slot);
            // The skin maps slot name to attachment name to attachment. A bone's box uses the
            // bone's name for all of these, which is also its atlas region.
            skin[b.Name] = new JsonObject { [b.Name] = BoxAttachmentJson(b, byName) };
        }
        foreach (var a in d.Attachments)
        {
            // Slots exist just for bones with a box, so an attachment naming a bone without one is
            // refused here.
            if (skin[a.Slot] is not JsonObject slotSkin) throw new ArgumentException("attachment " + a.Name + ": no slot " + a.Slot);
            slotSkin[a.Name] = new JsonObject { ["type"] = "region", ["width"] = a.BoxWidth, ["height"] = a.BoxHeight };
        }

        // Bounds runs when either size is missing, and a size that was given still wins below:
        // Width 100 with no Height keeps 100 and takes the computed height.
        var (w, h) = d.Width.HasValue && d.Height.HasValue ? (d.Width.Value, d.Height.Value) : Bounds(d, byName);
        var root = new JsonObject
        {
            ["skeleton"] = new JsonObject { ["version"] = 1, ["width"] = d.Width ?? w, ["height"] = d.Height ?? h },
            ["bones"] = bones,
            ["slots"] = slots,
            ["skins"] = new JsonObject { ["default"] = skin },
            ["animations"] = Animations(d),
        };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }

    private static JsonObject BoxAttachmentJson(BoxBone b, Dictionary<string, BoxBone> byName)
    {
        float hw = b.BoxWidth / 2, hh = b.BoxHeight / 2;
        // Corners bottom-left, top-left, top-right, bottom-right; uvs from the picture's top-left.
        var corners = new (float X, float Y)[] { (b.BoxX - hw, b.BoxY - hh), (b.BoxX - hw, b.BoxY + hh), (b.BoxX + hw, b.BoxY + hh), (b.BoxX + hw, b.BoxY - hh) };
        // The uv pairs follow the order of the corners, with v running down, so bottom-left is (0,
        // 1). The two triangles share the diagonal from corner 0 to corner 2; reordering the
        // corners means changing both lists.
        var uvs = new JsonArray(0, 1, 0, 0, 1, 0, 1, 1);
        var triangles = new JsonArray(0, 1, 2, 2, 3, 0);
        switch (b.Kind)
        {
            case "region":
            {
                var o = new JsonObject { ["type"] = "region", ["width"] = b.BoxWidth, ["height"] = b.BoxHeight };
                AddIf(o, "x", b.BoxX, 0); AddIf(o, "y", b.BoxY, 0);
                return o;
            }
            case "mesh":
            {
                var v = new JsonArray();
                foreach (var (x, y) in corners) { v.Add(x); v.Add(y); }
                return new JsonObject { ["type"] = "mesh", ["uvs"] = uvs, ["triangles"] = triangles, ["vertices"] = v };
            }
            case "weighted":
            {
                if (b.Parent == null || !byName.TryGetValue(b.Parent, out var parent)) throw new ArgumentException("weighted box " + b.Name + " needs a parent bone");
                var weights = new JsonArray();
                foreach (var (x, y) in corners)
                {
                    // Each corner is stored as the same point in both bones' spaces, so in the
                    // setup pose both influences agree and the box keeps its shape whatever the
                    // weight. The two weights add up to 1.
                    var (px, py) = ToParent(b, x, y);
                    weights.Add(new JsonArray(
                        new JsonObject { ["bone"] = b.Name, ["x"] = x, ["y"] = y, ["weight"] = b.Weight },
                        new JsonObject { ["bone"] = parent.Name, ["x"] = px, ["y"] = py, ["weight"] = 1 - b.Weight }));
                }
                return new JsonObject { ["type"] = "mesh", ["uvs"] = uvs, ["triangles"] = triangles, ["weights"] = weights };
            }
            default:
                throw new ArgumentException("box " + b.Name + ": kind " + b.Kind + " is not region, mesh or weighted");
        }
    }

    /// <summary>A point of the bone's space in its parent's space, through the bone's setup transform.</summary>
    private static (float, float) ToParent(BoxBone b, float x, float y)
    {
        // Scale is applied first, then rotation, then the offset. With rotation 90, ScaleX 2 and X
        // 10, the point (3, 0) becomes (6, 0), then (0, 6), then (10, 6).
        double r = b.Rotation * Math.PI / 180, c = Math.Cos(r), s = Math.Sin(r);
        double lx = x * b.ScaleX, ly = y * b.ScaleY;
        return ((float)(c * lx - s * ly + b.X), (float)(s * lx + c * ly + b.Y));
    }

    /// <summary>Width and height of the boxes' corners in the setup pose.</summary>
    private static (float, float) Bounds(SkinDescription d, Dictionary<string, BoxBone> byName)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var b in d.Bones)
        {
            if (b.BoxWidth <= 0 || b.BoxHeight <= 0) continue;
            float hw = b.BoxWidth / 2, hh = b.BoxHeight / 2;
            foreach (var (cx, cy) in new[] { (-hw, -hh), (-hw, hh), (hw, hh), (hw, -hh) })
            {
                float x = cx + b.BoxX, y = cy + b.BoxY;
                // Carries the corner up the parent chain to the root's outer space; a parent name
                // missing from the map ends the walk as a root does.
                for (var bone = b; bone != null; bone = bone.Parent != null && byName.TryGetValue(bone.Parent, out var p) ? p : null)
                    (x, y) = ToParent(bone, x, y);
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
            }
        }
        // The limits are still crossed when no bone has a box, and the size is then 0 by 0.
        if (minX > maxX) return (0, 0);
        return (MathF.Round(maxX - minX, 2), MathF.Round(maxY - minY, 2));
    }

    /// <summary>
    /// Groups the keys as target, then kind, then a list of keys. Sorting before grouping leaves
    /// each of those lists in time order.
    /// </summary>
    private static JsonArray Animations(SkinDescription d)
    {
        var list = new JsonArray();
        foreach (var a in d.Animations)
        {
            var bones = new JsonObject();
            var slots = new JsonObject();
            var drawOrder = new JsonArray();
            foreach (var k in a.Keys.OrderBy(k => k.Time))   // stable: keys of one time keep their order
            {
                var key = new JsonObject { ["time"] = k.Time };
                switch (k.Kind)
                {
                    case "rotate": key["value"] = k.Value; break;
                    case "translate": case "scale": key["x"] = k.X; key["y"] = k.Y; break;
                    // A null name is written as an explicit JSON null, unlike a null draw order,
                    // which leaves its property out.
                    case "attachment": key["name"] = k.AttachmentName; break;
                    case "color": key["color"] = k.Color ?? "ffffffff"; break;
                    case "drawOrder":
                        if (k.Order != null) key["order"] = new JsonArray(k.Order.Select(s => (JsonNode?)s).ToArray());
                        drawOrder.Add(key);
                        // Draw order belongs to the whole animation, so these keys skip the target
                        // lookup, and a curve set on one is not written.
                        continue;
                    default: throw new ArgumentException("animation " + a.Name + ": unknown key kind " + k.Kind);
                }
                if (CurveNode(k.Curve) is { } curve) key["curve"] = curve;
                var group = k.Kind is "attachment" or "color" ? slots : bones;
                string target = k.Target ?? throw new ArgumentException("animation " + a.Name + ": a " + k.Kind + " key needs a target");
                if (group[target] is not JsonObject t) group[target] = t = new JsonObject();
                if (t[k.Kind] is not JsonArray keys) t[k.Kind] = keys = new JsonArray();
                keys.Add(key);
            }
            var o = new JsonObject { ["name"] = a.Name };
            if (bones.Count > 0) o["bones"] = bones;
            if (slots.Count > 0) o["slots"] = slots;
            if (drawOrder.Count > 0) o["drawOrder"] = drawOrder;
            list.Add(o);
        }
        return list;
    }

    /// <summary>
    /// Code may set a curve as a string or float array, but a description read from JSON delivers a
    /// JsonElement, because the property is typed object. Both forms are handled, and JSON arrays
    /// are copied as written.
    /// </summary>
    private static JsonNode? CurveNode(object? curve) => curve switch
    {
        null => null,
        string s => s,
        float[] f when f.Length == 4 => new JsonArray(f[0], f[1], f[2], f[3]),
        JsonElement { ValueKind: JsonValueKind.String } e => e.GetString(),
        JsonElement { ValueKind: JsonValueKind.Array } e => JsonNode.Parse(e.GetRawText()),
        _ => throw new ArgumentException("a curve is \"linear\", \"stepped\" or four numbers"),
    };

    /// <summary>
    /// Leaves out a value equal to the given default, which keeps the skeleton short; scales pass 1
    /// and the other fields 0.
    /// </summary>
    private static void AddIf(JsonObject o, string name, float value, float def)
    {
        if (value != def) o[name] = value;
    }

    /// <summary>
    /// Reads eight hex digits with red in the highest byte: "c0c0c0ff" gives 192, 192, 192 and
    /// alpha 255.
    /// </summary>
    private static (byte, byte, byte, byte) ParseColor(string s)
    {
        if (s.Length != 8 || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            throw new ArgumentException("a colour is written rrggbbaa: " + s);
        return ((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }
}
