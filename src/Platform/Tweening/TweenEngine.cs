using Boothway.Platform.Core;

namespace Boothway.Platform.Tweening;

/// <summary>Runs the tweens of a scene in step 6 of the frame.</summary>
public sealed class TweenEngine
{
    private readonly Scene _scene;

    internal TweenEngine(Scene scene) => _scene = scene;

    internal void Advance(float deltaSeconds)
    {
    }
}
