namespace Game.Screens;

/// <summary>The flag choice (18): the flags the server offers; a choice asks for that flag by its id.</summary>
public partial class Panel
{
    /// <summary>The offered flags: the flag id and its caption.</summary>
    public int[] flagIds = new int[0];
    public string[] flagNames = new string[0];

    public void setTypeFlag()
    {
        type = TYPE_FLAG;
        setType(0);
        setTabFlag();
    }

    public void setTabFlag() => setList(flagIds.Length, 24);

    private void doFireChangeFlag()
    {
        if (selected < 0 || selected >= flagIds.Length) return;
        Service.gI().getFlag(1, (sbyte)flagIds[selected]);
    }

    private void paintFlag(mGraphics g) => paintPlainList(g, flagNames, false);

    /// <summary>
    /// The flag offer (-103 kind 0, after the kind): count u8, then per flag its id u8 and caption utf. Stored only
    /// once the whole message is read with no byte left after its last row; opens the flag view, or refreshes it
    /// in place.
    /// </summary>
    public void readFlags(myReader r)
    {
        int n = r.readUnsignedByte();
        var ids = new int[n];
        var names = new string[n];
        for (int i = 0; i < n; i++)
        {
            ids[i] = r.readUnsignedByte();
            names[i] = r.readUTF() ?? "";
        }
        endOfMessage(r, "flag offer");
        (flagIds, flagNames) = (ids, names);
        if (isShow && type == TYPE_FLAG)
        {
            int keep = selected;
            setTabFlag();
            if (keep < currentListLength) selected = keep;
            return;
        }
        setTypeFlag();
        if (isShow) noSlide();
        else show();
    }
}
