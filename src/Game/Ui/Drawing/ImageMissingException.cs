namespace Game.Ui.Drawing;

/// <summary>A picture asked for by name or path does not exist.</summary>
public sealed class ImageMissingException : Exception
{
    public ImageMissingException(string message) : base(message) { }
}
