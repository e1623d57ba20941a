using System.Numerics;
using Boothway.Platform.Core;
using Boothway.Platform.Randomness;
using Boothway.Platform.Rendering;

namespace Boothway.Tests.Platform.Rendering;

[Collection("Static state")]
public class ParticleEffectTests
{
    private static ParticleEffect Burst(Scene scene)
    {
        var effect = scene.CreateObject("Coins").AddComponent<ParticleEffect>();
        effect.playOnAwake = false;
        effect.looping = false;
        effect.durationSeconds = 0.5f;
        effect.rate = 20f;
        effect.burst = 5;
        effect.lifetimeSeconds = 1f;
        effect.gravity = 9.8f;
        return effect;
    }

    private static List<Vector3> RunSeeded(int seed)
    {
        RandomSource.Seed(seed);
        var scene = new Scene();
        var effect = Burst(scene);
        effect.Play();
        for (int i = 0; i < 20; i++) scene.Step(0.02f);
        var positions = new List<Vector3>();
        foreach (var p in effect.Particles) positions.Add(p.Position);
        return positions;
    }

    [Fact]
    public void SameSeedSameSpray()
    {
        var first = RunSeeded(3);
        Assert.Equal(first, RunSeeded(3));
        Assert.NotEqual(first, RunSeeded(4));
    }

    [Fact]
    public void OneShotEmitsForItsDurationThenPlaysOutItsParticles()
    {
        RandomSource.Seed(1);
        var scene = new Scene();
        var effect = Burst(scene);
        effect.Play();
        Assert.Equal(5, effect.ParticleCount);

        for (int i = 0; i < 25; i++) scene.Step(0.02f);
        Assert.False(effect.IsEmitting);
        Assert.True(effect.IsPlaying);
        Assert.Equal(15, effect.ParticleCount);

        for (int i = 0; i < 60; i++) scene.Step(0.02f);
        Assert.False(effect.IsPlaying);
        Assert.Equal(0, effect.ParticleCount);
    }
}
