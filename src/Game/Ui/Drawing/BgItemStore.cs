namespace Game.Ui.Drawing;

/// <summary>
/// The background-item picture cache of the copy: pictures by key (the picture id as text, blended
/// variants under key + "blend" + 1 and + 3), the keys the new map uses, the keys loaded so far, and the
/// stored version of every background picture.
/// </summary>
public static class BgItemStore
{
    public static MyHashTable imgNew = new MyHashTable();
    public static MyVector vKeysNew = new MyVector();
    public static MyVector vKeysLast = new MyVector();
    public static sbyte[] newSmallVersion;

    /// <summary>The 1 x 1 stand-in for a picture that could not be loaded.</summary>
    public static readonly object placeholder = new object();

    public static bool isExistKeyNews(string key) => vKeysNew.contains(key);

    /// <summary>Deliberately empty: the drawing layer applies the map's blend when it draws the item.</summary>
    public static void changeColor(BgItem item) { }

    public static void Reset()
    {
        imgNew = new MyHashTable();
        vKeysNew = new MyVector();
        vKeysLast = new MyVector();
        newSmallVersion = null;
    }
}
