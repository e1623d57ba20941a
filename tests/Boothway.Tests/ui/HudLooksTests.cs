using Boothway.Platform.UI;

namespace Boothway.Tests.UI;

[Collection("Static state")]
public class HudLooksTests
{
    private static UIElementInfo Shown(ShippedGame game, string name)
    {
        foreach (var element in game.Scene.UI.VisibleElements())
        {
            if (element.Name == name) return element;
        }
        throw new Xunit.Sdk.XunitException($"{name} is not on screen");
    }

    private static bool Overlap(UIElementInfo a, UIElementInfo b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static void Resize(ShippedGame game, int width, int height)
    {
        game.Scene.UI.SetWindowSize(width, height);
        game.World.StepSeconds(0.1f);
        game.Scene.UI.Layout();
    }

    [Theory]
    [InlineData(360, 640)]
    [InlineData(640, 360)]
    [InlineData(1080, 1920)]
    public void TheHelpLineStaysReadableAndClearOfTheQueueAtTheSmallestWindows(int width, int height)
    {
        var game = new ShippedGame();
        Resize(game, width, height);

        var help = Shown(game, "HelpLine");
        Assert.True(help.Height >= 12f, $"the help line is {help.Height} px tall at {width}x{height}");
        Assert.False(Overlap(help, Shown(game, "Queue")));
    }
}
