/*
 * Checks that the scene's renderer index hands a camera exactly the renderers its view touches
 * while objects move, hide, switch off or are destroyed. The tests build a scene of plazas or
 * scattered cubes, place a camera and compare the sorted names from Visible with a known list or
 * with a plain frustum test of the renderers' bounds. Later tests also read WaitingCount, the
 * number of moved renderers whose re-filing has been put off, and show that the delay neither
 * hides a renderer that came into view nor lasts without bound. Some tests seed the shared
 * RandomSource, so the class runs in a collection whose tests xUnit does not run in parallel.
 */
using System.Numerics;
using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;
using Boothway.Platform.Randomness;
using Boothway.Platform.Rendering;

namespace Boothway.Tests.Platform.Rendering;

[Collection("Static state")]
public class RendererIndexTests
{
    /// <summary>
    /// Must stay well above the 40 units the top-down camera sees. Booth centres lie within 10
    /// units of their plaza's centre, so the next plaza's nearest booth centre is 70 units away,
    /// while the view ends at 20.
    /// </summary>
    private const float PlazaSpacing = 80f;

    /// <summary>An orthographic camera looking straight down at x, seeing 40 units square.</summary>
    internal static Camera TopDownCamera(Scene scene, float x)
    {
        var go = scene.CreateObject("Camera");
        go.Transform.Position = new Vector3(x, 50f, 0f);
        // A pitch of 90 degrees turns the camera from looking along the ground to looking down
        // from its height of 50.
        go.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        var camera = go.AddComponent<Camera>();
        camera.orthographic = true;
        // The size is half the view's height, so 20 with an aspect of 1 shows x - 20 to x + 20 and
        // z from -20 to 20.
        camera.orthographicSize = 20f;
        camera.aspect = 1f;
        return camera;
    }

    private static MeshRenderer AddCube(Scene scene, string name, Vector3 position, Vector3 scale, Transform? parent = null)
    {
        // The parent is given at creation and the world position set afterwards, so position means
        // the same place with or without a parent.
        var go = scene.CreateObject(name, parent);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        return go.AddComponent<MeshRenderer>();
    }

    private static Scene ChainOfPlazas(int count)
    {
        var scene = new Scene();
        for (int plaza = 0; plaza < count; plaza++)
        {
            var root = scene.CreateObject($"Plaza{plaza}").Transform;
            for (int booth = 0; booth < 6; booth++)
            {
                // Booth centres run from -10 to 10 in steps of 4 around the plaza's x. The plaza's
                // name is put in front of the booth's so that a test can tell from a name alone
                // which plaza was found.
                AddCube(scene, $"Plaza{plaza}/Booth{booth}", new Vector3(plaza * PlazaSpacing + booth * 4f - 10f, 1f, 0f), new Vector3(2f), root);
            }
        }
        return scene;
    }

