/*
 * Builds the panel that offers a returning player the money earned while away, and the separate
 * document for one of its lines. Build makes the window from top to bottom, keeps the nodes that
 * change in a WelcomeBackParts, and ends by handing most of them to the WelcomeBackPanel component
 * on the root. Row makes the line template, which the program writes under RowPath and the panel
 * names by the same constant. Vertical positions are fixed numbers measured from the window's
 * edges, so changing one height means checking its neighbours.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Boothway.Tools.PlazaGenerator.Json;
using Boothway.Tools.PlazaGenerator.Scene;
using static Boothway.Tools.PlazaGenerator.Interface.Ui;

namespace Boothway.Tools.PlazaGenerator.Interface;

/// <summary>
/// The welcome-back panel over a dimmed screen: the time away, a line per plaza with what it
/// earned (scrolling when the chain is long), the total and the collect button. Hidden until the
/// game has something to offer.
/// </summary>
public static class WelcomeBack
{
    /// <summary>
    /// Serves both as the place the row document is written to and as the panel's _rowTemplate, so
    /// the two can't drift apart.
    /// </summary>
    public const string RowPath = "UI/WelcomeBackRow";

    private const float Width = 860f;
    private const float Height = 1180f;
    private const float RowHeight = 84f;
    /// <summary>
    /// By these sizes five rows fit without scrolling: 5 * 84 plus 4 gaps of 6 plus 20 of padding
    /// is 464. A sixth brings it to 554, past the 520 shown.
    /// </summary>
    private const float RowsHeight = 520f;

    public static Node Build(Node game, out WelcomeBackParts parts)
    {
        parts = new WelcomeBackParts();
        var root = Fill("WelcomeBackPanel").With(new ComponentData("UIImage").Set("color", "#0B1620B8")).With(new ComponentData("ModalPanel")).Hidden();
        parts.Root = root;
        var window = root.Add(At("Window", 0.5f, 0.5f, Vector2.Zero, new Vector2(Width, Height)).With(Image(Hud.Sprites + "Panel", "#FFFFFFF2", sliced: true)));
        // Comes after the window is made because the component on the root needs it as its
        // reference; only the window is named there, not the dimmer.
        FitsTheScreen(root, window);
        window.Add(Top("Title", -34f, 100f).With(Text("Welcome back!", 76f, Hud.MoneyColor, bold: true)).With(Localized("welcome.title")));
        parts.Away = window.Add(Top("Away", -150f, 64f).With(Text("", 46f, "#FFFFFF", bold: true)));
        parts.Capped = window.Add(Top("Capped", -216f, 52f).With(Text("", 34f, "#DCE3EA")));

        var scroll = window.Add(Top("Plazas", -290f, RowsHeight)
            .With(Image(Hud.Sprites + "PanelLight", "#00000040", sliced: true))
            .With(new ComponentData("ScrollView").Set("horizontal", false).Set("vertical", true)));
        // Starts with no height and hangs from the top edge; fitContent is set so that the height
        // comes from the rows, and they extend downwards.
        parts.Rows = scroll.Add(Element("Rows", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero)
            .With(new ComponentData("VerticalLayout").Set("spacing", 6f).Set("childAlignment", "UpperCenter")
                .Set("controlChildWidth", true).Set("fitContent", true)
                .Set("padding", new JsonObject { ["left"] = 16, ["right"] = 16, ["top"] = 10, ["bottom"] = 10 })));
        // The content is a child of the scroll node, so it can only be named after that node was
        // made with its ScrollView. First throws if the component is missing.
        scroll.Components.First(c => c.Type == "ScrollView").Set("content", parts.Rows);

        // Works out to -834 with a bottom edge at -930. The collect button's top is 194 above the
        // window's bottom, at -986, which leaves 56 units between them.
        var total = window.Add(Top("TotalRow", -290f - RowsHeight - 24f, 96f));
        // Takes the left half of the row: the row is 860 - 60 = 800 wide, so the caption runs from
        // 20 to 400. The amount mirrors it from 400 to 780.
        total.Add(Element("Caption", Vector2.Zero, new Vector2(0.5f, 1f), new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(-20f, 0f))
            .With(Text("Total", 54f, "#FFFFFF", alignment: "MiddleLeft", bold: true)).With(Localized("welcome.total")));
        parts.Total = total.Add(Element("Amount", new Vector2(0.5f, 0f), Vector2.One, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(-20f, 0f))
            .With(Text("$0", 62f, Hud.MoneyColor, alignment: "MiddleRight", bold: true)));

        // The call goes to the game node, which must carry the OfflineEarnings component by the
        // time the scene is written; MainScene attaches it after this method returns.
        var collect = window.Add(Element("WelcomeBackCollect", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(520f, 150f))
            .With(Image(Hud.ButtonActive, sliced: true))
            .With(Button(game, "OfflineEarnings.Collect"))
            .With(new ComponentData("ButtonPopAnim")));
        collect.Add(Fill("Caption", 12f).With(Text("Collect", 60f, "#FFFFFF", bold: true)).With(Localized("welcome.collect")));
        parts.Collect = collect;

        root.With(new ComponentData("WelcomeBackPanel")
            .Set("_awayText", parts.Away)
            .Set("_cappedText", parts.Capped)
            .Set("_rows", parts.Rows)
            .Set("_rowTemplate", Values.Asset(RowPath))
            .Set("_totalText", parts.Total));
        return root;
    }

    /// <summary>One plaza's line: its name on the left, its money on the right.</summary>
    public static JsonObject Row()
    {
        // The width of 0 is left to the list's layout, which has controlChildWidth set; only the
        // height counts here.
        var row = At("WelcomeBackRow", 0.5f, 1f, Vector2.Zero, new Vector2(0f, RowHeight))
            .With(Image(Hud.Sprites + "PanelLight", "#FFFFFF30", sliced: true, raycastTarget: false));
        var plaza = row.Add(Element("Plaza", Vector2.Zero, new Vector2(0.5f, 1f), new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(-24f, 0f))
            .With(Text("", 44f, "#FFFFFF", alignment: "MiddleLeft", bold: true)));
        var amount = row.Add(Element("Amount", new Vector2(0.5f, 0f), Vector2.One, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(-24f, 0f))
            .With(Text("", 46f, Hud.PriceActive, alignment: "MiddleRight", bold: true)));
        row.With(new ComponentData("WelcomeBackRow").Set("_plazaText", plaza).Set("_amountText", amount));
        return row.ToJson();
    }

    /// <summary>
    /// Stretches across the window with 30 units free on either side. A negative y is the distance
    /// from the window's top down to the element's top.
    /// </summary>
    private static Node Top(string name, float y, float height) =>
        Element(name, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(-60f, height));
}

/// <summary>The welcome-back nodes the components point at.</summary>
public sealed class WelcomeBackParts
{
    /// <summary>
    /// These fields hold null until WelcomeBack.Build has assigned them, so read them only after it
    /// returns.
    /// </summary>
    public Node Root = null!;
    public Node Away = null!;
    public Node Capped = null!;
    public Node Rows = null!;
    public Node Total = null!;
    public Node Collect = null!;
}
