using Boothway.Platform.Core;

namespace Boothway.Platform.Physics;

/// <summary>The colliders of a scene and the queries over them.</summary>
public sealed class PhysicsWorld
{
    private readonly Scene _scene;

    internal PhysicsWorld(Scene scene) => _scene = scene;

    /// <summary>One physics step, after the fixed updates: trigger events are raised here.</summary>
    internal void Step(float stepSeconds)
    {
    }
}
