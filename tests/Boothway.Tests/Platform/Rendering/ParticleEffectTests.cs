/*
 * Steps scenes by fixed time slices and checks how many particles an effect holds, when it stops
 * playing and whether a seed repeats its spray. Burst supplies a one-shot effect whose counts can
 * be worked out by hand, while the visibility tests keep a camera in the scene and query its
 * renderers after each step. Random draws come from the static RandomSource, which is seeded
 * before a scene is built.
 */
using System.Numerics;
using Boothway.Platform.Core;
using Boothway.Platform.Randomness;
using Boothway.Platform.Rendering;

namespace Boothway.Tests.Platform.Rendering;

/// <summary>
/// RandomSource is shared static state; xUnit runs the classes of one collection one after another,
/// so no other class in it can reseed or draw in mid-test.
/// </summary>
[Collection("Static state")]
public class ParticleEffectTests
{
    /// <summary>
    /// Makes 5 particles at once and 20 per second for 0.5 s, 15 in all, each living 1 s, so the
    /// last is gone by 1.5 s. With playOnAwake off, nothing starts until Play is called.
    /// </summary>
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
        // 0.4 s is short of both the duration and the lifetime, so the spray is still emitting and
        // no particle has died when positions are read.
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
        // Rules out a spray that ignores the seed.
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

        // 25 steps of 0.02 s reach the 0.5 s duration: emission ends, but the particles live on
        // and keep IsPlaying true.
        for (int i = 0; i < 25; i++) scene.Step(0.02f);
        Assert.False(effect.IsEmitting);
        Assert.True(effect.IsPlaying);
        Assert.Equal(15, effect.ParticleCount);

        for (int i = 0; i < 60; i++) scene.Step(0.02f);
        Assert.False(effect.IsPlaying);
        Assert.Equal(0, effect.ParticleCount);
    }

    [Fact]
    public void AFinishedSprayRestsOutsideTheFrameAndSpraysAgainWhenPlayed()
    {
        RandomSource.Seed(1);
        var scene = new Scene();
        var effect = Burst(scene);
        effect.Play();
        // 1.7 s outlasts the last particle, and the ten steps after the check run with the effect
        // at rest.
        for (int i = 0; i < 85; i++) scene.Step(0.02f);
        Assert.False(effect.IsPlaying);
        for (int i = 0; i < 10; i++) scene.Step(0.02f);

        // The same spray as the first: the frames it rested through left nothing behind.
        effect.Play();
        for (int i = 0; i < 25; i++) scene.Step(0.02f);
        Assert.Equal(15, effect.ParticleCount);
        for (int i = 0; i < 60; i++) scene.Step(0.02f);
        Assert.False(effect.IsPlaying);
        Assert.Equal(0, effect.ParticleCount);

        // Switched off and on while resting, it plays on enable as any spray does.
        effect.playOnAwake = true;
        effect.Enabled = false;
        effect.Enabled = true;
        scene.Step(0.02f);
        Assert.True(effect.IsPlaying);
        Assert.True(effect.ParticleCount > 0);
    }

    [Fact]
    public void OffScreenTheSprayAndTheTrailRestAndPickUpOnceInView()
    {
        RandomSource.Seed(2);
        var scene = new Scene();
        var camera = RendererIndexTests.TopDownCamera(scene, 0f);
        var exhaust = scene.CreateObject("Exhaust");
        var effect = exhaust.AddComponent<ParticleEffect>();
        effect.rate = 20f;
        var trail = exhaust.AddComponent<TrailRenderer>();
        var drawn = new List<Renderer>();
        void Frame(float x)
        {
            exhaust.Transform.Position = new Vector3(x, 0f, 0f);
            // At rate 20 a step of 0.05 s is worth one particle.
            scene.Step(0.05f);
            drawn.Clear();
            scene.Renderers.Query(camera, drawn);
        }

        for (int i = 0; i < 10; i++) Frame(5f + i * 0.2f);
        Assert.True(effect.ParticleCount > 0 && trail.PointCount > 0);

        // Driven off to a far plaza: once its last puffs in view are gone, nothing of it is simulated.
        for (int i = 0; i < 40; i++) Frame(500f + i * 0.2f);
        Assert.Equal(0, effect.ParticleCount);
        Assert.Equal(0, trail.PointCount);
        Assert.True(effect.IsPlaying);

        // Back in view it sprays at its rate again, not the whole rest at once.
        Frame(4f);
        Frame(4.2f);
        // Two frames in view are worth two particles; making up for the 40 frames away would add
        // about 40.
        Assert.InRange(effect.ParticleCount, 1, 2);
        Assert.True(trail.PointCount > 0);
        Assert.Contains(effect, drawn);
    }

    [Fact]
    public void ASprayStopsPlayingAtTheSameFrameSeenOrNot()
    {
        RandomSource.Seed(5);
        var scene = new Scene();
        var camera = RendererIndexTests.TopDownCamera(scene, 0f);
        var seen = scene.CreateObject("Seen").AddComponent<ParticleEffect>();
        var unseen = scene.CreateObject("Unseen").AddComponent<ParticleEffect>();
        unseen.Transform.Position = new Vector3(900f, 0f, 0f);
        var drawn = new List<Renderer>();
        void Frame()
        {
            scene.Step(1f / 60f);
            drawn.Clear();
            scene.Renderers.Query(camera, drawn);
        }

        for (int i = 0; i < 30; i++) Frame();
        seen.Stop();
        unseen.Stop();
        // Whether a stopped exhaust is still playing decides whether it is played again, which draws on the run's random source.
        for (int i = 0; i < 90; i++)
        {
            Frame();
            Assert.Equal(seen.IsPlaying, unseen.IsPlaying);
        }
        // Without this, the loop could pass with both still playing throughout, never reaching the
        // moment of stopping.
        Assert.False(seen.IsPlaying);
        Assert.Equal(0, unseen.ParticleCount);
    }
}
