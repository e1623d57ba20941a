/*
 * Turns each particle of an effect into one quad spanned by the camera's right and up axes;
 * SceneRenderer calls it with culling and depth writes already off.
 */
using System.Numerics;
using Boothway.Platform.Rendering;

namespace Boothway.Desktop.Rendering;

/// <summary>Draws each particle as a small square facing the camera, in its colour of the moment.</summary>
internal static class ParticleDrawer
{
    public static void Draw(ParticleEffect effect, Camera camera)
    {
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var particles = effect.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var particle = ref particles[i];
            // Corners lie half the size from the position along each axis, so size 2 reaches 1
            // unit each way.
            float half = effect.SizeOf(particle) * 0.5f;
            var color = effect.ColorOf(particle).ToRaylib();
            var r = right * half;
            var u = up * half;
            var p = particle.Position;
            ImmediateQuads.Quad(p - r - u, p + r - u, p + r + u, p - r + u, color, color);
        }
    }
}
