using System.Numerics;
using Boothway.Tools.PlazaGenerator.Scene;
using static Boothway.Tools.PlazaGenerator.Interface.Ui;

namespace Boothway.Tools.PlazaGenerator.Interface;

/// <summary>
/// The loading popup the maintainer shows and hides: a dimmed cover over the whole HUD that
/// takes the clicks while it shows, with a panel saying the game is busy. Hidden at start.
/// </summary>
public static class LoadingPopup
{
    public const string Name = "LoadingPopup";

    public static Node Build()
    {
        var popup = Fill(Name).With(new ComponentData("UIImage").Set("color", "#000000A0")).Hidden();
        var panel = popup.Add(At("Panel", 0.5f, 0.5f, Vector2.Zero, new Vector2(620f, 220f))
            .With(Image(Hud.Sprites + "Panel", "#FFFFFFF0", sliced: true, raycastTarget: false)));
        panel.Add(Fill("Text", 20f).With(Text("Loading…", 72f, "#36404A", bold: true, effect: "None")).With(Localized("popup.loading")));
        return popup;
    }
}
