using Eng.Assets;
using Eng.Graphics;

namespace Eng.Skeletal;

/// <summary>
/// A skeleton export (".skel.json") from a bundle. Its atlas is the sibling entry "&lt;stem&gt;.atlas" and
/// the atlas's pages are sibling pictures of the same bundle folder. <see cref="GetSkeletonData"/> parses all
/// of it once; a skeleton that cannot be read gives null and one log line, never an exception.
/// </summary>
public sealed class SkeletonDataAsset : Asset
{
    private const string Prefix = "[Skeleton] ";
    private const string Extension = ".skel.json";

    private readonly Dictionary<(AtlasPage, bool), Material> _materials = new();
    private bool _parsed;
    private SkeletonData? _data;

    public SkeletonDataAsset(string name, byte[] bytes, AssetBundle? source = null)
    {
        Name = name ?? "";
        Bytes = bytes ?? Array.Empty<byte>();
        SourceBundle = source;
    }

    /// <summary>The skeleton file's bytes (JSON, UTF-8).</summary>
    public byte[] Bytes { get; }

    /// <summary>The bundle the asset was loaded from, where its atlas and page images live; null when built by hand.</summary>
    public AssetBundle? SourceBundle { get; }

    /// <summary>Engine units per file unit for bone and attachment positions (width and height are not scaled).</summary>
    public float Scale { get; set; } = 0.01f;

    /// <summary>The parsed skeleton, or null when the file, its atlas or its version cannot be read (logged once).</summary>
    public SkeletonData? GetSkeletonData()
    {
        if (_parsed) return _data;
        _parsed = true;
        try
        {
            _data = Parse();
        }
        catch (FormatException e)
        {
            Log.Error(Prefix + Name + " yields no skeleton data: " + e.Message);
        }
        catch (Exception e)
        {
            Log.Error(Prefix + Name + " yields no skeleton data: " + e.GetType().Name + ": " + e.Message);
        }
        return _data;
    }

    /// <summary>
    /// The material shared by every renderer of this asset for a page and blend: named after the page
    /// ("12 Material", "12 Additive Material"), with the normal or additive skeleton shader.
    /// </summary>
    internal Material MaterialFor(AtlasPage page, bool additive)
    {
        if (_materials.TryGetValue((page, additive), out var m)) return m;
        string stem = Path.GetFileNameWithoutExtension(page.Name);
        m = new Material(Shader.Find(additive ? Shader.SkeletonAdditive : Shader.Skeleton))
        {
            Name = stem + (additive ? " Additive Material" : " Material"),
            MainTexture = page.Texture,
        };
        _materials[(page, additive)] = m;
        return m;
    }

    private SkeletonData Parse()
    {
        var bundle = SourceBundle ?? throw new FormatException("it comes from no bundle, so it has no atlas");
        if (bundle.IsUnloaded) throw new FormatException("its bundle is unloaded");
        string stem = Name.EndsWith(Extension, StringComparison.OrdinalIgnoreCase) ? Name[..^Extension.Length] : Name;
        int slash = stem.LastIndexOf('/');
        string folder = slash >= 0 ? stem[..(slash + 1)] : "";
        var atlasText = bundle.LoadAsset<TextAsset>(stem + ".atlas") ?? throw new FormatException("no atlas " + stem + ".atlas");
        Atlas atlas;
        try
        {
            atlas = Atlas.Parse(atlasText.Text);
        }
        catch (FormatException e)
        {
            throw new FormatException("atlas " + stem + ".atlas, " + e.Message);
        }
        foreach (var page in atlas.Pages)
        {
            var tex = bundle.LoadAsset<Texture2D>(folder + page.Name);
            if (tex == null)
            {
                Log.Error(Prefix + Name + ": the atlas names page " + page.Name + ", which is not in the bundle; its attachments are left out");
                continue;
            }
            tex.Filter = page.Filter;
            tex.Wrap = TextureWrap.Clamp;
            page.Texture = tex;
        }
        var reader = new SkeletonJson(atlas, Scale);
        var data = reader.Read(Name, Bytes);
        foreach (string s in reader.Skipped) Log.Error(Prefix + Name + ": " + s + "; left out");
        if (reader.Ignored.Count > 0)
            Log.Warning(Prefix + Name + ": not supported, ignored: " + string.Join(", ", reader.Ignored));
        return data;
    }
}