    private static List<string> Visible(Scene scene, Camera camera)
    {
        var found = new List<Renderer>();
        scene.Renderers.Query(camera, found);
        var names = new List<string>();
        foreach (var renderer in found) names.Add(renderer.GameObject.Name);
        // The tests do not rely on the order in which the index returns renderers. Expected lists
        // must be sorted with the same ordinal comparer, which puts "Car10" before "Car2".
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    [Fact]
    public void QueryReturnsOnlyThePlazaInView()
    {
        var scene = ChainOfPlazas(100);
        // The camera stands at x = 3360 and sees 3340 to 3380. Plaza 42's booths lie at 3350 to
        // 3370, while the nearest neighbours are at 3290 and 3430.
        var camera = TopDownCamera(scene, 42 * PlazaSpacing);

        var names = Visible(scene, camera);

        Assert.Equal(6, names.Count);
        Assert.All(names, name => Assert.StartsWith("Plaza42/", name));
    }

    [Fact]
    public void QueryAgreesWithTestingEveryRendererAgainstTheView()
    {
        // A fixed seed gives the same layout on each run, so a failure can be repeated.
        RandomSource.Seed(7);
        var random = RandomSource.Current;
        var scene = new Scene();
        var all = new List<MeshRenderer>();
        for (int i = 0; i < 600; i++)
        {
            var position = new Vector3(random.Range(-400f, 400f), random.Range(-5f, 5f), random.Range(-400f, 400f));
            // Every 50th cube, 12 of the 600, is 20 to 200 units wide, so the index must also find
            // renderers whose centre lies far outside the view.
            float size = i % 50 == 0 ? random.Range(20f, 200f) : random.Range(0.2f, 15f);
            all.Add(AddCube(scene, $"R{i}", position, new Vector3(size, 1f, random.Range(0.2f, 15f))));
        }
        var go = scene.CreateObject("Camera");
        go.Transform.Position = new Vector3(30f, 40f, -120f);
        go.Transform.EulerAngles = new Vector3(30f, 15f, 0f);
        var camera = go.AddComponent<Camera>();
        camera.farClip = 300f;
        // Move some after they were indexed: the index must follow.
        for (int i = 0; i < all.Count; i += 3) all[i].Transform.Position += new Vector3(random.Range(-60f, 60f), 0f, random.Range(-60f, 60f));

        var expected = new List<string>();
        // The expected names come from testing all 600 bounds one by one, without the index, after
        // the camera and the cubes have reached their final places.
        var frustum = camera.Frustum;
        foreach (var renderer in all)
        {
            if (frustum.Intersects(renderer.Bounds)) expected.Add(renderer.GameObject.Name);
        }
        expected.Sort(StringComparer.Ordinal);

        // Two empty lists would be equal too, so the comparison proves something only if the view
        // holds at least one renderer.
        Assert.NotEmpty(expected);
        Assert.Equal(expected, Visible(scene, camera));
    }

    [Fact]
    public void InactiveDisabledAndDestroyedRenderersAreNotDrawn()
    {
        var scene = new Scene();
        var camera = TopDownCamera(scene, 0f);
        var hidden = AddCube(scene, "Hidden", new Vector3(1f, 0f, 0f), Vector3.One);
        var disabled = AddCube(scene, "Disabled", new Vector3(2f, 0f, 0f), Vector3.One);
        var destroyed = AddCube(scene, "Destroyed", new Vector3(3f, 0f, 0f), Vector3.One);
        AddCube(scene, "Shown", new Vector3(4f, 0f, 0f), Vector3.One);

        hidden.GameObject.SetActive(false);
        disabled.Enabled = false;
        scene.Destroy(destroyed.GameObject);
        // A frame is stepped between Destroy and the query, so the test makes no claim about a
        // query in the same frame as the destruction.
        scene.Step(0.02f);
        Assert.Equal(new[] { "Shown" }, Visible(scene, camera));

        // Switching back on must be enough to be found again, with no move to prompt the index.
        // The destroyed cube stays gone.
        hidden.GameObject.SetActive(true);
        disabled.Enabled = true;
        Assert.Equal(new[] { "Disabled", "Hidden", "Shown" }, Visible(scene, camera));
    }

    [Fact]
    public void RendererFollowsItsParentIntoAndOutOfView()
    {
        var scene = ChainOfPlazas(3);
        var camera = TopDownCamera(scene, 0f);
        // The road is centred at x = 5000 but is 10000 long, so it starts at 0 and reaches into
        // the view. It is found only if the index goes by bounds and not by position.
        var road = AddCube(scene, "Road", new Vector3(5000f, 0f, 0f), new Vector3(10000f, 0.1f, 8f));
        var vehicle = scene.CreateObject("Vehicle");
        vehicle.Transform.Position = new Vector3(2 * PlazaSpacing, 0f, 0f);
        // The body sits exactly on its vehicle, so from here on it is wherever the vehicle is.
        AddCube(scene, "Body", vehicle.Transform.Position, Vector3.One, vehicle.Transform);
        Assert.DoesNotContain("Body", Visible(scene, camera));
        Assert.Contains(road.GameObject.Name, Visible(scene, camera));

        // Only the parent is written to. The index has to notice that the child's bounds changed
        // with it.
        vehicle.Transform.Position = new Vector3(3f, 0f, 5f);
        Assert.Contains("Body", Visible(scene, camera));

        vehicle.Transform.Position = new Vector3(PlazaSpacing, 0f, 0f);
        Assert.DoesNotContain("Body", Visible(scene, camera));
    }

    [Fact]
    public void AModelShownAfterItsVehicleMovedIsFoundWhereItIsAndAHiddenOneWaitsForNothing()
    {
        // A pooled vehicle carries models that stay hidden for trips on end and are shown later.
        var scene = ChainOfPlazas(3);
        var camera = TopDownCamera(scene, 0f);
        var vehicle = scene.CreateObject("Vehicle");
        vehicle.Transform.Position = new Vector3(2 * PlazaSpacing, 0f, 0f);
        var model = AddCube(scene, "Model", vehicle.Transform.Position, Vector3.One, vehicle.Transform);
        model.GameObject.SetActive(false);
        Assert.Equal(0, scene.Renderers.WaitingCount);

        vehicle.Transform.Position = new Vector3(3f, 0f, 5f);
        // The discarded read asks the hidden child for its world position between two moves of its
        // parent. Neither the read nor the second move may add it to the waiting renderers.
        _ = model.Transform.Position;
        vehicle.Transform.Position = new Vector3(4f, 0f, 5f);
        Assert.Equal(0, scene.Renderers.WaitingCount);
        Assert.DoesNotContain("Model", Visible(scene, camera));

        // Nothing moves after the model is shown, so it must be filed at its present place, x = 4,
        // and not at 160 where it was hidden.
        model.GameObject.SetActive(true);
        Assert.Contains("Model", Visible(scene, camera));
        vehicle.Transform.Position = new Vector3(PlazaSpacing, 0f, 0f);
        Assert.DoesNotContain("Model", Visible(scene, camera));
    }

    /// <summary>
    /// Both rows cover 15 seconds of game time, 900 frames of 1/60 s and 60 of 0.25 s. A car at 45
    /// units per second moves 0.75 units between queries in the first and 11.25 in the second.
    /// </summary>
    [Theory]
    // Frames drawn at 60 per second, and at 4 in the background: more game time between queries.
    [InlineData(1f / 60f, 900)]
    [InlineData(0.25f, 60)]
    public void MoversThatWaitFarOffAreNeverMissedWhenTheyDriveIntoView(float frameSeconds, int frames)
    {
        RandomSource.Seed(11);
        var random = RandomSource.Current;
        var scene = ChainOfPlazas(100);
        var camera = TopDownCamera(scene, 50 * PlazaSpacing);
        var movers = new List<(Transform Body, Vector3 Velocity)>();
        for (int i = 0; i < 400; i++)
        {
            // Starts spread over 8000 units while the camera sees only 3980 to 4020. In 15 seconds
            // a car covers at most 675 units along x, so many stay far off throughout and others
            // can cross the view.
            var start = new Vector3(random.Range(0f, 100 * PlazaSpacing), 0f, random.Range(-60f, 60f));
            var body = AddCube(scene, $"Car{i}", start, new Vector3(1f, 1f, 2f)).Transform;
            // Up to 45 units per second, along the chain both ways: the traffic and the camera's travel between plazas.
            movers.Add((body, new Vector3(random.Range(-45f, 45f), 0f, random.Range(-5f, 5f))));
        }
        // Taken once, since the loop creates and destroys nothing. It holds the 600 booths as well
        // as the 400 cars.
        var everything = scene.FindAll<MeshRenderer>();
        int mostWaiting = 0;
        for (int frame = 0; frame < frames; frame++)
        {
            scene.Step(frameSeconds);
            foreach (var (body, velocity) in movers) body.Position += velocity * frameSeconds;

            var expected = new List<string>();
            foreach (var renderer in everything)
            {
                if (camera.Frustum.Intersects(renderer.Bounds)) expected.Add(renderer.GameObject.Name);
            }
            expected.Sort(StringComparer.Ordinal);
            // Compared in every frame, so a car that turns up even one query late fails the test.
            Assert.Equal(expected, Visible(scene, camera));
            mostWaiting = Math.Max(mostWaiting, scene.Renderers.WaitingCount);
        }
        // Far movers did wait instead of being re-filed at every query.
        Assert.True(mostWaiting > 200, $"at most {mostWaiting} movers waited");
    }

    [Fact]
    public void AFarMoverIsRefiledWithinABoundedNumberOfQueriesEvenWithoutGameTime()
    {
        var scene = ChainOfPlazas(40);
        var camera = TopDownCamera(scene, 0f);
        var body = AddCube(scene, "Car", new Vector3(30 * PlazaSpacing, 0f, 0f), Vector3.One).Transform;
        body.Position += Vector3.UnitX;
        // This test never steps the scene, so game time stands still and only the number of
        // queries can bring the car's re-filing about.
        Visible(scene, camera);
        body.Position += Vector3.UnitX;
        Visible(scene, camera);

        // It keeps moving far off: it waits, and the sweep still comes round to it.
        int queries = 0;
        // The car moves before each query, so it gives the index a new reason to wait each time.
        // The limit of 1000 ends the loop if the waiting never does, and the range check below
        // then fails.
        do
        {
            body.Position += Vector3.UnitX;
            Visible(scene, camera);
            queries++;
        }
        while (scene.Renderers.WaitingCount > 0 && queries < 1000);
        Assert.InRange(queries, 1, RendererIndex.SweepQueries + 1);
    }
}
