/*
 * Builds the node tree of the statistics window and wires it to the components that fill it at run
 * time; no figures are computed here. Build lays the window out from top to bottom with fixed
 * offsets, keeps the nodes whose text or content changes, and hands them to a StatsPanel component
 * on the root. Row and Part place the strips and their left and right shares, and PlazaRowTemplate
 * makes the hidden line that the list copies. AddButton needs the root that Build returned,
 * because its click calls a method of the component sitting there.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Boothway.Tools.PlazaGenerator.Scene;
using static Boothway.Tools.PlazaGenerator.Interface.Ui;

namespace Boothway.Tools.PlazaGenerator.Interface;

/// <summary>
/// The statistics over a dimmed screen: the run's figures, a plot of the money earned in each
/// of the last sixty minutes, a scroll list of the plazas, and a close button; and the chart
/// button in the money bar that opens it. Hidden until opened.
/// </summary>
public static class StatisticsPanel
{
    private const float Width = 900f;
    /// <summary>
    /// The offsets in Build are written for this height. The list ends 1110 + 260 = 1370 units down
    /// and the close button's top is 1580 - 40 - 130 = 1410 down, so 40 units stay free between
    /// them.
    /// </summary>
    private const float Height = 1580f;
    private const float Inner = Width - 80f;
    /// <summary>
    /// The step from one figure to the next. Seven figures end at 150 + 6 * 56 + 54 = 540 units
    /// down, just above the plot title at 560; an eighth would end at 596 and run into it, so
    /// everything below would have to move.
    /// </summary>
    private const float FigureRow = 56f;
    private const string LabelColor = "#DCE3EA";
    private const string ValueColor = "#FFFFFF";
    private const float LabelShare = 0.6f;

    /// <summary>
    /// The order matters: Build binds the value texts to the StatsPanel fields by index, so a
    /// figure inserted or moved here needs the same change there, or figures show beside the wrong
    /// labels. Name becomes the row's node name, Key goes to the localization, and English is the
    /// text the label is built with.
    /// </summary>
    private static readonly (string Name, string Key, string English)[] Figures =
    [
        ("TimePlayed", "stats.time_played", "Time played"),
        ("VehiclesPaid", "stats.vehicles_paid", "Vehicles paid"),
        ("MoneyEarned", "stats.money_earned", "Money earned"),
        ("OfflineEarned", "stats.offline_earned", "Offline earnings"),
        ("BestPerSecond", "stats.best_per_second", "Best money per second"),
        ("PlazasBought", "stats.plazas_bought", "Plazas bought"),
        ("Sales", "stats.sales", "Chains sold"),
    ];

    /// <param name="statistics">The object that carries the play statistics.</param>
    public static Node Build(Node statistics)
    {
        var root = Fill("StatsPanel").With(new ComponentData("UIImage").Set("color", "#0B1620A0")).With(new ComponentData("ModalPanel")).Hidden();
        var panel = root.Add(At("Window", 0.5f, 0.5f, Vector2.Zero, new Vector2(Width, Height)).With(Image(Hud.Sprites + "Panel", "#FFFFFFF2", sliced: true)));
        FitsTheScreen(root, panel);
        panel.Add(Row("Title", -34f, 90f).With(Text("Statistics", 70f, "#FFFFFF", bold: true)).With(Localized("stats.title")));

        var values = new Node[Figures.Length];
        for (int i = 0; i < Figures.Length; i++)
        {
            var (name, key, english) = Figures[i];
            var row = panel.Add(Row(name, -150f - i * FigureRow, FigureRow - 2f));
            // The name on the left, the figure on the right, each in its own part of the row.
            row.Add(Part("Label", 0f, LabelShare).With(Text(english, 44f, LabelColor, alignment: "MiddleLeft", bold: true).Set("shrinkToFit", true)).With(Localized(key)));
            values[i] = row.Add(Part("Value", LabelShare, 1f).With(Text("", 46f, ValueColor, alignment: "MiddleRight", bold: true).Set("shrinkToFit", true)));
        }

        panel.Add(Row("PlotTitle", -560f, 56f).With(Text("Money earned per minute, last hour", 38f, LabelColor, bold: true)).With(Localized("stats.plot_title")));
        var frame = panel.Add(Row("PlotFrame", -625f, 360f).With(new ComponentData("UIImage").Set("color", "#FFFFFF14").Set("raycastTarget", false)));
        // Under the best minute's label, so the highest point never runs into it.
        var plot = frame.Add(Element("Plot", Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -21f), new Vector2(-36f, -78f)).With(new ComponentData("UILine")
            .Set("color", Hud.MoneyColor).Set("fillColor", "#FFE45A38").Set("thickness", 6f).Set("raycastTarget", false)));
        // The label spans 8 to 52 units under the frame's top. The plot is 360 - 78 = 282 high
        // with its middle lowered by 21, so it starts 60 units down and clears the label by 8.
        var peak = frame.Add(Element("PlotPeak", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(-32f, 44f))
            .With(Text("", 32f, Hud.PriceActive, alignment: "MiddleLeft", bold: true)));
        var ends = panel.Add(Row("PlotEnds", -990f, 44f));
        ends.Add(Part("PlotStart", 0f, 0.5f).With(Text("1 hour ago", 30f, LabelColor, alignment: "MiddleLeft")).With(Localized("stats.plot_start")));
        ends.Add(Part("PlotEnd", 0.5f, 1f).With(Text("now", 30f, LabelColor, alignment: "MiddleRight")).With(Localized("stats.plot_end")));

        panel.Add(Row("PlazasTitle", -1050f, 56f).With(Text("Plazas", 40f, LabelColor, bold: true)).With(Localized("stats.plazas")));
        var list = panel.Add(Row("PlazaList", -1110f, 260f)
            .With(new ComponentData("UIImage").Set("color", "#FFFFFF0A"))
            .With(new ComponentData("ScrollView").Set("horizontal", false).Set("vertical", true)));
        // Starts with no height and grows with its rows through fitContent, which gives the scroll
        // view something to scroll. Four rows of 58 with spacing and padding take 6 + 4 * 58 + 3 *
        // 6 + 6 = 262 units, already just over the list's 260.
        var rows = list.Add(Element("Rows", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero)
            .With(new ComponentData("VerticalLayout").Set("spacing", 6f).Set("controlChildWidth", true).Set("fitContent", true)
                .Set("padding", new JsonObject { ["left"] = 12, ["right"] = 12, ["top"] = 6, ["bottom"] = 6 })));
        // Set only now because the rows are a child of the list and so exist after it. First
        // throws if the list carries no ScrollView.
        list.Components.First(c => c.Type == "ScrollView").Set("content", rows);
        // A child of the window and not of Rows, so the template takes no place in the list's
        // layout.
        var template = panel.Add(PlazaRowTemplate());

        var close = panel.Add(Element("StatsClose", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(420f, 130f))
            .With(Image(Hud.ButtonDisabled, sliced: true))
            .With(Button(root, "StatsPanel.Close"))
            .With(new ComponentData("ButtonPopAnim")));
        close.Add(Fill("Caption", 12f).With(Text("Close", 50f, "#FFFFFF", bold: true)).With(Localized("settings.close")));

        // Added last, since it refers to nodes built above. The same node serves as _statistics
        // and _sale, so the object passed in must carry both.
        root.With(new ComponentData("StatsPanel")
            .Set("_statistics", statistics)
            .Set("_timePlayedText", values[0])
            .Set("_vehiclesPaidText", values[1])
            .Set("_moneyEarnedText", values[2])
            .Set("_offlineEarnedText", values[3])
            .Set("_bestPerSecondText", values[4])
            .Set("_plazasBoughtText", values[5])
            .Set("_salesText", values[6])
            .Set("_sale", statistics)
            .Set("_plot", plot)
            .Set("_plotPeakText", peak)
            .Set("_plazaList", rows)
            .Set("_plazaRowTemplate", template));
        return root;
    }

    /// <summary>The chart button in the money bar, beside the settings gear, that opens <paramref name="panel"/>.</summary>
    public static Node AddButton(Node topBar, Node panel)
    {
        var button = topBar.Add(At("StatsButton", 1f, 0.5f, new Vector2(-164f, 0f), new Vector2(124f, 124f))
            .With(Image(Hud.ButtonDisabled, sliced: true))
            .With(Button(panel, "StatsPanel.Open"))
            .With(new ComponentData("ButtonPopAnim")));
        button.Add(Fill("Icon", 22f).With(Image(Hud.Sprites + "IconStats.png", preserveAspect: true, raycastTarget: false)));
        return button;
    }

    /// <summary>A full-width strip of the window, its top <paramref name="top"/> units under the window's top.</summary>
    /// <summary>A side of a row, from one fraction of its width to another.</summary>
    private static Node Part(string name, float from, float to) =>
        Element(name, new Vector2(from, 0f), new Vector2(to, 1f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);

    /// <summary>
    /// Hung by its top centre, so top is the strip's upper edge, negative downwards, and the strip
    /// ends at top - height.
    /// </summary>
    private static Node Row(string name, float top, float height) =>
        Element(name, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, top), new Vector2(Inner, height));

    /// <summary>One plaza's line, copied into the list once per plaza owned.</summary>
    private static Node PlazaRowTemplate()
    {
        // The top of 0 is only a placeholder. The three columns share the width as 0.3, 0.35 and
        // 0.35, and their edges must keep meeting at 0.3 and 0.65 or the texts overlap.
        var row = Row("PlazaRowTemplate", 0f, 58f).Hidden();
        var name = row.Add(Element("Name", new Vector2(0f, 0f), new Vector2(0.3f, 1f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero)
            .With(Text("", 38f, ValueColor, alignment: "MiddleLeft", bold: true)));
        var vehicles = row.Add(Element("Vehicles", new Vector2(0.3f, 0f), new Vector2(0.65f, 1f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero)
            .With(Text("", 36f, LabelColor, alignment: "MiddleRight")));
        var earned = row.Add(Element("Earned", new Vector2(0.65f, 0f), new Vector2(1f, 1f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero)
            .With(Text("", 38f, Hud.PriceActive, alignment: "MiddleRight", bold: true)));
        row.With(new ComponentData("StatsPlazaRow").Set("_name", name).Set("_vehicles", vehicles).Set("_earned", earned));
        return row;
    }
}
