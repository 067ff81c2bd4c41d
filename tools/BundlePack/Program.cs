/*
 * Turns one command line into a packing, encrypting or release-writing call on the Shell.Bundles
 * types. Main lets Parse split the arguments into positional words and named options, picks the
 * command by the first word and the number of words, and asks Password for a password only in the
 * commands that encrypt. Success returns 0; a usage mistake or an exception from any step ends in
 * Fail, which writes to standard error and gives exit code 2.
 */
using Shell.Bundles;

namespace BundlePack;

/// <summary>
/// Makes the client's resource files from a content folder: bundles, ".brivodev" files, the resource
/// package and a release folder as the release host serves it. The bundle password is read from an
/// environment variable (KIV_BUNDLE_PASSWORD unless --password-env names another) or a file
/// (--password-file); without either, the client's default is used. It is never printed.
/// </summary>
public static class Program
{
    private const string Usage = """
        usage:
          BundlePack pack    <source folder> <out.zip>          a bundle (zip) of a folder below the bundle source root
          BundlePack encrypt <in> <out.brivodev>                encrypt a bundle into the bundle file format
          BundlePack bundle  <source folder> <out.brivodev>     pack and encrypt
          BundlePack package <folder of .brivodev> <out>        the resource package of a folder's bundle files
          BundlePack release <content folder> <release base> --version V [--parts N] [--company C]
                             every subfolder of the content folder becomes "<name>.brivodev"; writes
                             <release base>/bundle-<C>-brivodevAPK/{version.txt, brivodevAPK, brivodevAPK_meta, brivodevAPK_0..}
        options:
          --password-env NAME   read the password from the environment variable NAME (default KIV_BUNDLE_PASSWORD)
          --password-file PATH  read the password from the first line of a file
        """;

    public static int Main(string[] args)
    {
        try
        {
            var (positional, options) = Parse(args);
            if (positional.Count == 0) return Fail(Usage);
            string cmd = positional[0];
            switch (cmd)
            {
                // The count includes the command word, so 3 means two paths. Any other count, like
                // an unknown word, matches no case and reaches the usage text.
                case "pack" when positional.Count == 3:
                    File.WriteAllBytes(positional[2], BundlePacker.PackFolder(positional[1]));
                    break;
                case "encrypt" when positional.Count == 3:
                    BundleCrypto.EncryptFile(positional[1], positional[2], Password(options));
                    break;
                case "bundle" when positional.Count == 3:
                    BundlePacker.PackFolderToBundleFile(positional[1], positional[2], Password(options));
                    break;
                case "package" when positional.Count == 3:
                    File.WriteAllBytes(positional[2], PackageFormat.BuildFromFolder(positional[1]));
                    break;
                case "release" when positional.Count == 3:
                {
                    // Checked before the writer runs, so a missing or blank version leaves nothing
                    // on disk.
                    if (!options.TryGetValue("version", out string? version) || string.IsNullOrWhiteSpace(version))
                        return Fail("release needs --version");
                    int parts = options.TryGetValue("parts", out string? p) ? int.Parse(p, System.Globalization.CultureInfo.InvariantCulture) : 1;
                    string company = options.TryGetValue("company", out string? c) ? c : "Kiv";
                    string tagFolder = Path.Combine(positional[2], ReleaseWriter.Tag(company));
                    var written = ReleaseWriter.WriteFromContent(positional[1], tagFolder, version.Trim(), parts, Password(options));
                    foreach (string w in written) Console.WriteLine(w);
                    break;
                }
                default:
                    return Fail(Usage);
            }
            return 0;
        }
        catch (Exception e)
        {
            return Fail("error: " + e.Message);
        }
    }

    /// <summary>
    /// Tries --password-file, then the environment variable, then the built-in default. A source
    /// named on the command line must deliver: an empty file or an unset --password-env variable
    /// throws, so the output is not silently encrypted with the default.
    /// </summary>
    private static string Password(Dictionary<string, string> options)
    {
        if (options.TryGetValue("password-file", out string? file))
        {
            // ReadLines is lazy, so reading stops early; the line ending is dropped but spaces
            // stay part of the password. An empty file yields no line and becomes the empty text
            // refused next.
            string first = File.ReadLines(file).FirstOrDefault() ?? "";
            if (first.Length == 0) throw new InvalidOperationException("the password file is empty");
            return first;
        }
        string variable = options.TryGetValue("password-env", out string? v) ? v : BundleSettings.PasswordVariable;
        string? fromEnv = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(fromEnv)) return fromEnv;
        // An empty variable counts as unset here. The default may stand in only when no variable
        // name was given.
        if (options.ContainsKey("password-env")) throw new InvalidOperationException("the environment variable " + variable + " is not set");
        return BundleSettings.DefaultPassword;
    }

    /// <summary>
    /// Words and options may be mixed: "release in out --version V --parts 2" gives the words
    /// release, in, out and the options version=V and parts=2.
    /// </summary>
    private static (List<string>, Dictionary<string, string>) Parse(string[] args)
    {
        var positional = new List<string>();
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i].StartsWith("--", StringComparison.Ordinal))
            {
                if (i + 1 >= args.Length) throw new ArgumentException("missing value for " + args[i]);
                // The key loses its two dashes, and ++i steps over the value so that it is not
                // taken as a positional word. An option given twice keeps its last value.
                options[args[i][2..]] = args[++i];
            }
            else positional.Add(args[i]);
        }
        return (positional, options);
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 2;
    }
}
