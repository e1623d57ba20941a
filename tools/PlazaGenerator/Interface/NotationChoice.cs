using System.Numerics;
using Boothway.Tools.PlazaGenerator.Json;
using Boothway.Tools.PlazaGenerator.Scene;
using static Boothway.Tools.PlazaGenerator.Interface.Ui;

namespace Boothway.Tools.PlazaGenerator.Interface;

/// <summary>
/// The settings row that chooses how amounts are written: four buttons, each captioned with a
/// name or an amount as it would show, the chosen one in the active look.
/// </summary>
public static class NotationChoice
{
    private const float ButtonWidth = 186f;
    private const float ButtonGap = 12f;

    /// <summary>The row's label and buttons, their tops <paramref name="top"/> units under the panel's top.</summary>
    public static void AddTo(Node panel, float top)
    {
        panel.Add(Element("NotationLabel", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, top), new Vector2(-60f, 60f))
            .With(Text("Numbers", 44f, "#DCE3EA", bold: true)).With(Localized("settings.notation")));
        panel.Add(Choice("NotationGeneral", "General", "notation.general", -1.5f, top - 80f));
        panel.Add(Choice("NotationGrouped", "Grouped", "notation.grouped", -0.5f, top - 80f));
        panel.Add(Choice("NotationShort", "Short", "notation.short", 0.5f, top - 80f));
        panel.Add(Choice("NotationScientific", "Scientific", "notation.scientific", 1.5f, top - 80f));
    }

    private static Node Choice(string name, string notation, string captionKey, float column, float top)
    {
        var button = Element(name, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
                new Vector2(column * (ButtonWidth + ButtonGap), top), new Vector2(ButtonWidth, 110f))
            .With(Image(Hud.ButtonDisabled, sliced: true))
            .With(new ComponentData("NotationButton")
                .Set("notation", notation)
                .Set("_chosen", Values.Asset(Hud.ButtonActive))
                .Set("_other", Values.Asset(Hud.ButtonDisabled)));
        button.With(Button(button, "NotationButton.Choose")).With(new ComponentData("ButtonPopAnim"));
        button.Add(Fill("Caption", 10f).With(Text(notation, 40f, "#FFFFFF", bold: true)).With(Localized(captionKey)));
        return button;
    }
}
