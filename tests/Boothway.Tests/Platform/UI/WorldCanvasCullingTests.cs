using System.Numerics;
using Boothway.Platform.Core;
using Boothway.Platform.Rendering;
using Boothway.Platform.UI;
using Boothway.Tests.Platform.Rendering;

namespace Boothway.Tests.Platform.UI;

public class WorldCanvasCullingTests
{
    private const float PlazaSpacing = 120f;

    /// <summary>A booth's canvas lying flat on the ground, with a label on it.</summary>
    private static (Canvas Canvas, RectTransform Label) BoothCanvas(Scene scene, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.AddComponent(new RectTransform { sizeDelta = new Vector2(2f, 1f) });
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        go.Transform.Position = position;
        go.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        var label = new GameObject(name + "/Label");
        var rect = new RectTransform { sizeDelta = new Vector2(2f, 1f) };
        label.AddComponent(rect);
        label.AddComponent<UIText>();
        label.Transform.SetParent(go.Transform, worldPositionStays: false);
        scene.Add(go);
        return (canvas, rect);
    }

    private static List<string> InView(Scene scene, Camera camera)
    {
        scene.UI.Layout();
        var found = new List<Canvas>();
        scene.UI.WorldCanvasesIn(camera.Frustum, found);
        var names = found.ConvertAll(c => c.GameObject.Name);
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    [Fact]
    public void OnlyTheCanvasesOfThePlazaInViewAreDrawn()
    {
        var scene = new Scene();
        var camera = RendererIndexTests.TopDownCamera(scene, 5 * PlazaSpacing);
        var canvases = new List<Canvas>();
        for (int plaza = 0; plaza < 10; plaza++) canvases.Add(BoothCanvas(scene, $"Booth{plaza}", new Vector3(plaza * PlazaSpacing, 1f, 0f)).Canvas);

        Assert.Equal(new[] { "Booth5" }, InView(scene, camera));

        // A canvas that moves into view, and one that leaves it, are culled by where they are now.
        canvases[7].Transform.Position = new Vector3(5 * PlazaSpacing + 10f, 1f, 0f);
        canvases[5].Transform.Position = new Vector3(-PlazaSpacing, 1f, 0f);
        Assert.Equal(new[] { "Booth7" }, InView(scene, camera));

        scene.Destroy(canvases[7].GameObject);
        scene.Step(0.02f);
        Assert.Empty(InView(scene, camera));
    }

    [Fact]
    public void ALabelThatRisesPastItsCanvasKeepsTheCanvasInView()
    {
        var scene = new Scene();
        // The canvas itself lies just beyond the top edge of the view.
        var camera = RendererIndexTests.TopDownCamera(scene, 0f);
        var (_, label) = BoothCanvas(scene, "Booth", new Vector3(0f, 1f, 23f));
        Assert.Empty(InView(scene, camera));

        // Canvas y runs along world -z here: the label slides down into view.
        label.anchoredPosition = new Vector2(0f, 6f);
        Assert.Equal(new[] { "Booth" }, InView(scene, camera));
    }
}
