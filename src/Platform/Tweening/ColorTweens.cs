using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;

namespace Boothway.Platform.Tweening;

/// <summary>Colour and alpha tweens of texts and images, on the engine of the scene they live in.</summary>
public static class ColorTweens
{
    public static Tween ColorTo(this IColored colored, Color end, float durationSeconds) =>
        EngineOf(colored).To(() => colored.color, v => colored.color = v, end, durationSeconds).SetTarget(colored);

    /// <summary>Tweens only the alpha; the colour channels are read live and kept.</summary>
    public static Tween FadeTo(this IColored colored, float alpha, float durationSeconds) =>
        EngineOf(colored).Add(new AlphaTween(colored, alpha, durationSeconds));

    private static TweenEngine EngineOf(IColored colored) => colored is Component component
        ? TweenEngine.Of(component)
        : throw new ArgumentException($"{colored} is not a component, so it has no scene to tween in.", nameof(colored));
}
