namespace Boothway.Game.Framework;

/// <summary>Every <see cref="Singleton{T}"/> type's registration, so a new game starts with none.</summary>
public static class Singletons
{
    private static readonly List<Action> Resets = new();

    internal static void Track(Action reset)
    {
        lock (Resets) Resets.Add(reset);
    }

    /// <summary>Forgets every registered instance.</summary>
    public static void ResetAll()
    {
        lock (Resets)
        {
            for (int i = 0; i < Resets.Count; i++) Resets[i]();
        }
    }
}
