using System.Numerics;
using System.Text.Json.Nodes;
using Boothway.Tools.PlazaGenerator.Scene;
using static Boothway.Tools.PlazaGenerator.Interface.Ui;

namespace Boothway.Tools.PlazaGenerator.Interface;

/// <summary>
/// The goals on the HUD: the trophy button in the left column, the panel it opens (every goal
/// with its progress, in a list that scrolls) and the toast that says one was reached. The toast
/// takes no clicks anywhere in it.
/// </summary>
public static class GoalsInterface
{
    private const float Width = 900f;
    private const float Height = 1580f;
    private const float Inner = Width - 80f;
    private const float RowHeight = 116f;
    private const string LabelColor = "#DCE3EA";
    private const string ReachedColor = "#3FAE5A66";
    private const string OpenColor = "#FFFFFF12";

    /// <summary>Top-anchored in the left column, under the money bar.</summary>
    private const float ButtonY = -300f;
    private const float ButtonSize = 130f;
    private const float ToastY = -300f;

    /// <summary>Low enough to end above the next plaza's goal on the shortest canvas, and kept clear of the left column.</summary>
    private static readonly Vector2 ToastSize = new(680f, 82f);
    private const float ToastSideClear = 20f + ButtonSize + 12f;

    /// <summary>The toast card, hidden until a goal is reached; the GoalToast component goes on <paramref name="game"/>.</summary>
    public static Node Toast(Node game)
    {
        var card = Element("GoalToast", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, ToastY), ToastSize)
            .With(Image(Hud.Sprites + "Panel", "#1E3A2CF0", sliced: true, raycastTarget: false))
            .With(new ComponentData("CanvasWidthFit").Set("maxWidth", ToastSize.X).Set("marginUnits", ToastSideClear)).Hidden();
        card.Add(Element("Icon", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(64f, 64f))
            .With(Image(Hud.Sprites + "IconGoals.png", Hud.MoneyColor, preserveAspect: true, raycastTarget: false)));
        // The title over the name and the bonus, each text in a rect of its own.
        var title = card.Add(Element("Title", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(92f, -4f), new Vector2(-106f, 30f))
            .With(Text("", 26f, LabelColor, alignment: "MiddleLeft", bold: true).Set("shrinkToFit", true)));
        var name = card.Add(Element("Name", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 0f), new Vector2(92f, 6f), new Vector2(-266f, 40f))
            .With(Text("", 36f, "#FFFFFF", alignment: "MiddleLeft", bold: true).Set("shrinkToFit", true)));
        var bonus = card.Add(Element("Bonus", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-16f, 6f), new Vector2(150f, 40f))
            .With(Text("", 34f, Hud.MoneyColor, alignment: "MiddleRight", bold: true).Set("shrinkToFit", true)));
        game.With(new ComponentData("GoalToast")
            .Set("_card", card)
            .Set("_titleText", title)
            .Set("_nameText", name)
            .Set("_bonusText", bonus)
            .Set("_showSeconds", 3f));
        return card;
    }

    /// <summary>The trophy button in the HUD's left column that opens <paramref name="panel"/>.</summary>
    public static Node Button(Node panel)
    {
        var button = Element("GoalsButton", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(20f, ButtonY), new Vector2(ButtonSize, ButtonSize))
            .With(Image(Hud.ButtonDisabled, sliced: true))
            .With(Ui.Button(panel, "GoalsPanel.Open"))
            .With(new ComponentData("ButtonPopAnim"));
        button.Add(Fill("Icon", 22f).With(Image(Hud.Sprites + "IconGoals.png", preserveAspect: true, raycastTarget: false)));
        return button;
    }

    /// <param name="game">The object that carries the Goals component.</param>
    public static Node Panel(Node game)
    {
        var root = Fill("GoalsPanel").With(new ComponentData("UIImage").Set("color", "#0B1620A0")).With(new ComponentData("ModalPanel")).Hidden();
        var panel = root.Add(At("Window", 0.5f, 0.5f, Vector2.Zero, new Vector2(Width, Height)).With(Image(Hud.Sprites + "Panel", "#FFFFFFF2", sliced: true)));
        FitsTheScreen(root, panel);
        panel.Add(Row("Title", -34f, 90f).With(Text("Goals", 70f, "#FFFFFF", bold: true)).With(Localized("goals.title")));
        var bonus = panel.Add(Row("Bonus", -130f, 64f).With(Text("", 46f, Hud.MoneyColor, bold: true)));

        var list = panel.Add(Row("GoalList", -210f, 1150f)
            .With(new ComponentData("UIImage").Set("color", "#FFFFFF0A"))
            .With(new ComponentData("ScrollView").Set("horizontal", false).Set("vertical", true)));
        var rows = list.Add(Element("Rows", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero)
            .With(new ComponentData("VerticalLayout").Set("spacing", 8f).Set("controlChildWidth", true).Set("fitContent", true)
                .Set("padding", new JsonObject { ["left"] = 12, ["right"] = 12, ["top"] = 8, ["bottom"] = 8 })));
        list.Components.First(c => c.Type == "ScrollView").Set("content", rows);
        var template = panel.Add(RowTemplate());

        var close = panel.Add(Element("GoalsClose", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(420f, 130f))
            .With(Image(Hud.ButtonDisabled, sliced: true))
            .With(Ui.Button(root, "GoalsPanel.Close"))
            .With(new ComponentData("ButtonPopAnim")));
        close.Add(Fill("Caption", 12f).With(Text("Close", 50f, "#FFFFFF", bold: true)).With(Localized("settings.close")));

        root.With(new ComponentData("GoalsPanel")
            .Set("_goals", game)
            .Set("_bonusText", bonus)
            .Set("_list", rows)
            .Set("_rowTemplate", template)
            .Set("_reachedColor", ReachedColor)
            .Set("_openColor", OpenColor));
        return root;
    }

    /// <summary>The Goals component's authored fields.</summary>
    public static ComponentData Component() => new ComponentData("Goals")
        .Set("_goals", Templates.GoalCatalog.Goals())
        .Set("_checkIntervalSeconds", Templates.GoalCatalog.CheckIntervalSeconds)
        .Set("_toastEachUpTo", Templates.GoalCatalog.ToastEachUpTo);

    private static Node Row(string name, float top, float height) =>
        Element(name, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, top), new Vector2(Inner, height));

    /// <summary>One goal's line, copied into the list once per goal: name and bonus above, what it asks and the progress below.</summary>
    private static Node RowTemplate()
    {
        var row = Row("GoalRowTemplate", 0f, RowHeight).With(new ComponentData("UIImage").Set("color", OpenColor).Set("raycastTarget", false)).Hidden();
        var name = row.Add(Element("Name", new Vector2(0f, 0.5f), new Vector2(0.78f, 1f), new Vector2(0.5f), Vector2.Zero, new Vector2(-16f, 0f))
            .With(Text("", 40f, "#FFFFFF", alignment: "MiddleLeft", bold: true).Set("shrinkToFit", true)));
        var bonus = row.Add(Element("Bonus", new Vector2(0.78f, 0.5f), new Vector2(1f, 1f), new Vector2(0.5f), Vector2.Zero, new Vector2(-16f, 0f))
            .With(Text("", 38f, Hud.MoneyColor, alignment: "MiddleRight", bold: true)));
        var detail = row.Add(Element("Detail", new Vector2(0f, 0f), new Vector2(0.6f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(-16f, 0f))
            .With(Text("", 32f, LabelColor, alignment: "MiddleLeft").Set("shrinkToFit", true)));
        var progress = row.Add(Element("Progress", new Vector2(0.6f, 0f), new Vector2(1f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(-16f, 0f))
            .With(Text("", 32f, Hud.PriceActive, alignment: "MiddleRight", bold: true).Set("shrinkToFit", true)));
        row.With(new ComponentData("GoalsPanelRow")
            .Set("_background", row)
            .Set("_name", name)
            .Set("_detail", detail)
            .Set("_progress", progress)
            .Set("_bonus", bonus));
        return row;
    }
}
