using System.Numerics;
using Longshot.Content.Kit.Textures;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Pages;

/// <summary>One row of the settings page: its label picture, and the switch built on the row's button object.</summary>
public sealed record SettingRow(string Name, string LabelPicture, string ButtonPicture, Action<GameObject> Attach);

/// <summary>
/// The settings: a faint logo behind, the title dropping in, the home and web-page buttons at the
/// sides and the setting rows in the middle, the sound switch first.
/// </summary>
public static class SettingPageScene
{
    public const string Name = SceneNames.SettingPage;

    /// <summary>The rows in order from the top; the first stands where the page's sound switch rises to.</summary>
    public static readonly List<SettingRow> Rows =
    [
        new(SoundOnOff.Soundbtn, "SoundLabel", "BtnSoundOn", button =>
        {
            var sw = button.AddComponent<SoundOnOff>();
            sw.onTexture = KitTextures.Get("BtnSoundOn");
            sw.OffTexture = KitTextures.Get("BtnSoundOff");
        }),
    ];

    public static void Build(Engine engine)
    {
        var cam = PageKit.Camera(engine);
        PageKit.Backdrop(engine, "BgPage");
        var logo = PageKit.Sprite(engine, "LogoBg", "Logo", 0f, 0.2f, scale: 1.7f, z: 3f);
        logo.GetComponent<SpriteRenderer>()!.color = Color.White.WithAlpha(0.16f);
        var title = PageKit.Sprite(engine, "Title", "SettingsTitle", 0f, PageKit.AboveScreen);
        var home = PageKit.Button(engine, SettingPage.HomeBtn, "BtnHome", -6.3f, PageKit.BelowScreen, scale: 1.15f);
        var more = PageKit.Button(engine, SettingPage.MoreGamesBtn, "BtnMoreGames", 5.9f, PageKit.BelowScreen, scale: 0.8f);

        var rows = new List<GameObject>();
        foreach (var row in Rows)
        {
            // The label rides with its switch; the switch's own object carries the collider the page names.
            var button = PageKit.Button(engine, row.Name, row.ButtonPicture, 1.3f, PageKit.BelowScreen - 2f * rows.Count);
            PageKit.Sprite(engine, row.Name + "Label", row.LabelPicture, -3.3f, 0f, button.transform);
            row.Attach(button);
            rows.Add(button);
        }

        var page = cam.gameObject.AddComponent<SettingPage>();
        page._title = title;
        page._logoBg = logo;
        page._homebtn = home;
        page._moregames = more;
        page._soundBtn = rows[0];
        page._rows = rows.Skip(1).ToArray();
    }
}
