namespace Game.Core;

/// <summary>The client's pseudo-random generator; safe to draw from on several threads at once.</summary>
public class MyRandom
{
    private readonly System.Random r;
    private readonly object gate = new object();

    public MyRandom()
    {
        r = new System.Random();
    }

    public MyRandom(int seed)
    {
        r = new System.Random(seed);
    }

    /// <summary>A non-negative 31-bit value.</summary>
    public int nextInt()
    {
        lock (gate)
            return r.Next();
    }

    /// <summary>A value in [0, a).</summary>
    public int nextInt(int a)
    {
        lock (gate)
            return r.Next(a);
    }

    /// <summary>A value in [a, b).</summary>
    public int nextInt(int a, int b)
    {
        lock (gate)
            return r.Next(a, b);
    }
}
