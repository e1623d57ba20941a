/*
 * Moves a car one unit per frame and checks that its trail keeps only recent points, oldest first,
 * and drops them when the car is switched off and on.
 */
using System.Numerics;
using Boothway.Platform.Core;
using Boothway.Platform.Rendering;

namespace Boothway.Tests.Platform.Rendering;

public class TrailRendererTests
{
    [Fact]
    public void TrailKeepsTheLastSecondsOfItsPathInGameTime()
    {
        var scene = new Scene();
        var car = scene.CreateObject("Car");
        var trail = car.AddComponent<TrailRenderer>();
        trail.time = 0.09f;
        // After the last step the point of frame 9 has age 0, frame 5 has 0.08 s and stays, and
        // frame 4 has 0.1 s and is gone.
        for (int frame = 0; frame < 10; frame++)
        {
            car.Transform.Position = new Vector3(frame, 0f, 0f);
            scene.Step(0.02f);
        }

        // Points laid at frames 5..9 are younger than 0.09 s.
        Assert.Equal(5, trail.PointCount);
        Assert.Equal(new Vector3(5f, 0f, 0f), trail.GetPoint(0));
        Assert.Equal(new Vector3(9f, 0f, 0f), trail.GetPoint(4));
        Assert.Equal(0f, trail.GetAgeFraction(4), 3);

        car.SetActive(false);
        car.Transform.Position = new Vector3(100f, 0f, 0f);
        car.SetActive(true);
        Assert.Equal(0, trail.PointCount);
    }
}
