using System.Collections;

namespace Game.Core;

/// <summary>
/// The client's hash map from object keys to object values (key equality: the key's own). A missing
/// key reads null; a null key is an argument error. Enumerating yields <see cref="DictionaryEntry"/>s.
/// </summary>
public class MyHashTable : IEnumerable
{
    public Hashtable h = new Hashtable();

    public object get(object k) => h[k];

    public void put(object k, object v)
    {
        if (h.ContainsKey(k))
            h.Remove(k);
        h.Add(k, v);
    }

    public bool containsKey(object key) => h.ContainsKey(key);

    public void remove(object k) => h.Remove(k);

    public void Remove(string key) => h.Remove(key);

    public void clear() => h.Clear();

    public int size() => h.Count;

    public IDictionaryEnumerator GetEnumerator() => h.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => h.GetEnumerator();
}
