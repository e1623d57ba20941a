namespace Boothway.Game.Framework;

/// <summary>Something whose saved keys may wait for <see cref="PendingSaves"/> instead of being written at every change.</summary>
public interface IDeferredSave
{
    /// <summary>Writes every key of its current state.</summary>
    void Save();
}
