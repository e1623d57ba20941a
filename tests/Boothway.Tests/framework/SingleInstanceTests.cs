using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Game.UI;
using Boothway.Platform.Core;

namespace Boothway.Tests.Framework;

/// <summary>Which of two single components of a kind stays registered, and what goes of the other.</summary>
[Collection("Static state")]
public sealed class SingleInstanceTests
{
    public enum Kind { Sound, Game, Ui, Swipe }

    public static TheoryData<Kind> EveryKind => new(Enum.GetValues<Kind>());

    private static Component Make(Scene scene, Kind kind)
    {
        var template = new GameObject(kind.ToString());
        Component made = kind switch
        {
            Kind.Sound => template.AddComponent<ManagerSound>(),
            Kind.Game => template.AddComponent<GameManager>(),
            Kind.Ui => template.AddComponent<UIManager>(),
            _ => template.AddComponent<ManagerSwipe>(),
        };
        if (made is GameManager game)
        {
            game._incomeMultiplier = new List<float> { 1f };
            game._incomePrices = new List<float> { 0f };
        }
        scene.Add(template);
        return made;
    }

    private static Component? Registered(Kind kind) => kind switch
    {
        Kind.Sound => ManagerSound.Instance,
        Kind.Game => GameManager.instance,
        Kind.Ui => UIManager.instance,
        _ => ManagerSwipe.instance,
    };

    [Theory]
    // The app-wide managers keep the first; a second is an object of its own and goes whole.
    [InlineData(Kind.Sound, "first", "object")]
    // The game's managers keep the first; a second goes alone, as it shares its object with others.
    [InlineData(Kind.Game, "first", "component")]
    [InlineData(Kind.Ui, "first", "component")]
    // The swipe detector follows the last one made, and nothing is removed.
    [InlineData(Kind.Swipe, "second", "nothing")]
    public void ASecondOfAKindMeetsItsRule(Kind kind, string registered, string removed)
    {
        var world = new TestWorld();
        var first = Make(world.Scene, kind);
        var second = Make(world.Scene, kind);
        world.Scene.Step(TestWorld.Frame);

        Assert.Same(registered == "first" ? first : second, Registered(kind));
        Assert.False(first.IsDestroyed);
        Assert.Equal(removed != "nothing", second.IsDestroyed);
        Assert.Equal(removed == "object", second.GameObject.IsDestroyed);
    }

    [Theory]
    [MemberData(nameof(EveryKind))]
    public void TheRegisteredOneGoingLeavesNoneAndANewOneTakesItsPlace(Kind kind)
    {
        var world = new TestWorld();
        var first = Make(world.Scene, kind);
        world.Scene.Step(TestWorld.Frame);
        world.Scene.Destroy(first.GameObject);
        world.Scene.Step(TestWorld.Frame);

        Assert.Null(Registered(kind));
        var next = Make(world.Scene, kind);
        world.Scene.Step(TestWorld.Frame);
        Assert.Same(next, Registered(kind));
        Assert.False(next.IsDestroyed);
    }

    [Theory]
    [MemberData(nameof(EveryKind))]
    public void ANewGameStartsWithNoneRegistered(Kind kind)
    {
        var world = new TestWorld();
        Make(world.Scene, kind);
        world.Scene.Step(TestWorld.Frame);
        Assert.NotNull(Registered(kind));

        world.Restart();

        Assert.Null(Registered(kind));
    }
}
