namespace Game.Core;

/// <summary>
/// The client's growable list of object references. Access and removal by index never fail on a bad
/// index (null or nothing); insertion and the first/last shortcuts do.
/// </summary>
public class MyVector
{
    public List<object> a;

    public MyVector()
    {
        a = new List<object>();
    }

    /// <summary>The text is a debugging label and is not kept.</summary>
    public MyVector(string s)
    {
        a = new List<object>();
    }

    /// <summary>Wraps the given list itself.</summary>
    public MyVector(List<object> a)
    {
        this.a = a;
    }

    public void addElement(object o) => a.Add(o);

    public bool contains(object o) => a.Contains(o);

    public int size() => a.Count;

    public object elementAt(int index) => index >= 0 && index < a.Count ? a[index] : null;

    public void set(int index, object obj)
    {
        if (index >= 0 && index < a.Count)
            a[index] = obj;
    }

    public void setElementAt(object obj, int index) => set(index, obj);

    public int indexOf(object o) => a.IndexOf(o);

    public void removeElementAt(int index)
    {
        if (index >= 0 && index < a.Count)
            a.RemoveAt(index);
    }

    public void removeElement(object o) => a.Remove(o);

    public void removeAllElements() => a.Clear();

    /// <summary>Inserts before position i; a position outside 0..size is an error.</summary>
    public void insertElementAt(object o, int i) => a.Insert(i, o);

    public object firstElement() => a[0];

    public object lastElement() => a[a.Count - 1];
}
