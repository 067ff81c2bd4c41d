namespace Game.Ui.Drawing;

/// <summary>A picture the server names, with the number of frames stacked in it; kept by name in the registry.</summary>
public class ImgByName
{
    /// <summary>The registry: name to entry.</summary>
    public static MyHashTable hashImagePath = new MyHashTable();

    public Imagee img;
    public int nFrame;

    /// <summary>The entry of that name in the registry, or null.</summary>
    public static ImgByName getImagePath(string nameImg, MyHashTable hash)
    {
        if (nameImg == null || hash == null) return null;
        return hash.get(nameImg) as ImgByName;
    }
}
