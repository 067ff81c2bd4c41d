namespace Game.Ui.Effects;

/// <summary>
/// The game screen's layered effect lists: <see cref="low"/> under the monsters, <see cref="mid"/> over the
/// chat bubbles and <see cref="top"/> over the windows. Each entry updates once per tick until it reports
/// itself finished; an entry that fails is dropped with a log line, the others carry on.
/// </summary>
public sealed class EffectManager
{
    /// <summary>One effect of a layer.</summary>
    public interface IEffect
    {
        /// <summary>One tick; false when the effect has finished.</summary>
        bool update();

        void paint(mGraphics g);
    }

    public static readonly EffectManager low = new("low"), mid = new("mid"), top = new("top");

    private readonly string name;
    private readonly List<IEffect> effects = new();

    private EffectManager(string name) => this.name = name;

    public int size() => effects.Count;

    public void addEffect(IEffect e)
    {
        if (e != null) effects.Add(e);
    }

    public void removeEffect(IEffect e) => effects.Remove(e);

    public void removeAll() => effects.Clear();

    /// <summary>Draws the layer's effects in the order they were added.</summary>
    public void paintAll(mGraphics g)
    {
        for (int i = 0; i < effects.Count; i++)
        {
            IEffect e = effects[i];
            try
            {
                e.paint(g);
            }
            catch (Exception ex)
            {
                Cout.LogError("[EffectManager] " + name + " effect dropped while painting: " + ex.Message);
                effects.RemoveAt(i--);
            }
        }
    }

    private void updateAll()
    {
        for (int i = 0; i < effects.Count; i++)
        {
            IEffect e = effects[i];
            bool alive;
            try
            {
                alive = e.update();
            }
            catch (Exception ex)
            {
                Cout.LogError("[EffectManager] " + name + " effect dropped while updating: " + ex.Message);
                alive = false;
            }
            if (!alive) effects.RemoveAt(i--);
        }
    }

    /// <summary>One tick of every layer.</summary>
    public static void update()
    {
        low.updateAll();
        mid.updateAll();
        top.updateAll();
    }

    /// <summary>Empties every layer (a new map).</summary>
    public static void clearAll()
    {
        low.removeAll();
        mid.removeAll();
        top.removeAll();
    }
}
