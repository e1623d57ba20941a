using System.Numerics;
using Boothway.Tools.PlazaGenerator.Json;
using Boothway.Tools.PlazaGenerator.Scene;
using static Boothway.Tools.PlazaGenerator.Interface.Ui;

namespace Boothway.Tools.PlazaGenerator.Interface;

/// <summary>
/// The settings panel over a dimmed screen: the sound switch with the volume slider and the
/// ambient traffic switch under it, the vibration switch (each switch says whether it is on or
/// off), the two languages, the offline earnings switch, how amounts are written, the save
/// export, the interface size, the reduce motion switch and a close button.
/// Hidden until opened.
/// </summary>
public static class SettingsPanel
{
    private const float Width = 820f;
    private const float RowHeight = 130f;
    private const float ExportRowHeight = 190f;
    private const float RowGap = 24f;
    private const float VolumeRowHeight = 100f;

    // The volume and ambient rows under the sound switch push every row below them down by this.
    private const float SoundRows = VolumeRowHeight + RowGap + RowHeight + RowGap;

    /// <summary>The interface size's label and choices under the save export, then the reduce motion switch.</summary>
    private const float UiScaleTop = -1384f - SoundRows;
    private const float ReduceMotionTop = UiScaleTop - 80f - 110f - 34f;
    private const float Height = -ReduceMotionTop + RowHeight + 34f + 130f + 40f;

    public static Node Build(Node game, Node maintainer, out SettingsParts parts)
    {
        parts = new SettingsParts();
        // The dimmer covers the whole screen, so a click beside the panel never reaches the plaza.
        var root = Fill("SettingsPanel").With(new ComponentData("UIImage").Set("color", "#0B1620A0")).With(new ComponentData("ModalPanel")).Hidden();
        parts.Root = root;
        var panel = root.Add(At("Window", 0.5f, 0.5f, Vector2.Zero, new Vector2(Width, Height)).With(Image(Hud.Sprites + "Panel", "#FFFFFFF2", sliced: true)));
        FitsTheScreen(root, panel);
        panel.Add(Element("Title", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(-60f, 90f))
            .With(Text("Settings", 70f, "#FFFFFF", bold: true)).With(Localized("settings.title")));

        parts.Sound = panel.Add(Switch("SoundSwitch", "IconSound", "settings.sound", -160f, maintainer, "Maintainer.SwitchSound"));
        float volumeY = -160f - RowHeight - RowGap;
        VolumeRow(panel, volumeY);
        parts.Ambient = panel.Add(Switch("AmbientSwitch", "IconAmbient", "settings.ambient", volumeY - VolumeRowHeight - RowGap, maintainer, "Maintainer.SwitchAmbient"));
        parts.Vibration = panel.Add(Switch("VibrationSwitch", "IconVibration", "settings.vibration", -160f - RowHeight - RowGap - SoundRows, maintainer, "Maintainer.SwitchVibrate"));

        panel.Add(Element("LanguageLabel", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -500f - SoundRows), new Vector2(-60f, 60f))
            .With(Text("Language", 44f, "#DCE3EA", bold: true)).With(Localized("settings.language")));
        parts.English = panel.Add(LanguageChoice("LanguageEnglish", "en", -1f));
        parts.Turkish = panel.Add(LanguageChoice("LanguageTurkish", "tr", 1f));
        parts.OfflineEarnings = panel.Add(Switch("OfflineEarningsSwitch", "IconOffline", "settings.offline_earnings", -724f - SoundRows, game, "OfflineEarnings.SwitchOfflineEarnings"));
        NotationChoice.AddTo(panel, -884f - SoundRows);

        parts.ExportSave = panel.Add(ExportSave(-1104f - SoundRows));
        UiScaleChoice.AddTo(panel, UiScaleTop);
        parts.ReduceMotion = panel.Add(Switch("ReduceMotionSwitch", "IconMotion", "settings.reduce_motion", ReduceMotionTop, null, "ReduceMotionSwitch.Toggle"));
        parts.ReduceMotion.With(new ComponentData("ReduceMotionSwitch").Set("_look", parts.ReduceMotion));

