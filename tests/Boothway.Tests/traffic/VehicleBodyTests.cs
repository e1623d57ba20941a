using Boothway.Game.Traffic;
using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;
using Boothway.Platform.Rendering;

namespace Boothway.Tests.Traffic;

/// <summary>A vehicle's body model copied on demand, its parts passed between vehicles showing the same model.</summary>
[Collection("Static state")]
public class VehicleBodyTests
{
    /// <summary>A template whose one model is a painted body and a wheel beside its exhaust.</summary>
    private static Vehicle Template()
    {
        var vehicle = TrafficFixtures.VehicleTemplate(withBigModel: false);
        var model = vehicle._smallModels[0];
        var paint = Part(model, "Paint");
        Part(model, "Wheel");
        var exhaust = new GameObject("Exhaust");
        exhaust.Transform.SetParent(model.Transform);
        model._exhaustParticles.Add(exhaust.AddComponent<ParticleEffect>());
        model._meshRenderer = paint;
        return vehicle;

        static MeshRenderer Part(VehicleHelper model, string name)
        {
            var part = new GameObject(name);
            part.Transform.SetParent(model.Transform);
            part.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0.5f, 1f);
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.materials.Add(new Material());
            return renderer;
        }
    }

    /// <summary>A copy of the template in the world, showing its one model.</summary>
    private static Vehicle Shown(TestWorld world, Vehicle template)
    {
        var vehicle = world.Scene.Instantiate(template);
        vehicle.SetVehicle(false, false);
        return vehicle;
    }

    private static int RenderersUnder(Vehicle vehicle) => vehicle.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count;

    [Fact]
    public void AParkedVehiclesBodyGoesToTheNextVehicleShowingItsModel()
    {
        var world = new TestWorld();
        var template = Template();
        var first = Shown(world, template);
        var paint = first.vehicleHelper!._meshRenderer!;
        Assert.Equal(2, RenderersUnder(first));

        first.OfferParts();
        var second = Shown(world, template);

        // The parts moved, at their authored place; each vehicle kept its own exhaust.
        Assert.Equal(0, RenderersUnder(first));
        Assert.Equal(2, RenderersUnder(second));
        Assert.Same(paint, second.vehicleHelper!._meshRenderer);
        Assert.Same(second.vehicleHelper.Transform, paint.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector3(0f, 0.5f, 1f), paint.Transform.LocalPosition);
        Assert.True(second.vehicleHelper._exhaustParticles[0].Transform.IsChildOf(second.Transform));
        Assert.True(first.vehicleHelper!._exhaustParticles[0].Transform.IsChildOf(first.Transform));
        Assert.Same(second, second.vehicleHelper.GetVehicle());
        Assert.True(paint.IsActiveAndEnabled);

        // The vehicle that gave its parts away paints nothing; a vehicle shown again builds new ones.
        second.vehicleHelper.SetColor(new Color(1f, 0f, 0f));
        first.vehicleHelper.SetColor(new Color(0f, 0f, 1f));
        Assert.Equal(new Color(1f, 0f, 0f), paint.MaterialFor(0)!.color);
        first.SetVehicle(false, false);
        Assert.Equal(2, RenderersUnder(first));
        Assert.NotSame(paint, first.vehicleHelper._meshRenderer);
        Assert.True(first.vehicleHelper._meshRenderer!.Transform.IsChildOf(first.Transform));
    }

    [Fact]
    public void AVehicleShownAgainKeepsItsOwnBodyAndOffersNothingThen()
    {
        var world = new TestWorld();
        var template = Template();
        var first = Shown(world, template);
        var paint = first.vehicleHelper!._meshRenderer;

        // Choosing again hides and offers the body, then takes it back at once.
        first.SetVehicle(false, false);
        var second = Shown(world, template);

        Assert.Same(paint, first.vehicleHelper._meshRenderer);
        Assert.Equal(2, RenderersUnder(first));
        Assert.Equal(2, RenderersUnder(second));
        Assert.NotSame(paint, second.vehicleHelper!._meshRenderer);
    }

    [Fact]
    public void TheBodyOfAVehicleGoneWithItsPlazaIsNeverTaken()
    {
        var world = new TestWorld();
        var template = Template();
        var first = Shown(world, template);
        first.OfferParts();
        world.Scene.Destroy(first.GameObject);
        world.Scene.Step(TestWorld.Frame);

        var second = Shown(world, template);

        Assert.Equal(2, RenderersUnder(second));
        Assert.All(second.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true), renderer => Assert.False(renderer.IsDestroyed));
    }
}
