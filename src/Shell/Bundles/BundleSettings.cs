namespace Shell.Bundles;

/// <summary>
/// The bundle password: the text under which every ".brivodev" file is encrypted. A setting whose default
/// is the value the client carries; the environment variable KIV_BUNDLE_PASSWORD or <see cref="Password"/>
/// overrides it. It is never written to a log.
/// </summary>
public static class BundleSettings
{
    public const string PasswordVariable = "KIV_BUNDLE_PASSWORD";

    private static string? _password;

    /// <summary>The password the stores use, read at every preload: the value set here, else the environment's, else the default.</summary>
    public static string Password
    {
        get
        {
            string? p = Volatile.Read(ref _password);
            if (!string.IsNullOrEmpty(p)) return p;
            string? env = Environment.GetEnvironmentVariable(PasswordVariable);
            return string.IsNullOrEmpty(env) ? DefaultPassword : env;
        }
        set => Volatile.Write(ref _password, value);
    }

    /// <summary>Drops a value set in code (tests); the environment and the default apply again.</summary>
    public static void Reset() => Volatile.Write(ref _password, null);

    /// <summary>The client's own password (80 bytes of UTF-8), built at run time.</summary>
    public static string DefaultPassword => string.Concat(Parts);

    private static readonly string[] Parts =
    {
        "kiv-bundle-", "store-", "v1-data-", "0f3a9c2e71d84b56", "-", "a9e1c07d5b3f4862", "-", "c4d2e8b1f07a9356", "-rel1",
    };
}
