namespace Game.Core;

/// <summary>Opens the client's packaged binary resources.</summary>
public class MyStream
{
    /// <summary>A reader over the packaged resource "res" + path; null when it cannot be opened.</summary>
    public static DataInputStream readFile(string path)
    {
        try
        {
            byte[] bytes = PackagedResource.Read(Main.res + path);
            return bytes == null ? null : new DataInputStream(bytes);
        }
        catch (Exception e)
        {
            Res.err("[MyStream] readFile " + path + ": " + e.Message);
            return null;
        }
    }
}
