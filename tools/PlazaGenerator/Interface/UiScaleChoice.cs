/*
 * Adds one row to a settings panel: a localized label and, under it, a button for each entry of
 * Percents. AddTo places the label and calls Choice once per percentage; Choice builds the button
 * node with its image, its click call and its caption. The nodes hang from the panel passed in, so
 * nothing is returned.
 */
using System.Numerics;
using Boothway.Tools.PlazaGenerator.Json;
using Boothway.Tools.PlazaGenerator.Scene;
using static Boothway.Tools.PlazaGenerator.Interface.Ui;

namespace Boothway.Tools.PlazaGenerator.Interface;

/// <summary>The settings row that chooses how large the interface is drawn: three sizes, the chosen one in the active look.</summary>
public static class UiScaleChoice
{
    private const float ButtonWidth = 220f;
    private const float ButtonGap = 16f;
    private static readonly int[] Percents = { 100, 125, 150 };

    /// <summary>The row's label and buttons, their tops <paramref name="top"/> units under the panel's top.</summary>
    public static void AddTo(Node panel, float top)
    {
        // Y runs upwards from the panel's top edge, so a lower row takes a more negative top. The
        // width of -60 on stretched anchors leaves 30 units free on either side.
        panel.Add(Element("UiScaleLabel", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, top), new Vector2(-60f, 60f))
            .With(Text("Interface size", 44f, "#DCE3EA", bold: true)).With(Localized("settings.ui_scale")));
        // The offset of 1 centres exactly three entries: columns -1, 0 and 1 put the button
        // centres at -236, 0 and 236. Another number of entries needs another offset.
        for (int i = 0; i < Percents.Length; i++) panel.Add(Choice(Percents[i], i - 1f, top - 80f));
    }

    private static Node Choice(int percent, float column, float top)
    {
        var button = Element("UiScale" + percent, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
                new Vector2(column * (ButtonWidth + ButtonGap), top), new Vector2(ButtonWidth, 110f))
            .With(Image(Hud.ButtonDisabled, sliced: true))
            .With(new ComponentData("UiScaleButton")
                .Set("percent", percent)
                .Set("_chosen", Values.Asset(Hud.ButtonActive))
                .Set("_other", Values.Asset(Hud.ButtonDisabled)));
        // A separate statement because the click calls the button's own node, which must exist
        // first.
        button.With(Button(button, "UiScaleButton.Choose")).With(new ComponentData("ButtonPopAnim"));
        // The key is built from the number, as in "ui_scale.125", so a new percentage also needs
        // its text in the language files.
        button.Add(Fill("Caption", 10f).With(Text(percent + "%", 44f, "#FFFFFF", bold: true)).With(Localized("ui_scale." + percent)));
        return button;
    }
}
