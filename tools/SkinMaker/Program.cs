using System.Text.Json;

namespace SkinMaker;

/// <summary>
/// Makes a test skin folder (skeleton, atlas, the page it draws, optional "config.txt") from a JSON
/// description (<see cref="SkinDescription"/>, property names in camel case). Pack the folder with BundlePack.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: SkinMaker <description.json> <output folder>");
            return 2;
        }
        try
        {
            var options = new JsonSerializerOptions { PropertyNamingPolicy = JsonNamingPolicy.CamelCase, ReadCommentHandling = JsonCommentHandling.Skip };
            var d = JsonSerializer.Deserialize<SkinDescription>(File.ReadAllText(args[0]), options)
                ?? throw new InvalidDataException("the description is empty");
            foreach (string path in Maker.WriteFolder(d, args[1])) Console.WriteLine(path);
            return 0;
        }
        catch (Exception e) when (e is IOException or JsonException or ArgumentException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("error: " + e.Message);
            return 1;
        }
    }
}
