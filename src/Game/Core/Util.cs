using Game.Core;

/// <summary>Small time helpers shared by the player tools.</summary>
public static class Util
{
    /// <summary>True once more than <paramref name="waitTime"/> milliseconds have passed since <paramref name="lastTime"/> on the wall clock.</summary>
    public static bool CanDoWithTime(long lastTime, long waitTime) => unchecked(mSystem.currentTimeMillis() - lastTime) > waitTime;
}
