namespace Game.Mod;

/// <summary>Changes of the automatic item list asked for by the character window.</summary>
public partial class ModFunc
{
    /// <summary>
    /// Removes entry <paramref name="index"/> of <see cref="listItemAuto"/>; false for an index outside the list.
    /// The list is used and re-armed on the main thread only (the arming is a tick timer), so a removal from the
    /// main thread never meets a use of it half-way.
    /// </summary>
    public bool RemoveAutoItemAt(int index)
    {
        if (index < 0 || index >= listItemAuto.Count) return false;
        listItemAuto.RemoveAt(index);
        return true;
    }
}
