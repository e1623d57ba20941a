using System.Numerics;
using Boothway.Tools.PlazaGenerator.Json;
using Boothway.Tools.PlazaGenerator.Scene;
using static Boothway.Tools.PlazaGenerator.Interface.Ui;

namespace Boothway.Tools.PlazaGenerator.Interface;

/// <summary>
/// Selling the chain: the offer over a dimmed screen (stars and the income they make, what is kept,
/// what starts over, sell and cancel), and its button in the left column of the HUD, shown from the
/// start as a goal. Hidden until opened.
/// </summary>
public static class PrestigePanel
{
    private const float Width = 900f;
    private const float Height = 1000f;
    private const float Inner = Width - 80f;
    private const string LabelColor = "#DCE3EA";

    /// <summary>The left column's second spot, under the goals button: top-anchored, x 20, y −450.</summary>
    private static readonly Vector2 ButtonPosition = new(20f, -450f);
    private const float ButtonSize = 130f;

    /// <param name="game">The object that carries the sale and the play statistics.</param>
    public static Node Build(Node game)
    {
        var root = Fill("PrestigePanel").With(new ComponentData("UIImage").Set("color", "#0B1620B8")).With(new ComponentData("ModalPanel")).Hidden();
        var window = root.Add(At("Window", 0.5f, 0.5f, Vector2.Zero, new Vector2(Width, Height)).With(Image(Hud.Sprites + "Panel", "#FFFFFFF2", sliced: true)));
        FitsTheScreen(root, window);
        window.Add(Row("Title", -34f, 100f).With(Text("Sell the chain", 72f, Hud.MoneyColor, bold: true)).With(Localized("sale.title")));
        var offer = window.Add(Row("PrestigeOffer", -160f, 80f).With(Text("", 50f, "#FFFFFF", bold: true).Set("shrinkToFit", true)));
        var now = window.Add(Row("PrestigeNow", -250f, 60f).With(Text("", 38f, LabelColor).Set("shrinkToFit", true)));
        window.Add(Row("PrestigeKept", -350f, 120f)
            .With(Text("", 36f, "#BFF2C0", bold: true).Set("shrinkToFit", true)).With(Localized("sale.kept")));
        window.Add(Row("PrestigeReset", -490f, 120f)
            .With(Text("", 36f, "#FFC2B8", bold: true).Set("shrinkToFit", true)).With(Localized("sale.reset")));
        var refusal = window.Add(Row("PrestigeRefusal", -640f, 60f).With(Text("", 38f, Hud.PriceDisabled, bold: true).Set("shrinkToFit", true)));

        var confirm = window.Add(Element("PrestigeConfirm", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(1f, 0f), new Vector2(-20f, 44f), new Vector2(380f, 140f))
            .With(Image(Hud.ButtonActive, sliced: true))
            .With(Button(root, "PrestigePanel.Confirm"))
            .With(new ComponentData("ButtonPopAnim")));
        confirm.Add(Fill("Caption", 12f).With(Text("Sell", 56f, "#FFFFFF", bold: true)).With(Localized("sale.confirm")));
        var cancel = window.Add(Element("PrestigeCancel", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(20f, 44f), new Vector2(380f, 140f))
            .With(Image(Hud.ButtonDisabled, sliced: true))
            .With(Button(root, "PrestigePanel.Close"))
            .With(new ComponentData("ButtonPopAnim")));
        cancel.Add(Fill("Caption", 12f).With(Text("Cancel", 56f, "#FFFFFF", bold: true)).With(Localized("sale.cancel")));

        root.With(new ComponentData("PrestigePanel")
            .Set("_sale", game)
            .Set("_statistics", game)
            .Set("_offerText", offer)
            .Set("_nowText", now)
            .Set("_refusalText", refusal));
        return root;
    }

    /// <summary>The button that opens <paramref name="panel"/>: a caption and a line the game writes (where a sale opens, or the stars on offer).</summary>
    public static Node AddButton(Node canvas, Node game, Node panel)
    {
        var button = canvas.Add(At("PrestigeButton", 0f, 1f, ButtonPosition, new Vector2(ButtonSize, ButtonSize))
            .With(Image(Hud.ButtonDisabled, sliced: true))
            .With(Button(panel, "PrestigePanel.Open"))
            .With(new ComponentData("ButtonPopAnim")));
        button.Add(Element("Caption", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(-12f, 50f))
            .With(Text("Sell", 40f, "#FFFFFF", bold: true)).With(Localized("sale.button")));
        var value = button.Add(Element("Value", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(-12f, 50f))
            .With(Text("", 30f, Hud.PriceActive, bold: true).Set("shrinkToFit", true)));
        button.With(new ComponentData("PrestigeButton")
            .Set("_sale", game)
            .Set("_valueText", value)
            .Set("_background", button)
            .Set("_openSprite", Values.Asset(Hud.ButtonActive))
            .Set("_lockedSprite", Values.Asset(Hud.ButtonDisabled)));
        return button;
    }

    private static Node Row(string name, float top, float height) =>
        Element(name, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, top), new Vector2(Inner, height));
}
