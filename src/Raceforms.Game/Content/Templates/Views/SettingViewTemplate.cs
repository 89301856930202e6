/*
 * Builds the settings popup: Build puts a card on the frame made by PopupFrame and calls Switch
 * for sound, music and vibration, evenly spaced in one row. Each switch is a button whose clicks
 * reach a SettingBtn on the same object, and the view is given the row that holds them.
 */
using System.Numerics;
using Raceforms.Game.Content.Art.Ui;
using Raceforms.Game.Ui;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Content.Templates.Views;

/// <summary>"Views/SettingView": a card with the sound, music and vibration switches and a back button.</summary>
public static class SettingViewTemplate
{
    public static readonly Template Template = new(UIManager.SettingViewPath, _ => Build());

    private static readonly Vector2 SwitchSize = new(210, 210);
    /// <summary>
    /// Measured centre to centre: with buttons 210 wide the gap is 50, and the outer ones end 365
    /// from the middle, inside the row's 410.
    /// </summary>
    private const float SwitchSpacing = 260f;

    private static GameObject Build()
    {
        var view = PopupFrame.Build<SettingView>("SettingView");
        var panel = view._panel!.Transform;
        var card = UiKit.Panel(panel, "Card", new Vector2(0, 40), new Vector2(880, 820), UiPalette.Card, radius: 56).Transform;
        UiKit.Label(card, "Title", new Vector2(0, 300), new Vector2(800, 110), "SETTINGS", 80, UiPalette.Ink);
        var switches = UiKit.Centered(card, "Switches", new Vector2(0, 50), new Vector2(820, 320)).Transform;
        view._btns = switches;
        Switch(switches, BTN_TYPE.SOUND, -SwitchSpacing, IconArt.Speaker, "SOUND");
        Switch(switches, BTN_TYPE.MUSIC, 0f, IconArt.Note, "MUSIC");
        Switch(switches, BTN_TYPE.VIBRATE, SwitchSpacing, IconArt.Vibration, "VIBRATION");
        UiKit.CaptionButton(card, "BackButton", new Vector2(0, -280), new Vector2(480, 140), UiPalette.Go, "BACK", 60, UiPalette.Ink, view.OnClickBack);
        return view.GameObject;
    }

    private static void Switch(Transform switches, BTN_TYPE type, float x, Sprite icon, string caption)
    {
        // The button wants its click handler before the component can be added to its object. The
        // lambda captures this variable, not its present null, so a later click finds the
        // component assigned below.
        SettingBtn? setting = null;
        var button = UiKit.Button(switches, type.ToString(), new Vector2(x, 30), SwitchSize, UiPalette.CardEdge, () => setting?.OnClickSettingBtn());
        var t = button.Transform;
        UiKit.Picture(t, "Icon", Vector2.Zero, new Vector2(130, 130), icon, UiPalette.Ink);
        var off = UiKit.Picture(t, "OffIcon", Vector2.Zero, new Vector2(150, 150), IconArt.Slash, Color.White);
        UiKit.Label(t, "Caption", new Vector2(0, -150), new Vector2(260, 60), caption, 36, UiPalette.SoftInk);
        setting = button.GameObject.AddComponent<SettingBtn>();
        setting._type = type;
        setting._offIcon = off.GameObject;
        // The on state and the hidden slash must agree, so a change to one needs the other changed
        // too.
        setting._isOn = true;
        off.GameObject.SetActive(false);
    }
}
