namespace Shell;

/// <summary>
/// The names this product runs under: the application's company and product name (its folders, the
/// release tag's company, the window title) and its identifier. The App hands them to the engine, whose
/// own defaults name no product.
/// </summary>
public static class Product
{
    public const string Company = "Kiv";
    public const string Name = "Kiv";
    public const string Identifier = "com.kiv.client";
}
