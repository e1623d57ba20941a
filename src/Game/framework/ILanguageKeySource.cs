namespace Boothway.Game.Framework;

/// <summary>A component whose authored fields name text keys outside a text setter, so the content check can ask both languages for them.</summary>
public interface ILanguageKeySource
{
    void AddLanguageKeys(ISet<string> keys);
}
