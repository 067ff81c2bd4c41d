namespace Game.CharacterWindow;

/// <summary>
/// The entry points of the tab contents that the window's frame, update and key pass call. The contents come
/// with the tabs themselves; until then each draws and handles nothing.
/// </summary>
public partial class Bag
{
    private readonly HashSet<string> notBuilt = new();

    private void waiting(string what)
    {
        if (notBuilt.Add(what)) Eng.Log.Info("[Bag] " + what + ": not built");
    }

    private void paintClanChat(mGraphics g, (int x, int y, int w, int h) box) => waiting("the clan chat page");
    private void paintStickers(mGraphics g, (int x, int y, int w, int h) box, (int x, int y, int w, int h) button) => waiting("the sticker picker");

    private void updateClanMessages() => waiting("the clan chat");
    private void updateClanChatInput() => waiting("the clan chat page's input");
}
