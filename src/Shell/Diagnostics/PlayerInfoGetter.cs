/*
 * Snapshots four App values into public fields when the component starts and logs them from there;
 * the getters skip the snapshot and read App on each call.
 */
using Eng;

namespace Shell.Diagnostics;

/// <summary>Diagnostics: copies the application's identity at its first frame and writes it to the engine's log.</summary>
public sealed class PlayerInfoGetter : Behaviour
{
    /// <summary>
    /// All four stay empty until OnStart, which overwrites anything set earlier.
    /// </summary>
    public string companyName = "";
    public string productName = "";
    public string version = "";
    public string bundleIdentifier = "";

    protected override void OnStart()
    {
        companyName = GetCompanyName();
        productName = GetProductName();
        version = GetVersion();
        bundleIdentifier = GetBundleIdentifier();
        // Engine, unlike Out, writes even while the copy's debug switch is off.
        DiagLog.Engine("=== PLAYER INFORMATION ===");
        DiagLog.Engine("Company Name: " + companyName);
        DiagLog.Engine("Product Name: " + productName);
        DiagLog.Engine("Version: " + version);
        DiagLog.Engine("Bundle Identifier: " + bundleIdentifier);
        DiagLog.Engine("=========================");
    }

    public string GetCompanyName() => App.CompanyName;
    public string GetProductName() => App.ProductName;
    public string GetVersion() => App.Version;
    public string GetBundleIdentifier() => App.Identifier;
}
