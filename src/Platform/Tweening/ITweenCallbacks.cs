namespace Boothway.Platform.Tweening;

/// <summary>
/// Update and completion callbacks as an object the caller keeps, instead of closures made
/// for every tween: code that starts many short tweens reuses one listener per kind of tween.
/// </summary>
public interface ITweenCallbacks
{
    /// <summary>After the tween wrote its value this frame; the tween may be killed here.</summary>
    void OnTweenUpdate(Tween tween);

    /// <summary>Once, when the tween has played to its end; never for a killed tween.</summary>
    void OnTweenComplete(Tween tween);
}