        var close = panel.Add(Element("SettingsClose", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(420f, 130f))
            .With(Image(Hud.ButtonDisabled, sliced: true))
            .With(Button(game, "SettingsMenu.Close"))
            .With(new ComponentData("ButtonPopAnim")));
        close.Add(Fill("Caption", 12f).With(Text("Close", 50f, "#FFFFFF", bold: true)).With(Localized("settings.close")));
        parts.Close = close;
        // The window rises into place each time the panel opens.
        PanelClips.Animate(panel);
        return root;
    }

    /// <summary>
    /// "Volume", a slider of 0 to 100 and its percentage. The slider's hit area is taller than its
    /// track so a thumb finds it; its first text is the percentage, which the interface dump reads.
    /// </summary>
    private static void VolumeRow(Node panel, float y)
    {
        const float rowWidth = Width - 120f;
        const float labelWidth = 220f;
        const float valueWidth = 120f;
        const float sliderWidth = rowWidth - labelWidth - valueWidth - 20f;
        panel.Add(Element("VolumeLabel", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, 1f), new Vector2(-rowWidth / 2f, y), new Vector2(labelWidth, VolumeRowHeight))
            .With(Text("Volume", 46f, "#FFFFFF", alignment: "MiddleLeft", bold: true).Set("shrinkToFit", true)).With(Localized("settings.volume")));
        var slider = panel.Add(Element("VolumeSlider", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, 1f), new Vector2(-rowWidth / 2f + labelWidth, y), new Vector2(sliderWidth, VolumeRowHeight))
            .With(new ComponentData("UIImage").Set("color", "#00000000"))
            .With(new ComponentData("Button")));
        var value = slider.Add(Element("Value", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(valueWidth, 70f))
            .With(Text("80 %", 46f, "#FFFFFF", alignment: "MiddleRight", bold: true)));
        // Inset by half the handle, so the handle's middle reaches both ends of the track.
        var track = slider.Add(Element("Track", new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(-64f, 22f))
            .With(new ComponentData("UIImage").Set("color", "#5C6D7DFF").Set("raycastTarget", false)));
        var fill = track.Add(Element("Fill", new Vector2(0f, 0f), new Vector2(0.8f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero)
            .With(new ComponentData("UIImage").Set("color", "#43B649").Set("raycastTarget", false)));
        var handle = track.Add(Element("Handle", new Vector2(0.8f, 0.5f), new Vector2(0.8f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(64f, 84f))
            .With(Image(Hud.ButtonActive, sliced: true, raycastTarget: false)));
        slider.With(new ComponentData("Slider").Set("maxValue", 100).Set("keyStep", 10).Set("track", track).Set("fill", fill).Set("handle", handle));
        slider.With(new ComponentData("VolumeSetting").Set("_slider", slider).Set("_valueText", value));
    }

    /// <summary>
    /// The save export: a button that writes the save into the data folder, and under it two
    /// small lines the button fills with the file's name and the folder.
    /// </summary>
    private static Node ExportSave(float y)
    {
        var row = Element("ExportRow", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(Width - 120f, ExportRowHeight + 60f));
        var button = row.Add(Element("ExportSave", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(Width - 120f, 110f))
            .With(Image(Hud.ButtonActive, sliced: true))
            .With(new ComponentData("ButtonPopAnim")));
        button.Add(Fill("Caption", 10f).With(Text("Export save", 46f, "#FFFFFF", bold: true)).With(Localized("settings.export")));
        var file = row.Add(Element("ExportFile", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -122f), new Vector2(0f, 48f))
            .With(Text("", 32f, "#DCE3EA")));
        var folder = row.Add(Element("ExportFolder", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -174f), new Vector2(0f, 44f))
            .With(Text("", 26f, "#B8C4CF")));
        button.With(new ComponentData("SaveExportButton").Set("_fileText", file).Set("_folderText", folder).Set("_folderCharacters", 48));
        button.With(Button(button, "SaveExportButton.Export"));
        return row;
    }

    /// <summary>
    /// A wide switch that says its state in words and picture ("Sound: off", its icon struck
    /// through, a grey key); its owner tints the background too while it is off.
    /// With no owner the switch is its own.
    /// </summary>
    private static Node Switch(string name, string icon, string captionKey, float y, Node? owner, string method)
    {
        var button = Element(name, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(Width - 120f, RowHeight))
            .With(Image(Hud.ButtonActive, sliced: true));
        button.With(Button(owner ?? button, method))
            .With(new ComponentData("ButtonPopAnim"));
        var picture = button.Add(Element("Icon", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(100f, -30f))
            .With(Image(Hud.Sprites + icon + "On.png", preserveAspect: true, raycastTarget: false)));
        var caption = button.Add(Element("Caption", Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(40f, 0f), new Vector2(-200f, -20f))
            .With(Text(captionKey, 52f, "#FFFFFF", alignment: "MiddleLeft", bold: true).Set("shrinkToFit", true)));
        button.With(new ComponentData("SwitchLook")
            .Set("_nameKey", captionKey)
            .Set("_caption", caption)
            .Set("_icon", picture)
            .Set("_onIcon", Values.Asset(Hud.Sprites + icon + "On.png"))
            .Set("_offIcon", Values.Asset(Hud.Sprites + icon + "Off.png"))
            .Set("_background", button)
            .Set("_onBackground", Values.Asset(Hud.ButtonActive))
            .Set("_offBackground", Values.Asset(Hud.ButtonDisabled)));
        return button;
    }

    /// <summary>One language, named in its own words; the menu marks the one in use.</summary>
    private static Node LanguageChoice(string name, string code, float side)
    {
        var button = Element(name, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(side * 187f, -580f - SoundRows), new Vector2(320f, 120f))
            .With(Image(Hud.ButtonDisabled, sliced: true))
            .With(new ComponentData("LanguageButton").Set("code", code));
        button.With(Button(button, "LanguageButton.Choose")).With(new ComponentData("ButtonPopAnim"));
        button.Add(Fill("Caption", 10f).With(Text(code, 48f, "#FFFFFF", bold: true)).With(Localized("language." + code)));
        return button;
    }
}

/// <summary>The settings nodes the components point at.</summary>
public sealed class SettingsParts
{
    public Node Root = null!;
    public Node Sound = null!;
    public Node Ambient = null!;
    public Node Vibration = null!;
    public Node English = null!;
    public Node Turkish = null!;
    public Node Close = null!;
    public Node ExportSave = null!;
    public Node OfflineEarnings = null!;
    public Node ReduceMotion = null!;
}
