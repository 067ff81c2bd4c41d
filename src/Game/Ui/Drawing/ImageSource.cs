namespace Game.Ui.Drawing;

/// <summary>A picture source the server lists: its id, name and version (the stored list is compared by version).</summary>
public class ImageSource
{
    /// <summary>The sources the server listed last.</summary>
    public static MyVector vSource = new MyVector();

    public string id;
    public string name;
    public sbyte version;

    public ImageSource(string id, string name, sbyte version)
    {
        this.id = id;
        this.name = name;
        this.version = version;
    }
}
