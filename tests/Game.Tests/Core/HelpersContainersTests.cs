/*
 * Pins how MyVector and MyHashTable treat ordinary, missing and out-of-range input. MyVector is
 * lenient when an element is read, set or removed by a bad index, but throws on a bad insert and
 * on the first or last element of an empty list. MyHashTable answers null for a missing key and
 * throws for a null one. Of builds a vector and All reads it back through size and elementAt, so
 * the comparisons cover order as well as content.
 */
using Game.Core;
using Game.Net;
using Game.World;
using System.Collections;

namespace Game.Tests.Core;

public class HelpersContainersTests : ClientTest
{
    private static MyVector Of(params object?[] items)
    {
        // The text passed here does not become an element: the lists expected below start with the
        // first item added.
        var v = new MyVector("label");
        foreach (var o in items)
            v.addElement(o);
        return v;
    }

    private static object?[] All(MyVector v) => Enumerable.Range(0, v.size()).Select(v.elementAt).ToArray();

    /// <summary>
    /// With three elements, 3 is the first index past the end and -1 the last one before the start.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(100)]
    public void OutOfRangeIndexesAnswerNullOrDoNothing(int i)
    {
        var v = Of("a", "b", "c");
        Assert.Null(v.elementAt(i));
        v.set(i, "x");
        // The arguments are in the opposite order to set: value first, then index.
        v.setElementAt("x", i);
        v.removeElementAt(i);
        Assert.Equal(new object[] { "a", "b", "c" }, All(v));
        Assert.Null(new MyVector().elementAt(0));
    }

    [Fact]
    public void RemoveInsertAndReplaceInRange()
    {
        var v = Of("a", "b", "c");
        v.removeElementAt(0);
        Assert.Equal(new object[] { "b", "c" }, All(v));
        v.set(1, "z");
        v.setElementAt("y", 0);
        Assert.Equal(new object[] { "y", "z" }, All(v));
        // An index equal to the size appends. One more is refused: with the four elements below, 4
        // would be accepted and 5 throws.
        v.insertElementAt("end", v.size());
        v.insertElementAt("start", 0);
        Assert.Equal(new object[] { "start", "y", "z", "end" }, All(v));
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => v.insertElementAt("x", v.size() + 1));
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => v.insertElementAt("x", -1));
        Assert.Equal("start", v.firstElement());
        Assert.Equal("end", v.lastElement());
    }

    [Fact]
    public void FirstAndLastOfAnEmptyListFail()
    {
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => new MyVector().firstElement());
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => new MyVector().lastElement());
    }

    [Fact]
    public void EqualityIsTheElementsOwn()
    {
        // The same object is put in twice, to show that indexOf finds the first and removeElement
        // takes out just that one. The number 5 is boxed anew for each call and still matches,
        // because equality is by value there.
        object o = new object();
        var v = Of(o, 5, "t", o, null);
        Assert.True(v.contains(5));
        Assert.True(v.contains("t"));
        Assert.False(v.contains(new object()));
        Assert.Equal(0, v.indexOf(o));
        Assert.Equal(-1, v.indexOf(6));
        v.removeElement(o);
        Assert.Equal(new object?[] { 5, "t", o, null }, All(v));
        v.removeElement("absent");
        Assert.Equal(4, v.size());
        v.removeAllElements();
        Assert.Equal(0, v.size());
    }

    [Fact]
    public void WrapsTheGivenListItself()
    {
        // The vector keeps the list it is given and makes no copy, so an element added through it
        // shows in the caller's list.
        var list = new List<object> { 1 };
        var v = new MyVector(list);
        v.addElement(2);
        Assert.Equal(2, list.Count);
    }

    [Fact]
    public void HashTablePutReplacesAndMissingKeysReadNull()
    {
        var t = new MyHashTable();
        t.put("k", 1);
        t.put("k", 2);
        t.put(7, "seven");
        Assert.Equal(2, t.get("k"));
        Assert.Equal("seven", t.get(7));
        Assert.Equal(2, t.size());
        Assert.Null(t.get("never"));
        Assert.False(t.containsKey("never"));
        Assert.True(t.containsKey(new string('k', 1))); // texts by content
        t.remove(7);
        // Removing an absent key is silent and leaves the size at 1.
        t.Remove("absent");
        Assert.Equal(1, t.size());
        t.clear();
        Assert.Equal(0, t.size());
    }

    [Fact]
    public void HashTableEnumeratesEntriesAndRejectsNullKeys()
    {
        var t = new MyHashTable();
        t.put("a", 1);
        t.put("b", 2);
        // Entries are gathered by key because the order of enumeration is not part of what is
        // checked.
        var seen = new Dictionary<object, object?>();
        foreach (DictionaryEntry e in t)
            seen[e.Key] = e.Value;
        Assert.Equal(2, seen.Count);
        Assert.Equal(2, seen["b"]);
        Assert.Throws<ArgumentNullException>(() => t.put(null, 1));
        Assert.Throws<ArgumentNullException>(() => t.get(null));
        Assert.Throws<ArgumentNullException>(() => t.containsKey(null));
    }
}
