using Boothway.Platform.Core;
using Boothway.Platform.Rendering;

namespace Boothway.Game.UI;

/// <summary>The little burst shown where the player pressed.</summary>
public sealed class ClickObject : Behaviour
{
    [Authored] public ParticleEffect? particle;

    public void Init()
    {
        if (particle == null) return;
        particle.Clear();
        particle.Play();
    }
}
